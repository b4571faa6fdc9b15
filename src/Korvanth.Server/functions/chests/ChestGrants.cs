using Korvanth.Core.Chests;
using Korvanth.Core.Player;
using Korvanth.Core.Records;
using Korvanth.Server.Functions.Battle;

namespace Korvanth.Server.Functions.Chests;

/// <summary>Applies a Chest's grants to the player's records: currencies, and Hero copies through the shared
/// Hero rule (first found, copies, joining the teams).</summary>
public static class ChestGrants
{
    /// <summary>Gold, Gems and Runes of the contents.</summary>
    public static void Currencies(FunctionContext context, ChestResult result)
    {
        if (result.SC > 0) context.AddCurrency(DataKeys.Gold, result.SC);
        if (result.HC > 0) context.AddCurrency(DataKeys.Gems, result.HC);
        if (result.R > 0 && result.RT is { } rune && DataKeys.Runes.Contains(rune)) context.AddCurrency(rune, result.R);
    }

    /// <summary>Hero copies, in order; the Heroes' records and the teams are written once.</summary>
    public static void Heroes(FunctionContext context, IReadOnlyList<GrantedCardData> grants)
    {
        if (grants.Count == 0) return;
        if (ReplayContent.For(context, out var error) is not { } tables)
            throw new DeniedException("Heroes cannot be granted: the server's content cannot be read (" + error + ").");
        var misc = context.Require<MiscData>(DataKeys.Misc);
        var teams = context.TryRead<TeamsInfo>(DataKeys.Teams) ?? new TeamsInfo();
        foreach (var grant in grants)
        {
            if (!tables.Units.ContainsKey(grant.N) || grant.A <= 0) continue;
            if (!misc.Units.TryGetValue(grant.N, out var hero) || hero is null) misc.Units[grant.N] = hero = new HeroRecord();
            ChestGrant.Hero(tables.Configuration, hero, grant.N, grant.A, teams);
        }
        context.Write(DataKeys.Misc, misc);
        context.Write(DataKeys.Teams, teams);
    }
}
