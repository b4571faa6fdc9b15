namespace Korvanth.Core.Campaign;

/// <summary>
/// First-clear rewards of generated missions. Normal alternates Gold and XP, Veteran pays Gold with Gems on
/// every third mission, Elite pays Gems; an arc's last mission gives its plan's Chest at every difficulty.
/// Amounts grow with the mission's difficulty rating.
/// </summary>
public static class CampaignRewards
{
    /// <summary>Fills <c>rew</c> and <c>rq</c> of mission <paramref name="index"/> of <paramref name="count"/>.</summary>
    public static void Fill(MissionStructure mission, int index, int count, string[] finalChests)
    {
        var d = mission.dif;
        if (index == count - 1)
        {
            mission.rew = [Chest(finalChests, 0), Chest(finalChests, 1), Chest(finalChests, 2)];
            mission.rq = [1, 1, 1];
            return;
        }
        var normal = index % 2 == 0 ? ("gold", 20 + 5 * d) : ("xp", 10 + 2 * d);
        var veteran = index % 3 == 2 ? ("gems", 5 + d / 5) : ("gold", 40 + 10 * d);
        var elite = ("gems", 10 + d / 3);
        mission.rew = [normal.Item1, veteran.Item1, elite.Item1];
        mission.rq = [normal.Item2, veteran.Item2, elite.Item2];
    }

    private static string Chest(string[] chests, int k) => k < chests.Length && chests[k] != "" ? chests[k] : "Red";
}
