using System.Numerics;
using Korvanth.Client.Battle.Presentation;
using Korvanth.Client.Engine;
using Korvanth.Client.Sounds;
using Korvanth.Core.Time;

namespace Korvanth.Client.Meta.HeroInfo;

/// <summary>
/// The upgrade effect: the popup darkens for half a second, the Hero attacks, the upgrade lands 1.9 s after the
/// start at the moment the attack strikes, and the popup brightens again; 3 s in all.
/// </summary>
public sealed partial class UnitInfoPopup
{
    /// <summary>Timings of the effect, seconds, and the dimmer's darkest alpha.</summary>
    public const float fadeIn = 0.5f, fadeOut = 0.5f, totalDuration = 3.0f, maxAlpha = 0.25f, impactAt = 1.9f;

    /// <summary>Darkens the popup during the effect (and keeps taps off its buttons).</summary>
    public ImageNode fxDimmer = null!;
    /// <summary>The particles of a Hero level and of an Ability level.</summary>
    public EffectNode unitUpgradeFX = null!, abilityUpgradeFX = null!;
    /// <summary>"" (idle), "fadeIn", "delay" or "fadeOut".</summary>
    public string fxState = "";
    /// <summary>Time in the current state.</summary>
    public float fxTimer;
    /// <summary>The figure's attack was started.</summary>
    public bool fxAttacked;
    /// <summary>The local upgrade to apply at the impact.</summary>
    public Action? onUpgrade;

    private void BuildUpgradeFX()
    {
        fxDimmer = body.Add(new ImageNode("FxDimmer") { color = Color.black.WithAlpha(0) });
        fxDimmer.SetActive(false);
        if (closeButton != null)
        {
            // The upgrade is under way: the popup stays until it has landed.
            var close = closeButton.onClick;
            closeButton.onClick = () => { if (fxState == "") close?.Invoke(); };
        }
        Color gold = Color.FromBytes(255, 210, 80), blue = Color.FromBytes(110, 180, 255);
        unitUpgradeFX = body.Add(new EffectNode("UnitUpgradeFX").Emit(Rising("unitUpgrade", gold, 160)));
        abilityUpgradeFX = body.Add(new EffectNode("AbilityUpgradeFX").Emit(Rising("abilityUpgrade", blue, 110)));
    }

    private static EmitterSettings Rising(string name, Color c, float radius) => new()
    {
        name = name, burst = 30, rate = 40, duration = 2.2f, lifeMin = 0.7f, lifeMax = 1.3f, speedMin = 90, speedMax = 240,
        angle = 90, spread = 40, gravity = new Vector2(0, 160), radius = radius, colors = [Color.white, c, c.WithAlpha(0)],
        sizeStart = 26, sizeEnd = 6, spin = 180,
    };

    /// <summary>A Hero level: its sound, then the effect.</summary>
    public void TriggerUnitUpgradeFX()
    {
        MyAudio.Play("upgradeUnit");
        TriggerUpgradeFX(unitUpgradeFX);
    }

    /// <summary>An Ability level: its sound, then the effect.</summary>
    public void TriggerAbilityUpgradeFX()
    {
        MyAudio.Play("upgradeAbility");
        TriggerUpgradeFX(abilityUpgradeFX);
    }

    /// <summary>Starts the effect (the Hero level's particles unless others are given).</summary>
    public void TriggerUpgradeFX() => TriggerUpgradeFX(unitUpgradeFX);

    private void TriggerUpgradeFX(EffectNode particles)
    {
        fxState = "fadeIn";
        fxDimmer.size = panel.size;
        fxDimmer.color = Color.black.WithAlpha(0);
        fxDimmer.SetActive(true);
        // Over the popup's content, under the Hero, whose attack is the point of the effect.
        fxDimmer.SetAsLastSibling();
        unitParent.SetAsLastSibling();
        fxAttacked = false;
        fxTimer = 0;
        particles.localPosition = unitParent.localPosition;
        particles.SetAsLastSibling();
        particles.Play();
    }

    /// <inheritdoc />
    protected override void MyUpdate()
    {
        if (fxState == "") return;
        float dt = MyTime.deltaTime;
        fxTimer += dt;
        switch (fxState)
        {
            case "fadeIn":
                fxDimmer.color = Color.black.WithAlpha(2 * fxTimer * maxAlpha);
                if (fxTimer >= fadeIn)
                {
                    fxDimmer.color = Color.black.WithAlpha(maxAlpha);
                    fxState = "delay";
                    fxTimer = 0;
                }
                break;
            case "delay":
                float sinceStart = fxTimer + fadeIn;
                if (!fxAttacked && sinceStart > impactAt - ImpactLead())
                {
                    fxAttacked = true;
                    animator?.PlayOnceThenIdle("Attack");
                }
                if (sinceStart > impactAt && onUpgrade is { } upgrade)
                {
                    onUpgrade = null;
                    upgrade();
                }
                if (fxTimer > 2)
                {
                    fxState = "fadeOut";
                    fxTimer = 0;
                }
                break;
            case "fadeOut":
                fxDimmer.color = Color.black.WithAlpha((1 - 2 * fxTimer) * maxAlpha);
                if (fxTimer >= fadeOut) HideUpgradeFX();
                break;
        }
    }

    /// <summary>How long before its strike the Hero's attack must start: its Impact share of the attack's length.</summary>
    private float ImpactLead()
    {
        double impact = unit?.definition.frontendDefinition?.Impact ?? 0.9;
        return (float)impact * (animator?.Duration("Attack") ?? 0);
    }

    /// <summary>Ends the effect at once, its dimmer hidden.</summary>
    private void HideUpgradeFX()
    {
        fxState = "";
        if (fxDimmer == null) return;
        fxDimmer.color = Color.black.WithAlpha(0);
        fxDimmer.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnClose()
    {
        // Closed before the impact (a screen change): the server was told, so the upgrade lands now; unless a
        // resync has replaced the Heroes meanwhile, whose records already hold the server's answer.
        if (onUpgrade is { } upgrade)
        {
            onUpgrade = null;
            var def = unit?.definition;
            if (def != null && Core.Content.Content.Units.TryGetValue(def.shortName, out var live) && live == def) upgrade();
        }
        HideUpgradeFX();
    }
}
