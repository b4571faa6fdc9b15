using Korvanth.Core.Content;
using Korvanth.Core.Player;

namespace Korvanth.Tools.Sims;

public sealed partial class EconomySimulator
{
    /// <summary>
    /// Once a day, every Hero in content order goes up one level when the player can pay, then each of its
    /// Abilities one level when the player holds its Runes and the Gold. Ability upgrades give no XP here.
    /// </summary>
    public void AttempLevelUps()
    {
        foreach (var unit in units)
        {
            if (unit.CanUpgrade(gold, tables))
            {
                var price = unit.UpgradeHero(tables);
                gold -= price.Gold;
                // One piece of XP: at most one Commander Level per upgrade.
                CommanderProgress.AddPiece(tables.XP, misc, price.XP);
            }
            for (int k = 0; k < 3; k++) UpgradeAbilityOfOrder(unit, k);
        }
    }

    /// <summary>One level for the Ability of order index <paramref name="order"/>, paid in its own kind of Runes.</summary>
    private void UpgradeAbilityOfOrder(UnitDefinition unit, int order)
    {
        int index = Array.IndexOf(unit.AO, order + 1);
        if (index < 0 || !unit.CanUpgradeAbility(index, runesOf, gold, tables)) return;
        var price = unit.UpgradeAbility(index, tables);
        runes[RuneSlot(price.Rune!)] -= price.Runes;
        gold -= price.Gold;
    }
}
