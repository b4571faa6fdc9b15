/*
 * Builds a small demo scene in Start and then reacts to taps and frames. A tap on the button
 * around the knight runs NextAnimation, while a tap that reaches the backdrop runs Burst, which
 * hangs a new particle effect under the effects node. Update refreshes the caption and removes
 * effects that have died. Start has to run first, because the node fields are null until it fills
 * them and both Update and the tap handlers use them without a check.
 */
using System.Numerics;
using Korvanth.Client.Platform;

namespace Korvanth.Client.Engine;

/// <summary>
/// The scene the executable shows until the game's own start-up app exists: the title, the sample knight cycling
/// through its six animations (tap it), a particle effect per tap elsewhere, and the currency icons inline.
/// </summary>
[GameApp(Priority = -100, Description = "engine sample scene")]
public sealed class SampleSceneApp : IGameApp
{
    private SkeletonFigure _knight = null!;
    private TextNode _caption = null!;
    private Node _effects = null!;
    private int _next;

    /// <summary>
    /// Gravity is negative because y points up, so the sparks get pulled down. The last colour has
    /// alpha 0, which lets a spark fade out instead of vanishing abruptly.
    /// </summary>
    private static readonly EmitterSettings Sparks = new()
    {
        name = "sampleSparks", burst = 30, duration = 0.1f, lifeMin = 0.4f, lifeMax = 0.8f, speedMin = 160, speedMax = 420,
        gravity = new Vector2(0, -500), colors = [Color.white, Color.FromBytes(255, 214, 90), Color.white.WithAlpha(0)],
        sizeStart = 20, sizeEnd = 4, spin = 360,
    };

    /// <inheritdoc />
    public void Start(GameHost host)
    {
        Particles.Register(Sparks);
        var root = host.scene.root;
        var back = root.Add(new ImageNode("Backdrop") { color = Color.FromBytes(36, 30, 60), size = new(4000, 4000), sortingLayer = "Background", raycastTarget = true });
        back.click += e => Burst(e.worldPosition);
        // Not a raycast target although it is sorted above the backdrop, so taps on the glow still
        // reach the backdrop and make sparks.
        root.Add(new ImageNode("Glow") { color = Color.FromBytes(70, 52, 120, 160), size = new(900, 900), raycastTarget = false, sortingLayer = "Background", sortingOrder = 1 });
        root.Add(new TextNode("Title", "Korvanth") { fontSize = 120, bold = true, localPosition = new(0, 700), color = Color.FromBytes(255, 214, 90), outlineWidth = 5, shadowOffset = new(0, -8) });
        _caption = root.Add(new TextNode("Caption", "") { fontSize = 54, localPosition = new(0, -420), size = new(900, 140), shadowOffset = new(0, -4) });
        root.Add(new TextNode("Hint", "Tap the knight to play the next animation.\nTap anywhere for sparks. <sprite name=\"Gold\"> <sprite name=\"Gems\"> <sprite name=\"XP\">")
            { fontSize = 40, localPosition = new(0, -640), size = new(960, 200), color = Color.FromBytes(220, 214, 240) });
        // The clear button only supplies the tap area. The knight is its child, so pressedScale
        // shrinks the figure along with it. The knight's root lies at 120 - 200 = -80 in the
        // scene.
        var holder = root.Add(new ButtonNode("KnightButton") { color = Color.clear, size = new(360, 520), localPosition = new(0, 120), pressedScale = 0.97f });
        holder.onClick += NextAnimation;
        _knight = holder.Add(new SkeletonFigure(SampleFigures.Knight(), "Knight") { localPosition = new(0, -200), localScale = new(1.3f, 1.3f), sortingLayer = "Units" });
        _knight.SetAnimation("Idle", true);
        _effects = root.Add(new Node("Effects") { sortingLayer = "Effects" });
        // Comes last because the caption reads the knight's current animation, so both nodes must
        // exist and Idle must be set.
        UpdateCaption();
    }

    private void NextAnimation()
    {
        var name = HeroAnimations.Names[_next];
        _next = (_next + 1) % HeroAnimations.Names.Count;
        // Idle is the resting animation, so it is set directly; the others play once and fall back
        // to it.
        if (name == "Idle") _knight.SetAnimation(name, true);
        else _knight.PlayOnceThenIdle(name);
        UpdateCaption();
    }

    private void UpdateCaption() =>
        _caption.text = $"<b>{_knight.currentAnimation}</b> ({_knight.Duration(_knight.currentAnimation):0.00} s)";

    private void Burst(Vector2 at)
    {
        var names = Particles.Names.ToArray();
        var fx = Particles.Create(names[_next++ % names.Length]);
        if (fx == null) return;
        // The effects node has no offset or scale of its own, so the tap's world position serves
        // as the local position.
        fx.localPosition = at;
        _effects.Add(fx);
        fx.Play();
    }

    /// <inheritdoc />
    public void Update(float dt)
    {
        // Refreshed each frame because the figure returns to Idle by itself, without passing
        // through NextAnimation.
        UpdateCaption();
        // Works on a copy, since Destroy takes nodes out of the tree being searched.
        foreach (var fx in _effects.GetAll<ParticleEffect>().ToArray())
            if (!fx.isAlive) fx.Destroy();
    }

    /// <inheritdoc />
    public void OnBack() => GameHost.Current?.Quit();

    /// <inheritdoc />
    public void OnApplicationPause(bool paused) => DebugLog.Log(paused ? "Went to the background." : "Back in the foreground.");

    /// <inheritdoc />
    public void OnResize(int width, int height) { }
}
