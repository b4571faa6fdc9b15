namespace Korvanth.Core.Player;

/// <summary>The player's virtual-currency codes and the Energy rule on the stored balance.</summary>
public static class Currencies
{
    public const string Gold = "SC", Gems = "HC", Energy = "EN";

    /// <summary>The five kinds of Runes; an Ability's kind is its Info[2].</summary>
    public static readonly IReadOnlyList<string> Runes = ["R1", "R2", "R3", "R4", "R5"];

    /// <summary>Every balance a player holds.</summary>
    public static readonly IReadOnlyList<string> All = [Gold, Gems, Energy, "R1", "R2", "R3", "R4", "R5"];

    /// <summary>The most Energy a player of this Commander Level can hold.</summary>
    public static int MaxEnergy(int commanderLevel) => commanderLevel + 10;

    /// <summary>
    /// Energy now: the balance stored at the last spend plus one point per whole recharge period since then
    /// (64-bit milliseconds, truncating), never above <see cref="MaxEnergy"/>.
    /// </summary>
    public static int EnergyNow(int stored, long lastUsage, long now, int rechargeMinutes, int commanderLevel)
    {
        long period = Math.Max(1, rechargeMinutes) * 60000L;
        long gained = Math.Max(0, (now - lastUsage) / period);
        return (int)Math.Min(MaxEnergy(commanderLevel), stored + gained);
    }
}
