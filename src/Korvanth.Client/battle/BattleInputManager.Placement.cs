using Korvanth.Client.Engine;
using Korvanth.Client.Sounds;
using Korvanth.Core.Combat;

namespace Korvanth.Client.Battle;

/// <summary>Placing Heroes: drops with swaps, putting a Hero back, the Crew row's layers and the auto-fill.</summary>
public sealed partial class BattleInputManager
{
    private void Drop(Unit held, Node? hit)
    {
        var r = BatRef.instance;
        string target = "";
        int index = 0;
        Unit? occupant = null;
        var cardHit = BatRef.Tagged(hit, "Unit");
        var tile = BatRef.Tagged(hit, "Tile");
        var shop = BatRef.Tagged(hit, "UnitShop");
        if (cardHit != null)
        {
            var u = r.UnitOf(cardHit);
            if (u != null && u != held)
            {
                int ci = BattleManager.crew.IndexOf(u);
                if (ci >= 0) (target, index, occupant) = ("Crew", ci, u);
                else if (u.team == BattleManager.player && BattleManager.player.unitGrid[u.index] == u) (target, index, occupant) = ("Party", u.index, u);
            }
        }
        else if (tile != null)
        {
            index = BatRef.PositionToUnitIndex(tile.parent?.name);
            target = "Party";
            occupant = BattleManager.player.unitGrid[index];
        }
        else if (shop != null && int.TryParse(shop.name, out int si))
        {
            target = "Crew";
            index = si;
            occupant = si < BattleManager.crew.Count ? BattleManager.crew[si] : null;
        }

        if (target.Length == 0)
        {
            PutIntoHoldingSource(held);
        }
        else
        {
            if (occupant != null && occupant != held) PutIntoHoldingSource(occupant);
            if (target == "Crew") PutIntoCrew(held, index);
            else BattleManager.player.PutUnitIndex(index, held);
        }
        if (held.frame is IBattleCard card) card.SetCatchesPointer(true);
        MyAudio.Play("unitRelease");
    }

    /// <summary>The battle button and its hint follow whether exactly five Heroes stand on the grid.</summary>
    public void RefreshBattleButton()
    {
        var r = BatRef.instance;
        bool five = BattleManager.player.units.Count == 5;
        r.beginCombatText?.SetActive(five);
        r.battleButton?.SetAttention(five);
        r.battleButton?.SetInteractable(five);
    }

    /// <summary>Puts a Hero back where the current press took it from.</summary>
    public void PutIntoHoldingSource(Unit unit)
    {
        switch (holdingSource)
        {
            case "Party":
                BattleManager.player.PutUnitIndex(holdingSourceIndex, unit);
                break;
            case "Crew":
                PutIntoCrew(unit, holdingSourceIndex);
                break;
        }
    }

    /// <summary>
    /// Stores a Hero in a Crew slot. The Crew row's two layers ("ShopBack" for slots 0..3, "ShopFront" above)
    /// are drawn on the engine's "Cards" layer, the front row over the back row, below every popup.
    /// </summary>
    public static void PutIntoCrew(Unit unit, int slot)
    {
        unit.PutIntoCrew(slot);
        unit.frame?.SetLayer("Cards", (slot > 3 ? 100 : 0) + slot * 3);
    }

    /// <summary>Puts the held Hero back.</summary>
    public void PutBack()
    {
        if (holdingUnit != null) PutIntoHoldingSource(holdingUnit);
    }

    /// <summary>Hides the battle button area and fills empty slots from the Crew in Crew order, lowest slot first.</summary>
    public void TransitionToCombat()
    {
        BatRef.instance.beginCombatText?.parent?.SetActive(false);
        var p = BattleManager.player;
        var crew = BattleManager.crew;
        while (p.units.Count < 5)
        {
            int ci = -1;
            for (int i = 0; i < crew.Count; i++)
            {
                if (crew[i] != null) { ci = i; break; }
            }
            if (ci < 0) break;
            int slot = Array.IndexOf(p.unitGrid, null);
            if (slot < 0) break;
            var u = crew[ci]!;
            crew[ci] = null;
            p.PutUnitIndex(slot, u);
        }
        selectedUnit = null;
    }
}
