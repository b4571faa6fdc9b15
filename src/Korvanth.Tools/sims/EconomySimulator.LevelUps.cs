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
                gold -= unit.UpgradeGoldCost(tables);
                unit.myCopies -= unit.UpgradeCopiesCost(tables);
                unit.myLevel += 1;
                for (int k = 0; k < 3; k++)
                    if (unit.abilityLevels[k] == 0 && unit.myLevel >= unit.AbilityUnlockLevel(k, tables)) unit.abilityLevels[k] = 1;
                // One piece of XP: at most one Commander Level per upgrade.
                CommanderProgress.AddPiece(tables.XP, misc, unit.UpgradeXP(unit.myLevel - 1, tables));
            }
            for (int k = 0; k < 3; k++) UpgradeAbilityOfOrder(unit, k);
        }
    }

    /// <summary>One level for the Ability of order index <paramref name="order"/>, paid in its own kind of Runes.</summary>
    private void UpgradeAbilityOfOrder(UnitDefinition unit, int order)
    {
        int index = Array.IndexOf(unit.AO, order + 1);
        if (index < 0 || !unit.CanUpgradeAbility(index, runesOf, gold, tables)) return;
        int level = unit.abilityLevels[order];
        var cost = HeroProgress.AbilityUpgradeCost(tables.AbilityCosts, level)!.Value;
        runes[RuneSlot(tables.Abilities[unit.A[index]].Info[2])] -= cost.Runes;
        gold -= cost.Gold;
        unit.abilityLevels[order] = level + 1;
    }
}
