using System.Text;
using Korvanth.Core.Combat;
using Korvanth.Core.Presentation;

namespace Korvanth.Client.Battle;

/// <summary>
/// Rewrites each Ability's log entry as the simulation reports what the Ability did ("Boost: +4 Officer",
/// "Give Hex → Grove Keeper"), so a side's column says which Ability did what to whom. The entry starts as the
/// Ability's name and grows with every change applied for it; an entry too long for the row is told shorter.
/// </summary>
public sealed class AbilityLogEntries
{
    /// <summary>
    /// Longest entry in characters: a side's entry may run over the row's blank middle, and this keeps it short of
    /// the other side's edge with room to spare.
    /// </summary>
    public const int MaxLength = 40;

    /// <summary>Told of an Ability whose firing changed nothing (every amount came to 0, or its receivers were gone).</summary>
    public const string NoEffect = "no effect";

    private const string Minus = "\u2212", Arrow = "\u2192", Times = "\u00D7";

    private sealed class Entry(long row, string where, string name)
    {
        public readonly long row = row;
        public readonly string where = where, name = name;
        public readonly List<AbilityOutcome> done = new();
    }

    // The newest entry of each subscription that logged; an Ability that fires again starts a new one.
    private readonly Dictionary<CombatEffect, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    // Entries logged since the last changes were applied, and entries whose Power changes are not written yet.
    private readonly List<Entry> _waiting = new(), _changed = new();

    /// <summary>A new Battle: no entry of the last one is rewritten.</summary>
    public void Clear()
    {
        _entries.Clear();
        _waiting.Clear();
        _changed.Clear();
    }

    /// <summary>
    /// The queued changes have been applied: the entries they changed are written once for the whole batch.
    /// Whatever an Ability does is queued for, or done before, the next application, so an entry that still
    /// tells nothing did nothing.
    /// </summary>
    public void ChangesApplied()
    {
        foreach (var entry in _changed) Write(entry);
        _changed.Clear();
        foreach (var entry in _waiting)
        {
            if (entry.done.Count == 0) CombatLogManager.ReplaceEntry(entry.row, entry.where, entry.name + ": " + NoEffect);
        }
        _waiting.Clear();
    }

    /// <summary>The effect's name has just been written as the log's newest row.</summary>
    public void Logged(CombatEffect effect)
    {
        string where = effect.owner.team is { isPlayer: true } ? "L" : "R";
        var entry = new Entry(CombatLogManager.newestRow, where, effect.shownName);
        _entries[effect] = entry;
        _waiting.Add(entry);
    }

    /// <summary>The effect did something: its entry is written again with it.</summary>
    public void Did(in AbilityOutcome outcome)
    {
        // Abilities that are not logged (a Poison Aura dealing its Poison, a Power exchange) keep out of the log.
        if (!_entries.TryGetValue(outcome.source, out var entry)) return;
        entry.done.Add(outcome);
        // Power changes come in batches, told when the batch is through; an Aura or Poison is told at once.
        if (outcome.kind is AbilityOutcomeKind.Aura or AbilityOutcomeKind.Poison) Write(entry);
        else if (!_changed.Contains(entry)) _changed.Add(entry);
    }

    private void Write(Entry entry)
    {
        if (!CombatLogManager.ReplaceEntry(entry.row, entry.where, Text(entry.name, entry.done)) && entry.done.Count > 0)
            _entries.Remove(entry.done[0].source);
    }

    /// <summary>The entry for an Ability named <paramref name="name"/> that did <paramref name="done"/>, in order.</summary>
    public static string Text(string name, IReadOnlyList<AbilityOutcome> done)
    {
        if (done.Count == 0) return name;
        var groups = Groups(done);
        string text = Join(name, groups, Full);
        if (text.Length <= MaxLength) return text;
        text = Join(name, groups, Compact);
        if (text.Length <= MaxLength) return text;
        text = Join(name, groups, Totals);
        return text.Length <= MaxLength ? text : text[..(MaxLength - 1)] + "\u2026";
    }

    // Runs of outcomes of one kind in the order they were applied, each receiver once per run with its total.
    private static List<List<AbilityOutcome>> Groups(IReadOnlyList<AbilityOutcome> done)
    {
        var groups = new List<List<AbilityOutcome>>();
        foreach (var o in done)
        {
            if (groups.Count == 0 || groups[^1][0].kind != o.kind) groups.Add(new List<AbilityOutcome>());
            var group = groups[^1];
            int same = group.FindIndex(g => ReferenceEquals(g.unit, o.unit));
            if (same < 0) group.Add(o);
            else
            {
                var g = group[same];
                group[same] = new AbilityOutcome(g.source, g.unit, g.kind, g.amount + o.amount, g.aura, g.lethal || o.lethal);
            }
        }
        return groups;
    }

    private static string Join(string name, List<List<AbilityOutcome>> groups, Func<List<AbilityOutcome>, string> tell)
    {
        var sb = new StringBuilder(name);
        for (int i = 0; i < groups.Count; i++)
        {
            string part = tell(groups[i]);
            // "Give Hex → Grove Keeper" reads on without a colon; every other first part follows one.
            sb.Append(i > 0 ? ", " : part.StartsWith(Arrow, StringComparison.Ordinal) ? " " : ": ").Append(part);
        }
        return sb.ToString();
    }

    private static string Amount(AbilityOutcome o) => o.kind switch
    {
        AbilityOutcomeKind.Gain => "+" + o.amount,
        AbilityOutcomeKind.Loss => Minus + o.amount,
        _ => o.amount.ToString(),
    };

    private static string Name(AbilityOutcome o) => CombatLogPanel.ShortName(o.unit) + (o.lethal ? " slain" : "");

    // Every receiver by name: "+9 Officer, +3 Troll, Scout" (a receiver with the amount of the one before shares it).
    private static string Full(List<AbilityOutcome> group)
    {
        var kind = group[0].kind;
        if (kind == AbilityOutcomeKind.Revive) return CombatLogPanel.ShortName(group[0].unit) + " revived at " + group[0].amount;
        var sb = new StringBuilder();
        for (int i = 0; i < group.Count; i++)
        {
            var o = group[i];
            if (i > 0) sb.Append(", ");
            bool sameAsLast = i > 0 && group[i - 1].amount == o.amount;
            switch (kind)
            {
                case AbilityOutcomeKind.Aura: if (i == 0) sb.Append(Arrow).Append(' '); break;
                case AbilityOutcomeKind.Poison: if (!sameAsLast) sb.Append(o.amount).Append(' ').Append(Arrow).Append(' '); break;
                default: if (!sameAsLast) sb.Append(Amount(o)).Append(' '); break;
            }
            sb.Append(Name(o));
        }
        return sb.ToString();
    }

    // Without names: "+3 ×4", "+9 +3 +3", "→ 3 Heroes", "1 → 4 Heroes", "revived at 5".
    private static string Compact(List<AbilityOutcome> group)
    {
        var first = group[0];
        switch (first.kind)
        {
            case AbilityOutcomeKind.Revive: return "revived at " + first.amount;
            case AbilityOutcomeKind.Aura: return Arrow + " " + Receivers(group);
            case AbilityOutcomeKind.Poison:
                string amounts = group.TrueForAll(o => o.amount == first.amount) ? first.amount.ToString() : string.Join(" ", group.ConvertAll(o => o.amount));
                return amounts + " " + Arrow + " " + Receivers(group);
        }
        if (group.Count == 1) return Amount(first) + " " + CombatLogPanel.ShortName(first.unit);
        if (group.TrueForAll(o => o.amount == first.amount)) return Amount(first) + " " + Times + group.Count;
        return string.Join(" ", group.ConvertAll(Amount));
    }

    private static string Receivers(List<AbilityOutcome> group) =>
        group.Count == 1 ? CombatLogPanel.ShortName(group[0].unit) : group.Count + " Heroes";

    // One figure per run: "−33 on 4", "+5", "→ 3 Heroes".
    private static string Totals(List<AbilityOutcome> group)
    {
        var first = group[0];
        if (first.kind is AbilityOutcomeKind.Revive or AbilityOutcomeKind.Aura or AbilityOutcomeKind.Poison) return Compact(group);
        int total = 0;
        foreach (var o in group) total += o.amount;
        string sum = Amount(new AbilityOutcome(first.source, first.unit, first.kind, total));
        return group.Count == 1 ? sum : sum + " on " + group.Count;
    }
}
