using Microsoft.Extensions.Logging;

namespace Korvanth.Server.Functions;

/// <summary>Log lines of work that may be thrown away (a staged run done again in the writer): kept until
/// <see cref="WriteTo"/> passes them on, dropped otherwise.</summary>
public sealed class DeferredLog : ILogger
{
    private readonly List<Action<ILogger>> lines = new();

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        lines.Add(logger => logger.Log(logLevel, eventId, state, exception, formatter));

    public void WriteTo(ILogger logger)
    {
        foreach (var line in lines) line(logger);
        lines.Clear();
    }
}
