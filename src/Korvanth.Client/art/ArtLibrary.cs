using System.Collections.Concurrent;
using Korvanth.Client.Engine;

namespace Korvanth.Client.Art;

/// <summary>Generates every sprite of the game at start-up and packs them into atlas pages.</summary>
public static class ArtLibrary
{
    /// <summary>Width and height of an atlas page; the last page of a group is cut to the height it uses.</summary>
    public const int PageSize = 2048;

    /// <summary>Gutter around each sprite, filled with its repeated edge pixels.</summary>
    public const int Padding = 2;

    /// <summary>Sprites at least this large in either direction go on pages of their own group (the backdrops).</summary>
    private const int LargeSprite = 512;

    private static readonly Lazy<IReadOnlyList<SpriteDef>> Defs = new(() => Catalogue().ToArray());

    /// <summary>Every generated sprite name, in catalogue order.</summary>
    public static IReadOnlyList<string> Names => Defs.Value.Select(d => d.Name).ToArray();

    private static IEnumerable<SpriteDef> Catalogue() =>
        CurrencyArt.Sprites().Concat(MarkArt.Sprites()).Concat(StatusArt.Sprites()).Concat(ChestArt.Sprites()).Concat(PortraitArt.Sprites()).Concat(ButtonArt.Sprites()).Concat(PanelArt.Sprites()).Concat(IconArt.Sprites()).Concat(ClassIconArt.Sprites()).Concat(SpinnerArt.Sprites()).Concat(DealBackdropArt.Sprites()).Concat(BackdropArt.Sprites());

    /// <summary>Paints every sprite (in parallel, one sprite per work item) and packs the atlas, mipmaps included.
    /// The result depends only on the code: the same bytes on every run.</summary>
    public static SpriteSheet Build() => Build(Defs.Value, PageSize);

    /// <summary>A sheet of only the named sprites (those the first frames show while the rest is painted), on pages
    /// no wider than the power of two they need, so that uploading them is quick.</summary>
    public static SpriteSheet Build(IReadOnlyCollection<string> names) => Build(names, null);

    /// <summary>The named sprites, read from <paramref name="cache"/> when it holds them and written to it otherwise.</summary>
    internal static SpriteSheet Build(IReadOnlyCollection<string> names, AtlasCache? cache)
    {
        var defs = Defs.Value.Where(d => names.Contains(d.Name)).ToArray();
        int widest = defs.Select(d => Math.Max(d.W, d.H) + 2 * Padding).DefaultIfEmpty(1).Max();
        return Build(defs, (int)Math.Min(PageSize, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)widest)), null, cache);
    }

    /// <summary>
    /// Starts painting the game's atlas on worker threads and returns at once; the first caller starts it, later
    /// ones get the same build. The sprites painted on demand are left out: <see cref="Sprites"/> paints them when
    /// they are first wanted.
    /// </summary>
    public static Task<SpriteSheet> BuildInBackground()
    {
        var onDemand = Defs.Value.Where(d => d.OnDemand).ToDictionary(d => d.Name, StringComparer.Ordinal);
        Sprites.PaintOnDemand(onDemand.ToDictionary(kv => kv.Key, kv => (kv.Value.W, kv.Value.H), StringComparer.Ordinal), name => BuildOne(onDemand[name]));
        lock (BackgroundGate)
            return background ??= Task.Run(() => Build(Defs.Value.Where(d => !d.OnDemand).ToArray(), PageSize, HandOver, cacheFolder == null ? null : new AtlasCache(cacheFolder)));
    }

    /// <summary>A sheet of one sprite on a page of its own size (a picture painted on demand), mipmaps made.</summary>
    public static SpriteSheet BuildOne(string name) => BuildOne(Defs.Value.Single(d => d.Name == name));

    private static SpriteSheet BuildOne(SpriteDef def) =>
        Build([def], (Math.Max(def.W, def.H) + 2 * Padding + 3) / 4 * 4, pageWidth: (def.W + 2 * Padding + 3) / 4 * 4);

    /// <summary>The pages of the background build finished so far, mipmaps made, for uploading before the rest is
    /// painted (<see cref="Sprites.LoadWhenReady"/>). The build paints ahead of the uploads by two pages at most,
    /// so only those are ever held both as pixels and as textures.</summary>
    public static ConcurrentQueue<Bitmap> BackgroundPages { get; } = new();

    // Pages finished and not yet taken that the background build lets pile up before it waits for them to be
    // taken, and how long it waits at most (a taker that never comes only slows it).
    private const int PagesAhead = 2;
    private static readonly TimeSpan LongestWait = TimeSpan.FromSeconds(3);

    private static void HandOver(Bitmap page)
    {
        BackgroundPages.Enqueue(page);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (BackgroundPages.Count >= PagesAhead && waited.Elapsed < LongestWait) Thread.Sleep(2);
    }

    /// <summary>Where the background build keeps the painted pages for the next start (the executable sets it to a
    /// folder in the data folder), or null to paint every time.</summary>
    public static string? cacheFolder;

    static ArtLibrary() => Korvanth.Core.StaticResets.Register(() => cacheFolder = null);

    private static readonly object BackgroundGate = new();
    private static Task<SpriteSheet>? background;

    /// <summary>Workers painting at once: each holds a canvas of the largest sprite it painted, so more only cost memory.</summary>
    internal static int PaintingThreads => Math.Clamp(Environment.ProcessorCount, 1, 8);

    private static SpriteSheet Build(IReadOnlyList<SpriteDef> defs, int pageSize, Action<Bitmap>? pageDone = null, AtlasCache? cache = null, int? pageWidth = null)
    {
        var dupes = defs.GroupBy(d => d.Name).Where(g => g.Count() > 1).Select(g => g.Key).ToArray();
        if (dupes.Length > 0) throw new InvalidOperationException("Sprite names defined twice: " + string.Join(", ", dupes));

        // Packing needs only the sizes: the frames are known before anything is painted.
        var pageSizes = new List<(int w, int h)>();
        var frames = new Dictionary<string, SpriteFrame>(StringComparer.Ordinal);
        var places = new AtlasPacker.Placement[defs.Count];
        var small = Enumerable.Range(0, defs.Count).Where(i => defs[i].W < LargeSprite && defs[i].H < LargeSprite).ToArray();
        var large = Enumerable.Range(0, defs.Count).Where(i => defs[i].W >= LargeSprite || defs[i].H >= LargeSprite).ToArray();
        foreach (var group in new[] { small, large })
        {
            if (group.Length == 0) continue;
            var (placements, heights) = AtlasPacker.Pack(group.Select(i => (defs[i].W, defs[i].H)).ToArray(), pageSize, Padding, pageSizes.Count);
            // Full pages keep the square size; the last one is cut down to what it holds.
            for (int p = 0; p < heights.Count; p++)
                pageSizes.Add((pageWidth ?? pageSize, p < heights.Count - 1 ? pageSize : Math.Min(pageSize, (heights[p] + 3) / 4 * 4)));
            for (int k = 0; k < group.Length; k++)
            {
                var def = defs[group[k]];
                var at = places[group[k]] = placements[k];
                frames[def.Name] = new SpriteFrame
                {
                    Name = def.Name, Page = at.Page, X = at.X, Y = at.Y, W = def.W, H = def.H,
                    PivotX = def.PivotX, PivotY = def.PivotY,
                    BorderLeft = def.BorderLeft, BorderRight = def.BorderRight, BorderTop = def.BorderTop, BorderBottom = def.BorderBottom,
                };
            }
        }

        // Page after page, so that a finished one can be uploaded (and its pixels let go) while the next is painted.
        // Within a page, largest first so that the long backdrops do not trail; one sprite per work item, as range
        // partitioning would hand all the big ones to one thread. Sprites own disjoint rectangles of their page.
        var pages = new List<Bitmap>();
        var options = new ParallelOptions { MaxDegreeOfParallelism = PaintingThreads };
        // Canvases outlive a page: each worker takes one back for the next page instead of making a new one.
        var canvases = new ConcurrentBag<System.Numerics.Vector4[]>();
        var cached = cache?.OpenForReading(pageSizes);
        var writing = cached == null ? cache?.OpenForWriting(pageSizes) : null;
        try
        {
            for (int p = 0; p < pageSizes.Count; p++)
            {
                var page = Bitmap.Blank(pageSizes[p].w, pageSizes[p].h);
                if (cached != null && !TryRead(cached, page))
                {
                    cached.Dispose();
                    cached = null;
                }
                if (cached == null)
                {
                    PaintPage(page, p);
                    if (writing != null && !TryWrite(writing, page))
                    {
                        AtlasCache.Abandon(writing);
                        writing = null;
                    }
                }
                page.PrepareMipmaps();
                pages.Add(page);
                pageDone?.Invoke(page);
            }
            if (writing != null) cache!.Commit(writing);
            writing = null;
        }
        finally
        {
            cached?.Dispose();
            if (writing != null) AtlasCache.Abandon(writing);
        }
        return new SpriteSheet(pages, frames);

        static bool TryRead(FileStream from, Bitmap page)
        {
            try
            {
                from.ReadExactly(page.Rgba);
                return true;
            }
            catch (Exception e) when (e is IOException or EndOfStreamException)
            {
                Array.Clear(page.Rgba);
                return false;
            }
        }

        static bool TryWrite(FileStream to, Bitmap page)
        {
            try
            {
                to.Write(page.Rgba);
                return true;
            }
            catch (IOException) { return false; }
        }

        void PaintPage(Bitmap page, int p)
        {
            var onPage = Enumerable.Range(0, defs.Count).Where(i => places[i].Page == p).OrderByDescending(i => defs[i].W * defs[i].H).ToArray();
            Parallel.ForEach(Partitioner.Create(onPage, EnumerablePartitionerOptions.NoBuffering), options,
                () => canvases.TryTake(out var reused) ? reused : null,
                (i, _, scratch) =>
                {
                    defs[i].RenderInto(page, places[i].X, places[i].Y, Padding, ref scratch);
                    return scratch;
                },
                scratch => { if (scratch != null) canvases.Add(scratch); });
        }
    }
}
