namespace Korvanth.Core.Content;

/// <summary>The "Configuration" text.</summary>
public sealed class ConfigurationData
{
    public int TeamSize;
    public int CrewSize;
    /// <summary>Indexed rarity index × 3 + Ability order − 1: the Hero level that unlocks that Ability.</summary>
    public int[] AbilityUnlock = new int[12];
    /// <summary>By rarity index: the level of a newly found Hero.</summary>
    public int[] StartingLevel = new int[4];
    public float CLevelBonus;
    public float ULevelBonus;
    public int SlaysPerSkull;
    public double DefenderAdvantage;
    public int QuestCost;
    public double PowerVariance;
    public int EnergyRechargeRate;
    /// <summary>Client version → server-function revision.</summary>
    public Dictionary<string, int> CS = new();
}
