using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Client.UI;

namespace Korvanth.Client.Gallery;

/// <summary>A page of the art atlas: its sprites in a grid, each fitted into a cell with its name under it.</summary>
public sealed class SpriteGridPage : GalleryPage
{
    private readonly IReadOnlyList<string> _names;
    private readonly int _columns;
    private readonly string _title;

    /// <summary>A grid of <paramref name="names"/> in <paramref name="columns"/> columns.</summary>
    public SpriteGridPage(string title, IReadOnlyList<string> names, int columns)
    {
        _title = title;
        _names = names;
        _columns = columns;
    }

    /// <inheritdoc />
    public override string title => _title;

    /// <inheritdoc />
    protected override void Build(GalleryApp app, Node into, bool settled)
    {
        ScreenManager.instance.RequestScreen("Battle");
        var back = into.Add(new ImageNode("Back") { color = UIStyle.skyBottom, size = new Vector2(ScreenInfo.widthUnits + 4, ScreenInfo.heightUnits + 4), raycastTarget = false });
        back.sortingLayer = "Cards";
        int rows = (_names.Count + _columns - 1) / _columns;
        float top = ScreenInfo.heightUnits / 2 - 170, bottom = -ScreenInfo.heightUnits / 2 + 30;
        float cellW = (Math.Min(ScreenInfo.widthUnits, 1080) - 40) / _columns;
        // Cells as tall as the tallest sprite wants (portrait backdrops), within the room there is.
        float tallest = _names.Select(n => Sprites.Size(n)).Max(sz => sz.h / (float)Math.Max(1, sz.w));
        float cellH = Math.Min(Math.Max(cellW, (cellW - 30) * tallest + 60), (top - bottom) / Math.Max(1, rows));
        for (int i = 0; i < _names.Count; i++)
        {
            int r = i / _columns, c = i % _columns;
            var cell = back.Add(new ImageNode("Cell", "Panel_Inset") { type = ImageType.Sliced, borderScale = 0.6f, size = new Vector2(cellW - 10, cellH - 10), raycastTarget = false });
            cell.localPosition = new Vector2(-(_columns - 1) * cellW / 2 + c * cellW, top - cellH / 2 - r * cellH);
            var sprite = cell.Add(new ImageNode(_names[i], _names[i]) { preserveAspect = true, raycastTarget = false });
            var (w, h) = Sprites.Size(_names[i]);
            float k = Math.Min((cellW - 30) / Math.Max(1, w), (cellH - 60) / Math.Max(1, h));
            sprite.size = new Vector2(w * k, h * k);
            sprite.localPosition = new Vector2(0, 14);
            var caption = cell.Add(new TextNode("Name", _names[i]) { fontSize = Math.Clamp(cellW / 9, 16, 26), color = UIStyle.cream, size = new Vector2(cellW - 14, 0), autoSize = true, minFontSize = 12 });
            caption.localPosition = new Vector2(0, -cellH / 2 + 24);
        }
    }

    /// <summary>The atlas as pages of sprites: small sprites 30 to a page, the large backdrops 4 to a page.</summary>
    public static IEnumerable<GalleryPage> ForAtlas()
    {
        var sheet = Sprites.sheet;
        if (sheet == null) yield break;
        // Those painted on demand are wanted now: each shows once it is in.
        var names = Art.ArtLibrary.Names.Where(n => sheet.Frames.ContainsKey(n) || Sprites.Want(n)).ToList();
        var small = names.Where(n => Sprites.Size(n) is (< 512, < 512)).ToList();
        var large = names.Except(small).ToList();
        const int perPage = 30;
        int smallPages = (small.Count + perPage - 1) / perPage;
        for (int p = 0; p < smallPages; p++)
            yield return new SpriteGridPage($"Atlas {p + 1}/{smallPages}", small.Skip(p * perPage).Take(perPage).ToList(), 5);
        int largePages = (large.Count + 3) / 4;
        for (int p = 0; p < largePages; p++)
            yield return new SpriteGridPage($"Backdrops {p + 1}/{largePages}", large.Skip(p * 4).Take(4).ToList(), 2);
    }
}
