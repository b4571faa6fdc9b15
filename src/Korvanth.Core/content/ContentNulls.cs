using Korvanth.Core.Campaign;

namespace Korvanth.Core.Content;

/// <summary>
/// The texts come from outside, and JSON lets any member be written as null. A null record where the game
/// needs one refuses the text; a null list or table reads as empty, so the contract check reports what is
/// short instead of the load crashing on it.
/// </summary>
internal static class ContentNulls
{
    public static void Settle(CloudContent cloud)
    {
        cloud.Abilities = cloud.Abilities ?? throw new ContentException("Content: Abilities is missing");
        cloud.Units = cloud.Units ?? throw new ContentException("Content: Units is missing");
        foreach (var (name, ability) in cloud.Abilities)
        {
            if (ability is null) throw new ContentException($"Content: Ability '{name}' is null");
            ability.Trig ??= "";
            ability.Imp ??= "";
            ability.Info ??= [];
        }
        foreach (var (key, unit) in cloud.Units)
        {
            if (unit is null) throw new ContentException($"Content: Hero '{key}' is null");
            unit.E ??= "";
            unit.M ??= [];
            // A and AO are left as they are: the contract check names a Hero without them.
        }
    }

    /// <summary>A null record counts as no record (the contract check then names the Hero).</summary>
    public static void Settle(Dictionary<string, UnitFrontendDefinition> frontend)
    {
        foreach (var key in frontend.Where(p => p.Value is null).Select(p => p.Key).ToList()) frontend.Remove(key);
    }

    public static void Settle(ConfigurationData configuration) => configuration.CS ??= new();

    public static void Settle(CampaignData campaign)
    {
        campaign.Arcs ??= new();
        foreach (var arc in campaign.Arcs)
        {
            if (arc is null) throw new ContentException("Campaign: an arc is null");
            arc.missions ??= new();
            foreach (var mission in arc.missions)
            {
                if (mission is null) throw new ContentException($"Campaign: a mission of arc '{arc.id}' is null");
                mission.rew ??= ["", "", ""];
                mission.rq ??= [0, 0, 0];
            }
        }
    }

    public static Dictionary<string, DealInfo> Settle(Dictionary<string, DealInfo>? deals)
    {
        deals ??= new();
        foreach (var (id, deal) in deals)
            if (deal is null) throw new ContentException($"Deals: deal '{id}' is null");
        return deals;
    }

    public static void Settle(EconomyData economy)
    {
        economy.Chests = economy.Chests ?? throw new ContentException("Economy: Chests is missing");
        economy.UnitCosts ??= [];
        economy.AbilityCosts ??= [];
        economy.XP ??= [];
        economy.RoadT ??= "";
        economy.Cycle ??= "";
        economy.NewOdds ??= [];
    }
}
