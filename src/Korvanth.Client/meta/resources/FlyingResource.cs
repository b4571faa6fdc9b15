using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Client.UI;
using Korvanth.Core.Combat;
using Korvanth.Core.Text;
using Korvanth.Core.Time;
using Korvanth.Core;
using Korvanth.Core.Player;

namespace Korvanth.Client.Meta.Resources;

/// <summary>
/// A reward icon that hops from the middle of the screen to its counter and adds its share there. Icons come
/// from a pool and go back to it on landing; all their randomness is the engine's unseeded random.
/// </summary>
public sealed class FlyingResource : Node
{
    /// <summary>The most icons one batch makes (a remainder icon may come on top).</summary>
    public const int maxIcons = RewardBatch.MaxShares;

    /// <summary>The icon.</summary>
    public readonly ImageNode image;
    /// <summary>What the icon carries.</summary>
    public ResourceType type;
    /// <summary>Where it lands (reference units from the centre).</summary>
    public Vector2 targetPosition;
    /// <summary>Where it starts.</summary>
    public Vector2 startPosition;
    /// <summary>The sideways hop added during the flight.</summary>
    public Vector2 jump;
    /// <summary>Seconds into the flight; negative while waiting to start.</summary>
    public float timer;
    /// <summary>Length of the flight in seconds.</summary>
    public float duration;
    /// <summary>Amount added on landing.</summary>
    public int load;

    private static readonly Stack<FlyingResource> Pool = new();
    private static readonly List<FlyingResource> Flying = new();

    /// <summary>The icons now in the air (or waiting to start).</summary>
    public static IReadOnlyList<FlyingResource> inFlight => Flying;

    /// <summary>Where an icon of a type lands; the screens override it with their counters' positions.</summary>
    public static Func<ResourceType, Vector2?> target = DefaultTarget;

    /// <summary>Adds a landed share; the defaults change the player's copy and redraw the counters.</summary>
    public static Action<ResourceType, int> land = ResourceLanding.Land;

    static FlyingResource() => StaticResets.Register(ResetStatics);

    private static void ResetStatics()
    {
        Flying.Clear();
        Pool.Clear();
        target = DefaultTarget;
        land = ResourceLanding.Land;
    }

    /// <summary>A pooled icon.</summary>
    public FlyingResource() : base("FlyingResource") => image = Add(new ImageNode("Image") { raycastTarget = false, size = new Vector2(110, 110) });

    /// <summary>Icons of type <paramref name="t"/> carrying <paramref name="amount"/> together, the first after <paramref name="d"/> seconds.</summary>
    public static void CreateBatch(ResourceType t, int amount, float d)
    {
        int count = RewardBatch.ShareCount(amount), i = 0;
        // The equal shares leave within half a second; the remainder, if any, at its end.
        foreach (int piece in RewardBatch.Pieces(amount))
        {
            Create(t, i < count ? d + 0.5f / count * i : d + 0.5f, piece);
            i++;
        }
    }

    /// <summary>One icon carrying <paramref name="a"/>; nothing when <paramref name="a"/> ≤ 0.</summary>
    public static FlyingResource? Create(ResourceType t, float startupDelay, int a)
    {
        if (a <= 0) return null;
        var icon = Pool.Count > 0 ? Pool.Pop() : new FlyingResource();
        var parent = B.instance.topCanvas;
        icon.SetParent(parent);
        icon.SetActive(true);
        icon.localScale = Vector2.One;
        icon.image.color = Color.white.WithAlpha(0);
        icon.type = t;
        icon.timer = -startupDelay;
        icon.load = a;
        // Drawn in world units of 100 reference units, like the rest of the presentation's randomness: unseeded.
        icon.startPosition = Rand.Vector360(Rand.Range(0.5f, 2f)) * 100f;
        icon.position = icon.startPosition;
        int o = Rand.Range(0, 270);
        icon.jump = new Vector2(Mathm.CosDeg(o), Mathm.SinDeg(o)) * 200f;
        icon.duration = Rand.Range(1f, 1.25f) * 1.4f;
        icon.targetPosition = target(t) ?? DefaultTarget(t)!.Value;
        icon.image.sprite = SpriteFor(t);
        Flying.Add(icon);
        return icon;
    }

    /// <summary>The sprite of a type.</summary>
    public static string SpriteFor(ResourceType t) => t switch
    {
        ResourceType.gold => "Gold",
        ResourceType.gems => "Gems",
        ResourceType.xp => "icon-xp",
        ResourceType.trophies => "Button_Results",
        _ => "icon_slayer",
    };

    private static Vector2? DefaultTarget(ResourceType t)
    {
        float top = ScreenInfo.heightUnits / 2f - 65f;
        return t switch
        {
            ResourceType.gold => new Vector2(160, top),
            ResourceType.gems => new Vector2(400, top),
            ResourceType.xp => new Vector2(-300, top),
            ResourceType.trophies => new Vector2(0, 300),
            _ => new Vector2(-380, -500),
        };
    }

    /// <summary>Destroys every icon in flight without landing (the app returns from the background).</summary>
    public static void DestroyAll()
    {
        foreach (var f in Flying.ToList()) f.Release();
    }

    private void Release()
    {
        Flying.Remove(this);
        SetActive(false);
        SetParent(null);
        Pool.Push(this);
    }

    /// <inheritdoc />
    protected internal override void OnUpdate(float dt)
    {
        timer += MyTime.deltaTime;
        if (timer < 0) return;
        float p = timer / duration;
        if (p >= 1f)
        {
            land(type, load);
            Release();
            return;
        }
        image.color = Color.white;
        Vector2 hop = p <= 0.7f
            ? Ease.Tween(Vector2.Zero, jump, p / 0.7f, Ease.CubeOut)
            : Ease.Tween(jump, Vector2.Zero, (p - 0.7f) / 0.3f, Ease.QuadIn);
        position = Ease.Tween(startPosition, targetPosition, p, Ease.CubeInOut) + hop;
    }
}
