using System.Collections.Concurrent;
using Korvanth.Client.Engine;
using Korvanth.Core.Content;

namespace Korvanth.Client.Art.Heroes;

/// <summary>The figures of a content set: each Hero's rig and the sheet of their painted parts.</summary>
public sealed class HeroArtSet
{
    private readonly Dictionary<string, SkeletonData> _left = new(StringComparer.Ordinal);

    internal HeroArtSet(SpriteSheet sheet, IReadOnlyDictionary<string, HeroRig.Result> rigs, HeroRig.Result fallback)
    {
        this.sheet = sheet;
        this.rigs = rigs;
        this.fallback = fallback;
        foreach (var (k, r) in rigs) _left[k] = HeroMirror.Mirror(r.data);
        _left[HeroArt.FallbackKey] = HeroMirror.Mirror(fallback.data);
    }

    /// <summary>The left-facing rig of a Hero (rivals), or the fallback's.</summary>
    public SkeletonData LeftRig(string key) => _left.TryGetValue(key, out var d) ? d : _left[HeroArt.FallbackKey];

    /// <summary>The part sprites of every figure.</summary>
    public SpriteSheet sheet { get; }
    /// <summary>Rigs by Hero key.</summary>
    public IReadOnlyDictionary<string, HeroRig.Result> rigs { get; }
    /// <summary>The rig used for a key the content does not have.</summary>
    public HeroRig.Result fallback { get; }

    /// <summary>The rig of a Hero, or the fallback rig.</summary>
    public HeroRig.Result Rig(string key) => rigs.TryGetValue(key, out var r) ? r : fallback;
}

/// <summary>
/// Builds the Hero figures at start-up: one rig per Hero of the content, its parts painted into atlas pages of
/// their own, which <see cref="Combine"/> appends to the game's atlas so one sheet serves every sprite name.
/// </summary>
public static class HeroArt
{
    /// <summary>Key of the rig shown for a Hero missing from the content.</summary>
    public const string FallbackKey = "C_Unknown";

    /// <summary>The set currently installed for figures and cards (null before <see cref="Install"/>).</summary>
    public static HeroArtSet? current { get; private set; }

    /// <summary>Builds the rigs and paints the parts for every Hero of <paramref name="heroes"/> (in key order).</summary>
    public static HeroArtSet Build(IReadOnlyDictionary<string, UnitFrontendDefinition> heroes)
    {
        var rigs = new Dictionary<string, HeroRig.Result>(StringComparer.Ordinal);
        foreach (var key in heroes.Keys.OrderBy(k => k, StringComparer.Ordinal))
        {
            var def = heroes[key];
            rigs[key] = HeroRig.Build(HeroLooks.For(key, def.Class, def.Race), def.Impact);
        }
        var fallback = HeroRig.Build(HeroLooks.For(FallbackKey, "Warrior", "Human"), 0.9);
        var parts = rigs.Values.Append(fallback).SelectMany(r => r.parts).Select(p => p.ToSpriteDef()).ToArray();
        return new HeroArtSet(Paint(parts), rigs, fallback);
    }

    private static readonly object BackgroundGate = new();
    private static (object heroes, Task<HeroArtSet> task)? background;

    /// <summary>
    /// Starts building the figures of <paramref name="heroes"/> on worker threads and returns at once; later calls
    /// for the same table get the same build. The start-up begins it when the content is in, long before a Battle.
    /// </summary>
    public static Task<HeroArtSet> BuildInBackground(IReadOnlyDictionary<string, UnitFrontendDefinition> heroes)
    {
        lock (BackgroundGate)
        {
            if (background is not { } b || !ReferenceEquals(b.heroes, heroes)) background = b = (heroes, Task.Run(() => Build(heroes)));
            return b.task;
        }
    }

    /// <summary>
    /// One step of getting the figures ready without holding up a frame: true once they are installed and their
    /// pages loaded. A build started ahead (<see cref="BuildInBackground"/>) is waited for, frame by frame; with
    /// none, they are painted here and now. The pages are uploaded one per frame (<see cref="Sprites.LoadWhenReady"/>);
    /// call it each frame until it answers true.
    /// </summary>
    public static bool Ready(IReadOnlyDictionary<string, UnitFrontendDefinition> heroes)
    {
        if (current == null)
        {
            Task<HeroArtSet>? building;
            lock (BackgroundGate) building = background is { } b && ReferenceEquals(b.heroes, heroes) ? b.task : null;
            if (building is { IsCompleted: false }) return false;
            var set = building?.GetAwaiter().GetResult() ?? Build(heroes);
            Sprites.LoadWhenReady(Task.FromResult(set.sheet));
            Install(set);
            DebugLog.Log($"Hero figures painted: {set.rigs.Count} rigs on {set.sheet.Pages.Count} pages");
        }
        return !Sprites.waiting;
    }

    /// <summary>Makes <paramref name="set"/> the source of figures and cards.</summary>
    public static void Install(HeroArtSet set) => current = set;

    /// <summary>
    /// Builds the figures of <paramref name="heroes"/>, appends their pages to <paramref name="art"/>, loads the
    /// combined sheet into the engine and installs the set. The start-up calls this once the content is loaded.
    /// </summary>
    public static HeroArtSet LoadInto(SpriteSheet art, IReadOnlyDictionary<string, UnitFrontendDefinition> heroes)
    {
        var set = Build(heroes);
        Sprites.Load(SpriteSheet.Combine(art, set.sheet));
        Install(set);
        return set;
    }

    /// <summary>The rig of a Hero from the installed set (facing left for rivals); a plain fallback when none is installed.</summary>
    public static SkeletonData Rig(string key, bool facingLeft = false)
    {
        if (current != null) return facingLeft ? current.LeftRig(key) : current.Rig(key).data;
        var right = Unpainted.GetOrAdd(key, k => HeroRig.Build(HeroLooks.For(k, "Warrior", "Human"), 0.9).data);
        return facingLeft ? Unpainted.GetOrAdd(key + HeroMirror.Suffix, _ => HeroMirror.Mirror(right)) : right;
    }

    private static readonly ConcurrentDictionary<string, SkeletonData> Unpainted = new(StringComparer.Ordinal);

    private static SpriteSheet Paint(IReadOnlyList<SpriteDef> defs)
    {
        // Each part is painted once, straight into its place; its flipped copy (for left-facing figures) follows it.
        var all = defs.SelectMany(d => new[] { d, d with { Name = d.Name + HeroMirror.Suffix } }).ToArray();
        var (placements, heights) = AtlasPacker.Pack(all.Select(d => (d.W, d.H)).ToArray(), ArtLibrary.PageSize, ArtLibrary.Padding);
        var pages = new List<Bitmap>();
        for (int p = 0; p < heights.Count; p++)
        {
            int h = p < heights.Count - 1 ? ArtLibrary.PageSize : Math.Min(ArtLibrary.PageSize, (heights[p] + 3) / 4 * 4);
            pages.Add(Bitmap.Blank(ArtLibrary.PageSize, Math.Max(4, h)));
        }
        var frames = new Dictionary<string, SpriteFrame>(StringComparer.Ordinal);
        for (int k = 0; k < all.Length; k++)
        {
            var at = placements[k];
            frames[all[k].Name] = new SpriteFrame { Name = all[k].Name, Page = at.Page, X = at.X, Y = at.Y, W = all[k].W, H = all[k].H };
        }
        // Parts and their copies own disjoint rectangles of the pages; each worker reuses one canvas.
        Parallel.ForEach(Partitioner.Create(0, defs.Count, 8), new ParallelOptions { MaxDegreeOfParallelism = ArtLibrary.PaintingThreads }, range =>
        {
            System.Numerics.Vector4[]? scratch = null;
            for (int i = range.Item1; i < range.Item2; i++)
            {
                var (part, copy) = (placements[2 * i], placements[2 * i + 1]);
                defs[i].RenderInto(pages[part.Page], part.X, part.Y, ArtLibrary.Padding, ref scratch);
                pages[copy.Page].CopyMirrored(pages[part.Page], part.X, part.Y, defs[i].W, defs[i].H, copy.X, copy.Y);
                pages[copy.Page].ExtrudeEdges(copy.X, copy.Y, defs[i].W, defs[i].H, ArtLibrary.Padding);
            }
        });
        return new SpriteSheet(pages, frames).WithMipmaps();
    }
}
