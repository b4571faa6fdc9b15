using System.Diagnostics;
using System.Globalization;

namespace Korvanth.Client.Engine;

/// <summary>
/// <c>--frame-log FILE</c>: one line per frame with when it started (since the process started), its length (to the
/// next frame's start) and the work in it (the frame without the wait for its slot), all in milliseconds, then the
/// process's resident and managed memory in MB at its end, the work's three parts (input and updates, the draw
/// list, painting) and the collections the runtime has made so far; debug-log
/// lines are written between them as "# ms text", so a slow frame can be matched to what the game was doing.
/// A tab-separated file for any tool.
/// </summary>
public sealed class FrameLog : IDisposable
{
    private readonly StreamWriter _out;
    private readonly LineSink _sink;
    private readonly DateTime _processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly double _offsetMs;
    private (long frame, double startMs, double workMs, double updateMs, double listMs, double paintMs)? _pending;

    /// <summary>Starts a log at <paramref name="path"/> (replacing it) and listens to the debug log.</summary>
    public FrameLog(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        _out = new StreamWriter(full, append: false);
        _out.WriteLine("frame\tsinceLaunchMs\tframeMs\tworkMs\tresidentMB\tmanagedMB\tupdateMs\tdrawListMs\tpaintMs\tcollections");
        _offsetMs = (DateTime.UtcNow - _processStart).TotalMilliseconds;
        _sink = new LineSink(this);
        DebugLog.AddSink(_sink);
    }

    /// <summary>Milliseconds since the process started.</summary>
    public double sinceLaunchMs => _offsetMs + _clock.Elapsed.TotalMilliseconds;

    /// <summary>A frame that started <paramref name="startMs"/> after launch did <paramref name="workMs"/> of work: input
    /// and updates, building the draw list, painting. Its line is written when the next frame starts, which ends it.</summary>
    public void Frame(long frame, double startMs, double workMs, double updateMs, double listMs, double paintMs)
    {
        lock (_out)
        {
            if (_pending is { } p)
                _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{p.frame}\t{p.startMs:0.0}\t{startMs - p.startMs:0.00}\t{p.workMs:0.00}\t{Environment.WorkingSet >> 20}\t{GC.GetTotalMemory(false) >> 20}\t" +
                    $"{p.updateMs:0.00}\t{p.listMs:0.00}\t{p.paintMs:0.00}\t{GC.CollectionCount(0)}"));
            _pending = (frame, startMs, workMs, updateMs, listMs, paintMs);
        }
    }

    private void Note(string line)
    {
        lock (_out) _out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"# {sinceLaunchMs:0.0} {line}"));
    }

    /// <inheritdoc />
    public void Dispose()
    {
        DebugLog.RemoveSink(_sink);
        lock (_out) _out.Dispose();
    }

    private sealed class LineSink(FrameLog log) : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void WriteLine(string? value) => log.Note(value ?? "");
    }
}
