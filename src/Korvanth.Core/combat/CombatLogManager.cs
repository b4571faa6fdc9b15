using System.Text;
using Korvanth.Core.Presentation;

namespace Korvanth.Core.Combat;

/// <summary>The per-thread rows behind <see cref="CombatLogManager"/>.</summary>
internal sealed class CombatLogState
{
    public readonly MyList<string> combatRecordL = new(52);
    public readonly MyList<string> combatRecordM = new(52);
    public readonly MyList<string> combatRecordR = new(52);
    public string textL = "", textM = "", textR = "";
    public bool textsStale;
}

/// <summary>
/// The three-column combat log: player side left, rival side right, announcements in the middle; at most 51
/// rows. Data only: the panel that draws it is an <see cref="ICombatLogView"/>.
/// </summary>
public static class CombatLogManager
{
    /// <summary>Rows kept: a row added to a full log drops the oldest.</summary>
    public const int MaxRows = 51;

    private const string Blank = " ";

    private static CombatLogState S => CombatContext.Current.log;

    /// <summary>The left column's entries (player side).</summary>
    public static IReadOnlyList<string> combatRecordL => S.combatRecordL;
    /// <summary>The middle column's entries (announcements).</summary>
    public static IReadOnlyList<string> combatRecordM => S.combatRecordM;
    /// <summary>The right column's entries (rival side).</summary>
    public static IReadOnlyList<string> combatRecordR => S.combatRecordR;

    /// <summary>The rebuilt left column text: "\n" + entry for every row.</summary>
    public static string textL { get { Refresh(S); return S.textL; } }
    /// <summary>The rebuilt middle column text.</summary>
    public static string textM { get { Refresh(S); return S.textM; } }
    /// <summary>The rebuilt right column text.</summary>
    public static string textR { get { Refresh(S); return S.textR; } }

    /// <summary>Start of every Battle: empty the log, hide the panel, header "Crew", blank texts.</summary>
    public static void BeginBattle()
    {
        var s = S;
        s.combatRecordL.Clear();
        s.combatRecordM.Clear();
        s.combatRecordR.Clear();
        s.textL = s.textM = s.textR = "";
        s.textsStale = false;
        var view = CombatPresentation.logView;
        view.SetPanelVisible(false);
        view.SetHeader("Crew");
        view.SetColumns("", "", "");
    }

    /// <summary>Combat begins: show the panel, header "Combat Log", announce "Commence Combat!".</summary>
    public static void BeginCombat()
    {
        var view = CombatPresentation.logView;
        view.SetPanelVisible(true);
        view.SetHeader("Combat Log");
        UpdateCombatLog("M", "Commence Combat!");
    }

    /// <summary>Adds a row with <paramref name="s"/> in column "L", "M" or "R" (any other adds nothing), trims, rebuilds the texts.</summary>
    public static void UpdateCombatLog(string where, string s)
    {
        var st = S;
        switch (where)
        {
            case "L": AddRow(st, s, Blank, Blank); break;
            case "M": AddRow(st, Blank, s, Blank); break;
            case "R": AddRow(st, Blank, Blank, s); break;
        }
        st.textsStale = true;
        // Rebuilding three texts per row is costly; do it at once only when a panel shows them.
        if (!ReferenceEquals(CombatPresentation.logView, NullPresentation.Instance))
        {
            Refresh(st);
            CombatPresentation.logView.SetColumns(st.textL, st.textM, st.textR);
        }
    }

    private static void AddRow(CombatLogState st, string l, string m, string r)
    {
        st.combatRecordL.Add(l);
        st.combatRecordM.Add(m);
        st.combatRecordR.Add(r);
        if (st.combatRecordL.Count > MaxRows)
        {
            st.combatRecordL.RemoveAt(0);
            st.combatRecordM.RemoveAt(0);
            st.combatRecordR.RemoveAt(0);
        }
    }

    /// <summary>Logs an Ability that acted: its shown name over its owner and in its side's column.</summary>
    public static void UpdateCombatLogAbility(CombatEffect effect)
    {
        string name = ShownName(effect.abilityInfo.shortName, effect.abilityInfo.displayName);
        var owner = effect.owner;
        CombatPresentation.floatingText.SpawnAbility(owner, name);
        UpdateCombatLog(owner.team != null && owner.team.isPlayer ? "L" : "R", name);
    }

    /// <summary>The name the log shows for an Ability: its display name, except for the Aura givers and Poison.</summary>
    public static string ShownName(string shortName, string displayName) => shortName switch
    {
        "aPoison" => "Poisoned",
        "Blight" => "Give Blight",
        "Resurgence" => "Give Resurgence",
        "Hex" => "Give Hex",
        "Petrify" => "Give Petrify",
        "Cultivate" => "Give Cultivate",
        _ => displayName,
    };

    private static void Refresh(CombatLogState st)
    {
        if (!st.textsStale) return;
        st.textL = Join(st.combatRecordL);
        st.textM = Join(st.combatRecordM);
        st.textR = Join(st.combatRecordR);
        st.textsStale = false;
    }

    private static string Join(MyList<string> rows)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < rows.Count; i++) sb.Append('\n').Append(rows[i]);
        return sb.ToString();
    }
}
