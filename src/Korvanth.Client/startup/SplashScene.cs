using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Client.UI;

namespace Korvanth.Client.Startup;

/// <summary>
/// The second scene: the splash picture (kept until the curtain covers it) and, on the first frame, start-up
/// phase 1 behind the loading curtain.
/// </summary>
public sealed class SplashScene : Node
{
    /// <summary>Name of the splash picture that survives scene loads until the curtain has faded in.</summary>
    public const string SplashPrefabName = "SplashPrefab";
    /// <summary>Where the emblem stands on the splash screens.</summary>
    public static readonly Vector2 emblemPosition = new(0, 140);

    private bool started;

    /// <summary>Builds the scene.</summary>
    public SplashScene() : base("Splash")
    {
        DebugLog.Log("Splash Awake");
        SplashArt.EnsureLoaded();
        var scene = Scene.Current;
        if (scene != null && scene.persistent.Find(SplashPrefabName) == null) scene.persistent.Add(MakeSplashPrefab());
        // Stands in for the camera of the splash until the main scene's takes over.
        Add(new Node("TempCamera"));
    }

    /// <inheritdoc />
    protected internal override void OnUpdate(float dt)
    {
        if (started) return;
        started = true;
        MainControl.instance.InitializationPhase1();
    }

    /// <summary>The splash picture: the pre-splash's last look, so the change of scene does not show.</summary>
    public static Node MakeSplashPrefab()
    {
        var prefab = new Node(SplashPrefabName) { sortingLayer = "Overlay" };
        prefab.Add(Background("Background"));
        var logo = prefab.Add(new ImageNode("Logo", SplashArt.Emblem) { raycastTarget = false });
        logo.size = new Vector2(SplashArt.EmblemSize, SplashArt.EmblemSize) * 2f;
        logo.localPosition = emblemPosition;
        prefab.Add(Wordmark());
        return prefab;
    }

    /// <summary>The dark gradient behind the logos.</summary>
    public static ImageNode Background(string name)
    {
        var bg = new ImageNode(name, "Backdrop_Menu") { raycastTarget = true, color = new Color(0.35f, 0.33f, 0.5f, 1f) };
        BackdropSizer.Size(bg);
        return bg;
    }

    /// <summary>The game's name in gold under the emblem.</summary>
    public static TextNode Wordmark()
    {
        var w = UIStyle.Headline("Wordmark", "KORVANTH", 150f);
        w.color = UIStyle.gold;
        w.alignment = TextAlign.Center;
        w.localPosition = new Vector2(0, -330);
        return w;
    }
}
