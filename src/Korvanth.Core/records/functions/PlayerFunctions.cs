using System.Text.Json;
using System.Text.Json.Serialization;

namespace Korvanth.Core.Records.Functions;

/// <summary>"tryUpdateTeams": stores the player's teams and Ability-set choices; either may be left out.</summary>
public sealed class UpdateTeamsFunction : FunctionContract<TeamsUpload, None>
{
    public override string Name => "tryUpdateTeams";
}

/// <summary>The player's changed teams and Ability sets, as "tryUpdateTeams" and "tryStartBattle" take them.</summary>
public sealed class TeamsUpload
{
    /// <summary>The player's teams.</summary>
    public TeamsInfo? teams;
    /// <summary>The Ability-set changes not yet uploaded.</summary>
    public List<QueuedAbilityChange>? abilitySets;
}

/// <summary>"tryAddTutorial" with the tutorial's name as a plain string: records it as completed; answers every completed one.</summary>
public sealed class AddTutorialFunction : FunctionContract<string, List<string>>
{
    public override string Name => "tryAddTutorial";
}

/// <summary>"tryGetShop": the shop of the current shop day.</summary>
public sealed class GetShopFunction : FunctionContract<None, UserShopInfo>
{
    public override string Name => "tryGetShop";
}

/// <summary>"tryClanAdmin": one of the guild's actions; the answer's data depends on the action.</summary>
public sealed class ClanAdminFunction : FunctionContract<ClanAdminFunction.Args, JsonElement>
{
    public override string Name => "tryClanAdmin";

    public sealed class Args
    {
        /// <summary>"claim", "create", "join", "leave", "request", "donate" or "kick".</summary>
        public string? action;
        // Each action sends only the members it uses.
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? name;
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? desc;
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? group;
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? card;
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? who;
    }
}

/// <summary>"tryClanAckKick": the player has seen that he was removed from his guild.</summary>
public sealed class ClanAckKickFunction : FunctionContract<None, None>
{
    public override string Name => "tryClanAckKick";
}

/// <summary>"tryUpgrade": levels up a Hero the player owns, or one of its Abilities.</summary>
public sealed class UpgradeFunction : FunctionContract<UpgradeFunction.Args, None>
{
    public override string Name => "tryUpgrade";

    public sealed class Args
    {
        /// <summary>The Hero's short name.</summary>
        public string? Unit;
        /// <summary>"Unit" for the Hero's level, or the Ability's index 0 … 2 (a number) for that Ability's level.</summary>
        public JsonElement? What;

        /// <summary>The argument of a Hero level-up.</summary>
        public static Args Hero(string unit) => new() { Unit = unit, What = JsonSerializer.SerializeToElement("Unit") };

        /// <summary>The argument of an Ability level-up, by the Ability's index in the Hero's list.</summary>
        public static Args Ability(string unit, int abilityIndex) => new() { Unit = unit, What = JsonSerializer.SerializeToElement(abilityIndex) };
    }
}
