using System.Text.Json.Serialization;
using Korvanth.Core.Records;

namespace Korvanth.Core.Campaign;

/// <summary>The "Campaign" text: the arcs in campaign order.</summary>
public sealed class CampaignData
{
    public List<ArcStructure> Arcs = new();
}

/// <summary>One arc of missions.</summary>
public sealed class ArcStructure
{
    /// <summary>Arc identifier; prefix of its missions' ids.</summary>
    public string id = "";
    public string arcName = "";
    public List<MissionStructure> missions = new();
}

/// <summary>One mission, played at three difficulties (0 Normal, 1 Veteran, 2 Elite).</summary>
public sealed class MissionStructure
{
    /// <summary>First-clear rewards that are not Chests.</summary>
    public static readonly IReadOnlyList<string> CurrencyRewards = ["xp", "gold", "gems"];

    public string name = "";
    /// <summary>The arc id, "." and the mission's difficulty value.</summary>
    public string id = "";
    /// <summary>Difficulty rating; drives the energy cost and the replay Gold.</summary>
    public int dif;
    /// <summary>Rival layout: "Mob", "TagTeam", "Random", "Champion" or "ChampionCorner".</summary>
    public string lay = "";
    /// <summary>Featured rival Heroes; <see cref="h2"/> may be "Random".</summary>
    public string h1 = "", h2 = "";
    /// <summary>Rival power distribution: "Equal", "Pyramid" or "Champion".</summary>
    public string dist = "";
    /// <summary>First-clear reward per difficulty: "xp", "gold", "gems" or a Chest type.</summary>
    public string[] rew = ["", "", ""];
    /// <summary>Amount of the first-clear reward per difficulty (not read for Chests).</summary>
    public int[] rq = [0, 0, 0];

    /// <summary>True when the first-clear reward at difficulty <paramref name="k"/> is a Chest.</summary>
    public bool chestReward(int k) => k >= 0 && k < rew.Length && !CurrencyRewards.Contains(rew[k]);

    /// <summary>True when the player has cleared this mission at difficulty <paramref name="d"/>.</summary>
    public bool IsComplete(MissionData? data, int d) =>
        data != null && data.MissionCompletions.TryGetValue(id, out var done) && d >= 0 && d < done.Length && done[d] > 0;

    /// <summary>Energy to start at difficulty <paramref name="k"/>: (dif + 20k) / 14 + 3, truncating.</summary>
    public int EnergyCost(int k) => (dif + 20 * k) / 14 + 3;

    /// <summary>Gold for a win after the first clear: dif / 5 + 5, truncating.</summary>
    [JsonIgnore] public int replayGold => dif / 5 + 5;
}
