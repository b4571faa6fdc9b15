using Korvanth.Client.Engine;
using Korvanth.Core.Presentation;

namespace Korvanth.Client.Battle;

/// <summary>Combat's developer log (the end-of-Battle trace, the Abilities described) written to the debug log.</summary>
public sealed class DebugLogDevLog : IDevLog
{
    /// <summary>The one instance.</summary>
    public static readonly DebugLogDevLog Instance = new();

    /// <inheritdoc />
    public void Log(string text) => DebugLog.Log(text);
}
