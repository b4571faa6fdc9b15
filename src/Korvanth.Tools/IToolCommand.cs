namespace Korvanth.Tools;

/// <summary>One command of the tools executable; found by reflection, so adding a command is adding a class.</summary>
public interface IToolCommand
{
    /// <summary>The words that select the command, e.g. "campaign generate" or "bench combat".</summary>
    string Name { get; }

    /// <summary>One line for the command list.</summary>
    string Description { get; }

    /// <summary>Runs the command with the arguments that follow its name; returns the process exit code.</summary>
    int Run(string[] args);
}
