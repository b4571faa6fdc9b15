using System.Globalization;
using System.Runtime.CompilerServices;
using Korvanth.Core;

namespace Korvanth.Client.Engine;

/// <summary>
/// The game's debug log: every line to the file once <see cref="OpenFile"/> ran and to the added sinks. The
/// terminal shows only warnings (on standard error) and what the player asked to see, unless
/// <see cref="toStdout"/> is set (--verbose), which echoes every line to standard output.
/// Doubles and floats are written with six decimals, whether passed alone or inside an interpolated string.
/// Safe to call from any thread.
/// </summary>
public static class DebugLog
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static readonly List<TextWriter> Sinks = [];

    /// <summary>Whether every line also goes to standard output (off by default; --verbose).</summary>
    public static bool toStdout;

    /// <summary>The file lines are appended to, or null.</summary>
    public static string? filePath { get; private set; }

    // Sinks stay: whoever added one removes it.
    static DebugLog() => StaticResets.Register(() =>
    {
        CloseFile();
        toStdout = false;
    });

    /// <summary>Appends lines to <paramref name="path"/> from now on (its folder is created).</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFile();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            filePath = path;
        }
    }

    /// <summary>Stops writing to the file.</summary>
    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            filePath = null;
        }
    }

    /// <summary>Adds a writer that receives every line (tests, the in-game console).</summary>
    public static void AddSink(TextWriter sink) { lock (Gate) Sinks.Add(sink); }

    /// <summary>Removes a writer added by <see cref="AddSink"/>.</summary>
    public static void RemoveSink(TextWriter sink) { lock (Gate) Sinks.Remove(sink); }

    /// <summary>Writes an interpolated line; floats and doubles in it get six decimals.</summary>
    public static void Log(ref LogLineHandler line) => Write(line.ToStringAndClear());

    /// <summary>Writes a plain line.</summary>
    public static void Log(string line) => Write(line);

    /// <summary>Writes a line about something that went wrong; it also reaches the terminal (standard error).</summary>
    public static void Warn(string line) => Write(line, Terminal.Error);

    /// <summary>Writes a line the player asked to see (frame rate, saved screenshots); it also reaches standard output.</summary>
    public static void Print(string line) => Write(line, Terminal.Out);

    private enum Terminal { None, Out, Error }

    /// <summary>Writes a value: a double or float with six decimals, anything else as its invariant text.</summary>
    public static void Log(object? value) => Write(Format(value));

    /// <summary>The log's text of a value (six decimals for doubles and floats).</summary>
    public static string Format(object? value) => value switch
    {
        null => "null",
        double d => d.ToString("F6", CultureInfo.InvariantCulture),
        float f => f.ToString("F6", CultureInfo.InvariantCulture),
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private static void Write(string text, Terminal terminal = Terminal.None)
    {
        // One entry per line, so a multi-line message never splits another's.
        lock (Gate)
        {
            foreach (var line in text.Replace("\r\n", "\n").Split('\n'))
            {
                if (terminal == Terminal.Error) Console.Error.WriteLine(line);
                else if (toStdout || terminal == Terminal.Out) Console.Out.WriteLine(line);
                _file?.WriteLine(line);
                foreach (var s in Sinks) s.WriteLine(line);
            }
        }
    }

    /// <summary>Builds interpolated log lines with the log's number format.</summary>
    [InterpolatedStringHandler]
    public ref struct LogLineHandler
    {
        private DefaultInterpolatedStringHandler _inner;

        /// <summary>Starts a line.</summary>
        public LogLineHandler(int literalLength, int formattedCount) =>
            _inner = new DefaultInterpolatedStringHandler(literalLength, formattedCount, CultureInfo.InvariantCulture);

        /// <summary>Literal text.</summary>
        public void AppendLiteral(string s) => _inner.AppendLiteral(s);

        /// <summary>A value; doubles and floats without an explicit format get six decimals.</summary>
        public void AppendFormatted<T>(T value, string? format = null)
        {
            if (format == null && value is double or float) _inner.AppendLiteral(Format(value));
            else _inner.AppendFormatted(value, format);
        }

        /// <summary>A value with alignment.</summary>
        public void AppendFormatted<T>(T value, int alignment, string? format = null)
        {
            if (format == null && value is double or float) _inner.AppendFormatted(Format(value), alignment);
            else _inner.AppendFormatted(value, alignment, format);
        }

        /// <summary>A string.</summary>
        public void AppendFormatted(string? value) => _inner.AppendFormatted(value);

        /// <summary>The line.</summary>
        public string ToStringAndClear() => _inner.ToStringAndClear();
    }
}
