/*
 * Hands the arguments to the command whose name matches their longest prefix, or prints the
 * command table and exits 0 without arguments, 2 when nothing matched.
 */
using Korvanth.Tools;
using Spectre.Console;

var match = CommandCatalog.Match(args);
if (match is null)
{
    var table = new Table().AddColumn("command").AddColumn("what it does");
    foreach (var command in CommandCatalog.All) table.AddRow(Markup.Escape(command.Name), Markup.Escape(command.Description));
    AnsiConsole.MarkupLine("[bold]Korvanth tools[/]  usage: dotnet run --project src/Korvanth.Tools -c Release -- <command> [[options]]");
    AnsiConsole.Write(table);
    return args.Length == 0 ? 0 : 2;
}
return match.Value.Command.Run(match.Value.Arguments);
