using System.Collections.Concurrent;
using Korvanth.Core;

namespace Korvanth.Client.Engine;

/// <summary>
/// The sprites the game draws by name: the frames of the loaded <see cref="SpriteSheet"/>. An unknown name
/// draws as a plain white pixel stretched over the node (logged once per name), so a missing picture never
/// stops a screen.
/// </summary>
public static class Sprites
{
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    // The loaded atlas stays: it is the same in every process and slow to build. One still on its way is dropped.
    static Sprites() => StaticResets.Register(() =>
    {
        lock (Reported) Reported.Clear();
        CancelWaiting();
        PaintOnDemand(new Dictionary<string, (int w, int h)>(), null);
    });

    /// <summary>The loaded sheet, or null before one is loaded.</summary>
    public static SpriteSheet? sheet { get; private set; }

    /// <summary>Grows each time a sheet is loaded, so platforms know to upload the pages again.</summary>
    public static int version { get; private set; }

    /// <summary>Makes <paramref name="newSheet"/> the source of every sprite name.</summary>
    public static void Load(SpriteSheet newSheet)
    {
        lock (_wanted) _wanted.Clear();
        Install(newSheet);
    }

    private static void Install(SpriteSheet newSheet)
    {
        sheet = newSheet;
        version++;
        lock (Reported) Reported.Clear();
    }

    private static IReadOnlyDictionary<string, (int w, int h)> _onDemandSizes = new Dictionary<string, (int w, int h)>();
    private static Func<string, SpriteSheet>? _paintOnDemand;
    private static readonly HashSet<string> _wanted = new(StringComparer.Ordinal);

    /// <summary>
    /// Names the sheets leave out, painted (by <paramref name="paint"/>, a one-sprite sheet, on a worker) only when
    /// first wanted: pictures of which one at a time is on show need not all sit in memory.
    /// </summary>
    public static void PaintOnDemand(IReadOnlyDictionary<string, (int w, int h)> sizes, Func<string, SpriteSheet>? paint)
    {
        _onDemandSizes = sizes;
        _paintOnDemand = paint;
    }

    /// <summary>The names painted only when wanted.</summary>
    public static IEnumerable<string> onDemandNames => _onDemandSizes.Keys;

    /// <summary>
    /// Starts painting a sprite painted on demand that is not loaded (once; it is loaded like any sheet, see
    /// <see cref="Poll"/>). True while it is on its way; false when it is loaded or is no such sprite.
    /// Screens want their pictures when they are built, so that they are in before they are shown.
    /// </summary>
    public static bool Want(string? name)
    {
        if (name == null || _paintOnDemand == null || !_onDemandSizes.ContainsKey(name)) return false;
        var current = sheet;
        if (current != null && current.Frames.ContainsKey(name)) return false;
        lock (_wanted)
        {
            if (!_wanted.Add(name)) return true;
            var paint = _paintOnDemand;
            LoadWhenReady(Task.Run(() => paint(name)));
        }
        return true;
    }

    private static readonly Queue<(Task<SpriteSheet> sheet, IProducerConsumerCollection<Bitmap>? pagesSoFar)> _arriving = new();
    private static SpriteSheet? _preparing;
    private static int _prepared;

    /// <summary>True while a sheet given to <see cref="LoadWhenReady"/> is still being made or its pages prepared.</summary>
    public static bool waiting => _arriving.Count > 0 || _preparing != null;

    /// <summary>
    /// Loads the sheet <paramref name="building"/> makes once it is done (checked by <see cref="Poll"/> each frame);
    /// the sprites already loaded stay beside it, its own take the place of any of the same name. Sheets given
    /// one after another are loaded in that order.
    /// </summary>
    /// <param name="building">The sheet on its way.</param>
    /// <param name="pagesSoFar">Its pages finished so far, if the build hands them out: they are prepared while the
    /// rest is still being made.</param>
    public static void LoadWhenReady(Task<SpriteSheet> building, IProducerConsumerCollection<Bitmap>? pagesSoFar = null)
    {
        lock (_arriving) _arriving.Enqueue((building, pagesSoFar));
    }

    /// <summary>
    /// Once per frame: when a sheet has arrived, hands its pages to <paramref name="prepare"/> one per frame (the
    /// platform uploads it; a frame stays short), then loads it. A build that failed throws here, on the main thread.
    /// </summary>
    public static void Poll(Func<Bitmap, bool>? prepare = null)
    {
        if (_preparing == null)
        {
            (Task<SpriteSheet> sheet, IProducerConsumerCollection<Bitmap>? pagesSoFar) next;
            lock (_arriving)
                if (!_arriving.TryPeek(out next)) return;
            if (!next.sheet.IsCompleted)
            {
                while (next.pagesSoFar != null && next.pagesSoFar.TryTake(out var early))
                    if (prepare != null && !prepare(early)) return;
                return;
            }
            lock (_arriving) _arriving.Dequeue();
            var arrived = next.sheet.GetAwaiter().GetResult();
            _preparing = sheet == null ? arrived : SpriteSheet.Combine(arrived, sheet);
            _prepared = 0;
        }
        var pages = _preparing.Pages;
        // Pages prepared earlier (shared with the loaded sheet) cost nothing; the first new one ends the frame's share.
        while (_prepared < pages.Count)
            if (prepare != null && !prepare(pages[_prepared++])) return;
            else if (prepare == null) _prepared++;
        var ready = _preparing;
        _preparing = null;
        Install(ready);
        DebugLog.Log($"Sprite sheet of {ready.Pages.Count} pages and {ready.Frames.Count} sprites loaded");
    }

    /// <summary>Forgets a sheet still on its way (tests start over).</summary>
    public static void CancelWaiting()
    {
        lock (_arriving) _arriving.Clear();
        lock (_wanted) _wanted.Clear();
        _preparing = null;
        _prepared = 0;
    }

    /// <summary>True when the sheet has a sprite of this name.</summary>
    public static bool Has(string? name) => name != null && sheet != null && sheet.Frames.ContainsKey(name);

    /// <summary>The frame of a sprite name; false (and one log line per name) when there is none.</summary>
    public static bool TryGet(string? name, out SpriteFrame frame)
    {
        frame = null!;
        if (name == null) return false;
        if (sheet != null && sheet.TryGet(name, out frame)) return true;
        if (Want(name)) return false;
        lock (Reported)
            if (Reported.Add(name)) DebugLog.Log($"Sprite \"{name}\" is not in the atlas; a white box stands in for it.");
        return false;
    }

    /// <summary>Pixel size of a sprite, or (1, 1) when it is unknown.</summary>
    public static (int w, int h) Size(string? name) =>
        TryGet(name, out var f) ? (f.W, f.H) : name != null && _onDemandSizes.TryGetValue(name, out var size) ? size : (1, 1);

    /// <summary>True while a sprite painted on demand is wanted and not in yet (drawn as nothing meanwhile).</summary>
    public static bool Coming(string? name) => Want(name);
}
