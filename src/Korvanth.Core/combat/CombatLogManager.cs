using System.Text;
using Korvanth.Core.Presentation;

namespace Korvanth.Core.Combat;

/// <summary>The per-thread rows behind <see cref="CombatLogManager"/>: a ring of the last rows of all three columns.</summary>
internal sealed class CombatLogState
{
    // More than MaxRows and a power of two, so a full log drops its oldest row by moving the start.
    public const int Capacity = 64;
    public readonly string[] rowsL = new string[Capacity], rowsM = new string[Capacity], rowsR = new string[Capacity];
    public int head, count;
    // Rows ever added on this thread; never reset, so a row's number stays its own across Battles.
    public long written;
    public readonly LogColumn combatRecordL, combatRecordM, combatRecordR;
    public string textL = "", textM = "", textR = "";
    public bool textsStale;

    public CombatLogState()
    {
        combatRecordL = new LogColumn(this, rowsL);
        combatRecordM = new LogColumn(this, rowsM);
        combatRecordR = new LogColumn(this, rowsR);
    }

    public void Clear()
    {
        // Only the rows in use hold anything; the ring may wrap past its end.
        int first = Math.Min(count, Capacity - head);
        Array.Clear(rowsL, head, first);
        Array.Clear(rowsM, head, first);
        Array.Clear(rowsR, head, first);
        Array.Clear(rowsL, 0, count - first);
        Array.Clear(rowsM, 0, count - first);
        Array.Clear(rowsR, 0, count - first);
        head = 0;
        count = 0;
    }
}

/// <summary>One column of the log, oldest row first.</summary>
internal sealed class LogColumn : IReadOnlyList<string>
{
    private readonly CombatLogState log;
    private readonly string[] rows;

    public LogColumn(CombatLogState log, string[] rows)
    {
        this.log = log;
        this.rows = rows;
    }

    public int Count => log.count;

    public string this[int index]
    {
        get
        {
            if ((uint)index >= (uint)log.count) throw new ArgumentOutOfRangeException(nameof(index));
            return rows[(log.head + index) & (CombatLogState.Capacity - 1)];
        }
    }

    public IEnumerator<string> GetEnumerator()
    {
        for (int i = 0; i < log.count; i++) yield return this[i];
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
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
        s.Clear();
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
        var ctx = CombatContext.Current;
        var view = ctx.presentation.logView;
        view.SetPanelVisible(true);
        view.SetHeader("Combat Log");
        UpdateCombatLog(ctx, "M", "Commence Combat!");
    }

    /// <summary>Adds a row with <paramref name="s"/> in column "L", "M" or "R" (any other adds nothing), trims, rebuilds the texts.</summary>
    public static void UpdateCombatLog(string where, string s) => UpdateCombatLog(CombatContext.Current, where, s);

    internal static void UpdateCombatLog(CombatContext ctx, string where, string s)
    {
        var st = ctx.log;
        switch (where)
        {
            case "L": AddRow(st, s, Blank, Blank); break;
            case "M": AddRow(st, Blank, s, Blank); break;
            case "R": AddRow(st, Blank, Blank, s); break;
        }
        RowAdded(ctx, st);
    }

    /// <summary>
    /// Adds a row with an entry in each column (an empty entry becomes a blank): the presentation's account of
    /// a Duel, which spans the player's side, the verdict and the rival's side.
    /// </summary>
    public static void UpdateCombatLogRow(string left, string middle, string right)
    {
        var ctx = CombatContext.Current;
        var st = ctx.log;
        AddRow(st, left.Length > 0 ? left : Blank, middle.Length > 0 ? middle : Blank, right.Length > 0 ? right : Blank);
        RowAdded(ctx, st);
    }

    private static void RowAdded(CombatContext ctx, CombatLogState st)
    {
        st.textsStale = true;
        // Rebuilding three texts per row is costly; do it at once only when a panel shows them.
        var view = ctx.presentation.logView;
        if (!ReferenceEquals(view, NullPresentation.Instance))
        {
            Refresh(st);
            view.SetColumns(st.textL, st.textM, st.textR);
        }
    }

    private static void AddRow(CombatLogState st, string l, string m, string r)
    {
        const int mask = CombatLogState.Capacity - 1;
        int at = (st.head + st.count) & mask;
        st.rowsL[at] = l;
        st.rowsM[at] = m;
        st.rowsR[at] = r;
        st.written++;
        if (st.count < MaxRows) st.count++;
        else st.head = (st.head + 1) & mask;
    }

    /// <summary>Logs an Ability that acted: its shown name over its owner and in its side's column.</summary>
    public static void UpdateCombatLogAbility(CombatEffect effect) => UpdateCombatLogAbility(CombatContext.Of(effect.owner), effect);

    internal static void UpdateCombatLogAbility(CombatContext ctx, CombatEffect effect)
    {
        string name = effect.shownName;
        var owner = effect.owner;
        ctx.presentation.floatingText.SpawnAbility(owner, name);
        // The side's column directly, as UpdateCombatLog with "L" or "R" would add it.
        var st = ctx.log;
        if (owner.team != null && owner.team.isPlayer) AddRow(st, name, Blank, Blank);
        else AddRow(st, Blank, Blank, name);
        RowAdded(ctx, st);
        var view = ctx.presentation.logView;
        if (!ReferenceEquals(view, NullPresentation.Instance)) view.AbilityLogged(effect);
    }

    /// <summary>The number of the newest row (rows are numbered from 0 as they are added, across Battles).</summary>
    public static long newestRow => S.written - 1;

    /// <summary>
    /// Rewrites one entry of row <paramref name="row"/> in column "L", "M" or "R" and rebuilds the texts, so a
    /// panel can tell more of an entry once it knows more. Answers false when that row is no longer kept.
    /// </summary>
    public static bool ReplaceEntry(long row, string where, string s)
    {
        var ctx = CombatContext.Current;
        var st = ctx.log;
        long oldest = st.written - st.count;
        if (row < oldest || row >= st.written) return false;
        int at = (int)((st.head + (row - oldest)) & (CombatLogState.Capacity - 1));
        switch (where)
        {
            case "L": st.rowsL[at] = s; break;
            case "M": st.rowsM[at] = s; break;
            case "R": st.rowsR[at] = s; break;
            default: return false;
        }
        RowAdded(ctx, st);
        return true;
    }

    /// <summary>Tells the panel what an Ability did; nothing is built when no panel listens (replays).</summary>
    internal static void AbilityDid(CombatContext ctx, CombatEffect source, Unit unit, AbilityOutcomeKind kind, int amount, string? aura = null, bool lethal = false)
    {
        var view = ctx.presentation.logView;
        if (!ReferenceEquals(view, NullPresentation.Instance)) view.AbilityDid(new AbilityOutcome(source, unit, kind, amount, aura, lethal));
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

    private static string Join(LogColumn rows)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < rows.Count; i++) sb.Append('\n').Append(rows[i]);
        return sb.ToString();
    }
}
