using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Client.UI;

namespace Korvanth.Client.Gallery;

/// <summary>
/// The gallery: a page per popup, the toasts, the message box, the spinner, the screens and the art atlases,
/// paged with Left/Right or the on-screen arrows (Space replays the page). "--gallery-page N" opens page N
/// (1-based) directly; a screenshot shows the page settled unless "--gallery-live" is given;
/// "--measure-fps S" prints the average frame rate over S seconds of the page and quits.
/// </summary>
[GameApp(Switch = "--gallery", Description = "show every popup, toast, the message box, the spinner and the art atlases (--gallery-page N, --measure-fps S)")]
public sealed class GalleryApp : IGameApp
{
    private readonly LaunchOptions _options;
    private readonly List<GalleryPage> _pages = [];
    private int _index;
    private GameHost? _host;
    private TextNode? _title;
    private ImageNode? _header;
    private UIButton? _prev, _next;
    private double _measureSeconds;
    private Stopwatch? _measure;
    private long _measureFrames;
    private bool _entered;

    /// <summary>A gallery for a command line.</summary>
    public GalleryApp(LaunchOptions options)
    {
        _options = options;
        // Every picture is on show here, those painted on demand too: the launch waits for them with the atlas.
        foreach (var name in Sprites.onDemandNames.ToArray()) Sprites.Want(name);
    }

    /// <summary>Where pages put their content (under the popups and overlays).</summary>
    public Node pageLayer { get; private set; } = null!;
    /// <summary>The menus' registry.</summary>
    public B b { get; private set; } = null!;
    /// <summary>The host running the gallery.</summary>
    public GameHost host => _host!;
    /// <summary>The pages in order.</summary>
    public IReadOnlyList<GalleryPage> pages => _pages;
    /// <summary>The shown page's index (0-based).</summary>
    public int index => _index;
    /// <summary>True when opening animations are skipped: a screenshot was asked for without "--gallery-live".</summary>
    public bool settled => _options.screenshot != null && !_options.Has("--gallery-live");

    /// <inheritdoc />
    public void Start(GameHost host)
    {
        _host = host;
        b = MenuScene.Build(host.scene);
        pageLayer = b.mainCanvas.Add(new Node("GalleryPages"));
        _pages.AddRange(GalleryPages.All());
        BuildHeader(host.scene);
        var n = _options.Value("--gallery-page");
        int start = n != null && int.TryParse(n, NumberStyles.Integer, CultureInfo.InvariantCulture, out var k) ? k - 1 : 0;
        var m = _options.Value("--measure-fps");
        if (m != null && double.TryParse(m, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0) _measureSeconds = s;
        Show(Math.Clamp(start, 0, _pages.Count - 1));
    }

    private void BuildHeader(Scene scene)
    {
        var bar = scene.root.Add(new Node("GalleryHeader") { sortingLayer = "Loading" });
        _header = bar.Add(new ImageNode("Back", "Panel_Dark") { type = ImageType.Sliced, color = new Color(1, 1, 1, 0.92f) });
        _title = bar.Add(UIStyle.Headline("Title", "", 44f));
        _prev = bar.Add(new UIButton("Prev", "Button_Blue", new Vector2(130, 104)));
        _prev.SetIcon("Arrow_Left", 64, new Vector2(0, 6));
        _prev.onClick = () => Show(_index - 1);
        _next = bar.Add(new UIButton("Next", "Button_Blue", new Vector2(130, 104)));
        _next.SetIcon("Arrow_Right", 64, new Vector2(0, 6));
        _next.onClick = () => Show(_index + 1);
        LayoutHeader();
    }

    private void LayoutHeader()
    {
        if (_header == null) return;
        var bar = _header.parent!;
        float w = ScreenInfo.widthUnits;
        bar.localPosition = new Vector2(0, ScreenInfo.heightUnits / 2 - 70);
        _header.size = new Vector2(w + 20, 140);
        _prev!.localPosition = new Vector2(-w / 2 + 90, -4);
        _next!.localPosition = new Vector2(w / 2 - 90, -4);
        _title!.size = new Vector2(w - 360, 0);
    }

    /// <summary>Shows page <paramref name="i"/>, wrapping around at either end.</summary>
    public void Show(int i)
    {
        if (_pages.Count == 0) return;
        if (_entered) _pages[_index].Exit(this);
        _index = ((i % _pages.Count) + _pages.Count) % _pages.Count;
        _title!.text = $"{_index + 1} / {_pages.Count}  {_pages[_index].title}";
        _pages[_index].Enter(this, settled);
        _entered = true;
    }

    /// <inheritdoc />
    public void Update(float dt)
    {
        _pages[_index].Update(this, dt);
        if (_measureSeconds <= 0) return;
        if (_measure == null)
        {
            // The first frames build textures and warm up; measure from the tenth frame on.
            if (host.frame < 10) return;
            _measure = Stopwatch.StartNew();
            _measureFrames = 0;
            return;
        }
        _measureFrames++;
        if (_measure.Elapsed.TotalSeconds < _measureSeconds) return;
        double fps = _measureFrames / _measure.Elapsed.TotalSeconds;
        DebugLog.Log($"Gallery page {_index + 1} \"{_pages[_index].title}\" at {host.platform.width} x {host.platform.height}: {_measureFrames} frames in {_measure.Elapsed.TotalSeconds} s = {fps} fps");
        host.Quit();
    }

    /// <inheritdoc />
    public void OnBack()
    {
        if (!b.CloseTopmost()) host.Quit();
    }

    /// <inheritdoc />
    public void OnKey(string key)
    {
        switch (key)
        {
            case "Left": Show(_index - 1); break;
            case "Right": Show(_index + 1); break;
            case "Space": _pages[_index].Replay(this); break;
        }
    }

    /// <inheritdoc />
    public void OnApplicationPause(bool paused) { }

    /// <inheritdoc />
    public void OnResize(int width, int height)
    {
        MenuScene.OnResize();
        LayoutHeader();
        Show(_index);
    }
}
