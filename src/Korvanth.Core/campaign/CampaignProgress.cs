using Korvanth.Core.Records;

namespace Korvanth.Core.Campaign;

/// <summary>
/// Which missions a player may play at a difficulty: arcs open in order once every mission of the earlier arcs is
/// cleared at that difficulty; within an open arc the cleared missions may be replayed and the first uncleared one
/// is the one to play next.
/// </summary>
public static class CampaignProgress
{
    /// <summary>The mission of this id, with its arc, or null when the campaign has none.</summary>
    public static MissionStructure? Find(CampaignData campaign, string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        foreach (var arc in campaign.Arcs)
            foreach (var mission in arc.missions)
                if (mission.id == id) return mission;
        return null;
    }

    /// <summary>True when <paramref name="mission"/> may be started at difficulty <paramref name="k"/>.</summary>
    public static bool Playable(CampaignData campaign, MissionData? completions, MissionStructure mission, int k)
    {
        if (mission.IsComplete(completions, k)) return true;
        foreach (var arc in campaign.Arcs)
        {
            var next = arc.missions.FirstOrDefault(m => !m.IsComplete(completions, k));
            if (next is null) continue;
            // The first arc with an uncleared mission is the open one; its first uncleared mission is playable.
            return ReferenceEquals(next, mission);
        }
        return false;
    }
}
