using Korvanth.Core.Combat;
using Korvanth.Core.Presentation;

namespace Korvanth.Core.Replay;

/// <summary>
/// Answers the simulation's question "who duels next?" from a recorded duel order: the n-th Duel takes the
/// party member at order[n]. The client's input handler is the live counterpart.
/// </summary>
public sealed class ReplayDuelerInput : IDuelerInput
{
    private readonly IReadOnlyList<int> order;
    private readonly Unit?[] party;
    private readonly Func<Unit?[], int>? choose;
    private int chosenFor = -1;
    private Unit? chosen;

    /// <summary>Plays <paramref name="order"/> with the five placed Units in slot order; past its end,
    /// <paramref name="choose"/> (when given) picks each next dueler.</summary>
    public ReplayDuelerInput(IReadOnlyList<int> order, Unit?[] party, Func<Unit?[], int>? choose = null)
    {
        this.order = order;
        this.party = party;
        this.choose = choose;
    }

    /// <summary>The recorded choice for the next Duel, or null when the order is used up or names no Unit.</summary>
    public Unit? selectedUnit
    {
        get
        {
            int n = BattleTeams.myDuelOrder.Count;
            if (n >= order.Count)
            {
                if (choose == null) return null;
                // One pick per Duel, asked again only if the pick has died while the Round was settling.
                if (chosenFor != n || chosen is not { alive: true })
                {
                    int slot = choose(party);
                    chosen = (uint)slot < (uint)party.Length ? party[slot] : null;
                    chosenFor = n;
                }
                return chosen;
            }
            int i = order[n];
            return (uint)i < (uint)party.Length ? party[i] : null;
        }
        // The simulation clears the choice when it takes it; the order advances by itself.
        set { }
    }

    /// <summary>True when the next recorded choice names a living Unit.</summary>
    public bool HasLiveChoice => selectedUnit is { alive: true };
}
