using System.Globalization;

namespace Korvanth.Client.Engine;

/// <summary>The executable's command line, parsed. Switches an app does not know stay in <see cref="args"/>.</summary>
public sealed class LaunchOptions
{
    /// <summary>Every argument as given.</summary>
    public IReadOnlyList<string> args { get; init; } = [];
    /// <summary>Run without a window.</summary>
    public bool headless { get; init; }
    /// <summary>The data folder chosen with --data, or null for the default.</summary>
    public string? dataFolder { get; init; }
    /// <summary>Quit after this many frames (0 = run until closed).</summary>
    public int frames { get; init; }
    /// <summary>Save one frame there and quit.</summary>
    public string? screenshot { get; init; }
    /// <summary>Window width in pixels.</summary>
    public int width { get; init; } = 540;
    /// <summary>Window height in pixels.</summary>
    public int height { get; init; } = 960;
    /// <summary>Frames to render before the screenshot is taken.</summary>
    public int screenshotFrame { get; init; } = 3;
    /// <summary>Print the frame rate once a second.</summary>
    public bool showFps { get; init; }
    /// <summary>Write each frame's times to this file (<see cref="FrameLog"/>), or null.</summary>
    public string? frameLog { get; init; }
    /// <summary>--help was given.</summary>
    public bool help { get; init; }
    /// <summary>Echo every debug-log line to the terminal (--verbose); otherwise only warnings show there.</summary>
    public bool verbose { get; init; }

    /// <summary>True when the switch is present.</summary>
    public bool Has(string flag) => args.Contains(flag, StringComparer.Ordinal);

    /// <summary>The value after a switch ("--gallery-page 3" gives "3"), or null.</summary>
    public string? Value(string flag)
    {
        for (int i = 0; i < args.Count - 1; i++)
            if (args[i] == flag) return args[i + 1];
        return null;
    }

    /// <summary>Parses the command line; an unusable number raises <see cref="ArgumentException"/> naming it.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions { args = args };
        string? V(string f) => o.Value(f);
        int I(string f, int fallback)
        {
            var v = V(f);
            if (v == null) return fallback;
            if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 0)
                throw new ArgumentException($"{f} needs a whole number, got \"{v}\".");
            return n;
        }
        int w = I("--width", 540), h = I("--height", 960);
        if (w < 64 || h < 64) throw new ArgumentException($"The window must be at least 64 × 64 pixels, got {w} × {h}.");
        return new LaunchOptions
        {
            args = args,
            headless = o.Has("--headless"),
            dataFolder = V("--data"),
            frames = I("--frames", 0),
            screenshot = V("--screenshot"),
            screenshotFrame = I("--screenshot-frame", 3),
            width = w,
            height = h,
            showFps = o.Has("--fps"),
            frameLog = V("--frame-log"),
            help = o.Has("--help") || o.Has("-h"),
            verbose = o.Has("--verbose"),
        };
    }

    /// <summary>Help text for the switches the host itself understands.</summary>
    public const string HelpText =
        "  --headless             run without a window\n" +
        "  --data DIR             data folder (default $XDG_DATA_HOME/korvanth or ~/.local/share/korvanth)\n" +
        "  --width N --height N   window size in pixels (540 × 960)\n" +
        "  --frames N             quit after N frames\n" +
        "  --screenshot PATH      save a PNG after a few frames and quit (--screenshot-frame N picks the frame)\n" +
        "  --fps                  print the frame rate every second\n" +
        "  --verbose              echo every debug-log line to the terminal (default: warnings and errors only)\n" +
        "  --frame-log FILE       write each frame's length and work (ms) to FILE, with the debug log between\n";
}
