using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Client.UI;
using Korvanth.Core.Abilities;
using Korvanth.Core.Combat;
using Korvanth.Core.Content;

namespace Korvanth.Client.Meta.HeroInfo;

/// <summary>One Ability row of the Hero information popup: name, type and school, level and description.</summary>
public sealed class UnitInfoAbility : Node
{
    /// <summary>Height of a row and of its description box, reference units.</summary>
    public const float rowHeight = 236f, descHeight = 140f;

    /// <summary>Labels of the row.</summary>
    public readonly TextNode aName, aTypeSchool, aLevel, aDesc;
    /// <summary>The Ability shown, or none.</summary>
    public AbilityInfo? ability;
    /// <summary>Position of the Ability in the Hero's list (0..2).</summary>
    public int abilityIndex;
    /// <summary>Index into the level arrays (the Ability's order − 1).</summary>
    public int abilityOrder;
    /// <summary>The Hero shown.</summary>
    public Unit? unit;

    /// <summary>An empty row.</summary>
    public UnitInfoAbility(int index) : base("Ability" + index)
    {
        abilityIndex = index;
        // Tall enough for the longest description (an Aura giver names the Aura and describes it too) at a
        // readable size; the text shrinks only past four lines.
        Add(new ImageNode("Back", "Panel_Inset") { type = ImageType.Sliced, size = new Vector2(820, rowHeight), raycastTarget = false });
        aName = Add(Label("Name", 44f, TextAlign.Left, new Vector2(-390, rowHeight / 2 - 37), UIStyle.cream));
        aTypeSchool = Add(Label("TypeSchool", 30f, TextAlign.Right, new Vector2(390, rowHeight / 2 - 37), UIStyle.gold));
        aLevel = Add(Label("Level", 28f, TextAlign.Right, new Vector2(390, rowHeight / 2 - 71), UIStyle.cream));
        aDesc = Add(new TextNode("Desc") { fontSize = 30f, alignment = TextAlign.Left, verticalAlignment = TextVAlign.Top, size = new Vector2(780, descHeight), wrap = true, color = Color.white, autoSize = true, minFontSize = 20f });
        aDesc.localPosition = new Vector2(0, -rowHeight / 2 + 12 + descHeight / 2);
    }

    private static TextNode Label(string name, float size, TextAlign align, Vector2 at, Color colour)
    {
        var t = UIStyle.Headline(name, "", size);
        t.alignment = align;
        t.pivot = align == TextAlign.Left ? new Vector2(0, 0.5f) : new Vector2(1, 0.5f);
        t.localPosition = at;
        t.color = colour;
        return t;
    }

    /// <summary>The Hero's level of this Ability.</summary>
    public int abilityLevel => unit != null && (uint)abilityOrder < (uint)unit.abilityLevels.Length ? unit.abilityLevels[abilityOrder] : 0;

    /// <summary>Fills the row for a fighting Hero (no upgrade button in battle).</summary>
    public void SetupBattle(Unit u, int n)
    {
        unit = u;
        abilityIndex = n;
        var def = u.definition;
        if ((uint)n >= (uint)def.A.Length || (uint)n >= (uint)def.AO.Length)
        {
            SetActive(false);
            return;
        }
        SetActive(true);
        ability = Content.Abilities.GetValueOrDefault(def.A[n]);
        abilityOrder = def.AO[n] - 1;
        aName.text = ability?.displayName ?? def.A[n];
        aTypeSchool.text = ability == null ? "" : ability.type + " " + ability.school;
        int level = abilityLevel;
        aLevel.text = "Level " + level + " / 10";
        aDesc.text = level == 0 ? "Ability Locked" : Describe(u, n, level);
    }

    private static string Describe(Unit u, int n, int level)
    {
        try
        {
            return AbilityDescriptionGenerator.GetDescription(u, n, level, Content.Tables);
        }
        catch (Exception e)
        {
            // A description is text only; a broken one must not take the popup down.
            DebugLog.Log($"No description for {u.definition.shortName} Ability {n}: {e.Message}");
            return "";
        }
    }

    /// <summary>White when left out of combat or locked, rose otherwise.</summary>
    public void SetNameColour(bool leftOutOrLocked) => aName.color = leftOutOrLocked ? Color.white : new Color(1f, 0.5f, 0.5f, 1f);
}
