using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Client.Sounds;
using Korvanth.Client.UI;

namespace Korvanth.Client.Startup;

/// <summary>
/// The first scene: the emblem fades in, a flare flashes over it with the chime, and after a second the splash
/// scene loads behind it.
/// </summary>
public sealed class PreSplashScene : Node
{
    /// <summary>Seconds since the scene started (engine frame time).</summary>
    public float t;
    /// <summary>The emblem.</summary>
    public readonly ImageNode logo1;
    /// <summary>The flare over it.</summary>
    public readonly ImageNode logo2;
    /// <summary>The game's name under the emblem (fades with the emblem).</summary>
    public readonly TextNode wordmark;
    private bool chimed;
    private bool loading;

    /// <summary>Builds the scene.</summary>
    public PreSplashScene() : base("PreSplash")
    {
        DebugLog.Log("Pre Splash Awake");
        SplashArt.EnsureLoaded();
        Add(SplashScene.Background("Background"));
        logo1 = Add(new ImageNode("Logo1", SplashArt.Emblem) { raycastTarget = false });
        logo2 = Add(new ImageNode("Logo2", SplashArt.Flare) { raycastTarget = false });
        wordmark = Add(SplashScene.Wordmark());
        foreach (var logo in new[] { logo1, logo2 })
        {
            logo.size = new Vector2(SplashArt.EmblemSize, SplashArt.EmblemSize) * 2f;
            logo.localPosition = SplashScene.emblemPosition;
        }
        logo2.localPosition += new Vector2(150, 180);
        Apply();
    }

    /// <summary>Opacity of the emblem at time <paramref name="t"/>.</summary>
    public static float Logo1Opacity(float t) => Math.Clamp((t - 0.4f) * 4f, 0f, 1f);

    /// <summary>Opacity of the flare at time <paramref name="t"/>: up to 0.7 in a quarter second, then down again.</summary>
    public static float Logo2Opacity(float t)
    {
        float d = t - 0.4f - 0.1f;
        return 0.7f * (d < 0.25f ? Math.Clamp(d * 4f, 0f, 1f) : 1f - Math.Clamp((d - 0.25f) * 4f, 0f, 1f));
    }

    /// <inheritdoc />
    protected internal override void OnUpdate(float dt)
    {
        t += dt;
        Apply();
        if (!chimed && t - 0.55f > 0)
        {
            chimed = true;
            if (PlayerPrefs.GetInt("Sound") >= 0) MyAudio.MyPlay("chime", 0.9f);
        }
        // The art painted at launch must be in before the scenes that show it; a slow machine holds the logos longer.
        if (!loading && t > 1f && !Sprites.waiting)
        {
            loading = true;
            SceneLoader.LoadScene(SceneLoader.Splash);
        }
    }

    private void Apply()
    {
        float a1 = Logo1Opacity(t);
        logo1.color = Color.white.WithAlpha(a1);
        wordmark.color = wordmark.color.WithAlpha(a1);
        wordmark.outlineColor = wordmark.outlineColor.WithAlpha(a1);
        logo2.color = Color.white.WithAlpha(Logo2Opacity(t));
    }
}
