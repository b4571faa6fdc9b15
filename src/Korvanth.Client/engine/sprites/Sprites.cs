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
    });

    /// <summary>The loaded sheet, or null before one is loaded.</summary>
    public static SpriteSheet? sheet { get; private set; }

    /// <summary>Grows each time a sheet is loaded, so platforms know to upload the pages again.</summary>
    public static int version { get; private set; }

    /// <summary>Makes <paramref name="newSheet"/> the source of every sprite name.</summary>
    public static void Load(SpriteSheet newSheet)
    {
        sheet = newSheet;
        version++;
        Reported.Clear();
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
    public static void LoadWhenReady(Task<SpriteSheet> building, IProducerConsumerCollection<Bitmap>? pagesSoFar = null) =>
        _arriving.Enqueue((building, pagesSoFar));

    /// <summary>
    /// Once per frame: when a sheet has arrived, hands its pages to <paramref name="prepare"/> one per frame (the
    /// platform uploads it; a frame stays short), then loads it. A build that failed throws here, on the main thread.
    /// </summary>
    public static void Poll(Func<Bitmap, bool>? prepare = null)
    {
        if (_preparing == null)
        {
            if (!_arriving.TryPeek(out var next)) return;
            if (!next.sheet.IsCompleted)
            {
                while (next.pagesSoFar != null && next.pagesSoFar.TryTake(out var early))
                    if (prepare != null && !prepare(early)) return;
                return;
            }
            _arriving.Dequeue();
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
        Load(ready);
        DebugLog.Log($"Sprite sheet of {ready.Pages.Count} pages and {ready.Frames.Count} sprites loaded");
    }

    /// <summary>Forgets a sheet still on its way (tests start over).</summary>
    public static void CancelWaiting()
    {
        _arriving.Clear();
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
        lock (Reported)
            if (Reported.Add(name)) DebugLog.Log($"Sprite \"{name}\" is not in the atlas; a white box stands in for it.");
        return false;
    }

    /// <summary>Pixel size of a sprite, or (1, 1) when it is unknown.</summary>
    public static (int w, int h) Size(string? name) => TryGet(name, out var f) ? (f.W, f.H) : (1, 1);
}
