using Korvanth.Client.Engine;
using Korvanth.Core.Presentation;
using Korvanth.Core;

namespace Korvanth.Client.Battle.Presentation;

/// <summary>The anchors a battle card attaches to: the grid slots of both sides and the Crew slots.</summary>
public static class CardSlots
{
    /// <summary>Finds an anchor; the battle scene's registry unless a demo supplies its own.</summary>
    public static Func<CardSlotKind, int, Node?> find = FromBatRef;

    static CardSlots() => StaticResets.Register(() => find = FromBatRef);

    /// <summary>The registry's anchor for a slot, or null.</summary>
    public static Node? FromBatRef(CardSlotKind kind, int slot)
    {
        var r = BatRef.instance;
        return kind switch
        {
            CardSlotKind.Player => (uint)slot < 5 ? r.playerSlots[slot] : null,
            CardSlotKind.Rival => (uint)slot < 5 ? r.rivalSlots[slot] : null,
            _ => (uint)slot < (uint)r.shopSlots.Count ? r.shopSlots[slot] : null,
        };
    }
}
