using System.Globalization;

namespace Korvanth;

/// <summary>
/// The executable's own switches: <c>--server URL</c> (a remote server over HTTP instead of the embedded one),
/// <c>--data DIR</c> (the data folder), <c>--settings FILE</c>, <c>--screenshot-at SECONDS:PATH</c> (repeatable;
/// saves the window at that time) and <c>--quit-at SECONDS</c>. Engine switches pass through untouched.
/// </summary>
public sealed class GameArguments
{
    /// <summary>The remote server, or null for the embedded one.</summary>
    public Uri? server { get; private init; }
    /// <summary>The data folder, or null for the default.</summary>
    public string? data { get; private init; }
    /// <summary>The settings file, or null for the one next to the executable.</summary>
    public string? settings { get; private init; }
    /// <summary>Screenshots to save: seconds after start and the file.</summary>
    public IReadOnlyList<(float seconds, string path)> screenshots { get; private init; } = [];
    /// <summary>Seconds after which the game quits, or null.</summary>
    public float? quitAt { get; private init; }
    /// <summary>Seconds after which the player's team order changes (so the queue uploads the teams), or null.</summary>
    public float? changeTeamsAt { get; private init; }

    /// <summary>Help lines for these switches.</summary>
    public const string HelpText =
        "  --server URL           play on a remote game server (default: the embedded server)\n" +
        "  --settings FILE        settings file (default: korvanth.settings.json next to the program)\n" +
        "  --screenshot-at S:PATH save the window S seconds after start (repeatable)\n" +
        "  --quit-at S            quit S seconds after start\n" +
        "  --change-teams-at S    change the Heroes' sort order S seconds after start (exercises the team upload)\n";

    /// <summary>Parses the command line; a bad value raises <see cref="ArgumentException"/> naming it.</summary>
    public static GameArguments Parse(IReadOnlyList<string> args)
    {
        Uri? server = null;
        string? data = null, settings = null;
        float? quitAt = null, changeTeamsAt = null;
        var shots = new List<(float, string)>();
        for (int i = 0; i < args.Count; i++)
        {
            string Next()
            {
                if (i + 1 >= args.Count) throw new ArgumentException($"{args[i]} needs a value.");
                return args[++i];
            }
            switch (args[i])
            {
                case "--server":
                    var url = Next();
                    if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                        throw new ArgumentException($"--server needs an http or https address, got \"{url}\".");
                    // The backend appends "api/{operation}", so the base must end in a slash.
                    server = uri.AbsoluteUri.EndsWith('/') ? uri : new Uri(uri.AbsoluteUri + "/");
                    break;
                case "--data":
                    data = Next();
                    break;
                case "--settings":
                    settings = Next();
                    break;
                case "--screenshot-at":
                    shots.Add(ParseShot(Next()));
                    break;
                case "--quit-at":
                    quitAt = Seconds(Next(), "--quit-at");
                    break;
                case "--change-teams-at":
                    changeTeamsAt = Seconds(Next(), "--change-teams-at");
                    break;
            }
        }
        return new GameArguments { server = server, data = data, settings = settings, screenshots = shots, quitAt = quitAt, changeTeamsAt = changeTeamsAt };
    }

    private static (float, string) ParseShot(string value)
    {
        int colon = value.IndexOf(':');
        if (colon <= 0 || colon == value.Length - 1) throw new ArgumentException($"--screenshot-at needs SECONDS:PATH, got \"{value}\".");
        return (Seconds(value[..colon], "--screenshot-at"), value[(colon + 1)..]);
    }

    private static float Seconds(string text, string flag)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s < 0 || float.IsInfinity(s))
            throw new ArgumentException($"{flag} needs a number of seconds, got \"{text}\".");
        return s;
    }
}
