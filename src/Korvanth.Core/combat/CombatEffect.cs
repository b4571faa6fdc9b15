using Korvanth.Core.Content;

namespace Korvanth.Core.Combat;

/// <summary>One Ability of one owner subscribed to one event source.</summary>
public sealed class CombatEffect
{
    /// <summary>The Ability's content record; its method is run when the effect fires.</summary>
    public AbilityInfo abilityInfo;
    /// <summary>The Unit on whose behalf the effect acts.</summary>
    public Unit owner;
    /// <summary>The level it was set up with; 0 makes it inert (still subscribed, never fires).</summary>
    public int effectLevel;
    /// <summary>The Ability's strength at that level, fixed at subscription.</summary>
    public double impactValue;
    /// <summary>The event source it is subscribed to.</summary>
    public CombatEventBroadcaster broadcaster;

    // The impact code read from abilityInfo.Imp, and the text it was read from (a changed record is read again).
    private ImpactCode imp;
    private string? impSource;

    /// <summary>A subscription; the Ability framework makes these.</summary>
    public CombatEffect(AbilityInfo abilityInfo, Unit owner, int effectLevel, double impactValue, CombatEventBroadcaster broadcaster)
    {
        this.abilityInfo = abilityInfo;
        this.owner = owner;
        this.effectLevel = effectLevel;
        this.impactValue = impactValue;
        this.broadcaster = broadcaster;
    }

    /// <summary>Makes a pooled effect over again, as the constructor would.</summary>
    internal void Set(AbilityInfo abilityInfo, Unit owner, int effectLevel, double impactValue, CombatEventBroadcaster broadcaster)
    {
        this.abilityInfo = abilityInfo;
        this.owner = owner;
        this.effectLevel = effectLevel;
        this.impactValue = impactValue;
        this.broadcaster = broadcaster;
    }

    /// <summary>The impact code of <see cref="abilityInfo"/>.</summary>
    public ImpactCode impactCode
    {
        get
        {
            string text = abilityInfo.Imp;
            if (!ReferenceEquals(text, impSource))
            {
                imp = ImpactCodes.Of(text);
                impSource = text;
            }
            return imp;
        }
    }

    // The name the log shows, and the record it was worked out for.
    private string? shown;
    private AbilityInfo? shownFor;
    private string? shownShort, shownDisplay;

    /// <summary>The name the combat log shows for this effect's Ability (<see cref="CombatLogManager.ShownName"/>).</summary>
    public string shownName
    {
        get
        {
            var info = abilityInfo;
            if (shown == null || !ReferenceEquals(info, shownFor) || !ReferenceEquals(info.shortName, shownShort)
                || !ReferenceEquals(info.displayName, shownDisplay))
            {
                shown = CombatLogManager.ShownName(info.shortName, info.displayName);
                shownFor = info;
                shownShort = info.shortName;
                shownDisplay = info.displayName;
            }
            return shown;
        }
    }

    /// <summary>Runs the behaviour; an Ability without one does nothing.</summary>
    public void Fire(Unit? caller, float callValue) => abilityInfo.method?.Invoke(this, caller, callValue);
}
