using Korvanth.Core;
using Korvanth.Core.Player;
using Korvanth.Core.Records;

namespace Korvanth.Server.Functions.Battle;

/// <summary>
/// The server-only record of a started versus Battle: the set-up as answered and everything else needed to
/// replay and settle it — the player's Hero records and Commander Level as they were at the start, the defender,
/// and whether it is the tutorial's first Battle. Nothing in it comes from the client.
/// </summary>
public sealed class ActiveBattle
{
    /// <summary>The set-up the player received.</summary>
    public BattleConfigurationInfo Setup = new();
    /// <summary>Server clock at the start, Unix milliseconds.</summary>
    public long StartedAt;
    /// <summary>The player's Hero records at the start (the Crew is built from them).</summary>
    public Dictionary<string, HeroRecord> Heroes = new();
    /// <summary>The player's Commander Level at the start.</summary>
    public int CommanderLevel = 1;
    /// <summary>The player's Trophies at the start.</summary>
    public int Rank;
    /// <summary>The commander whose Defense Team is fought; null for the tutorial.</summary>
    public string? DefenderId;
    /// <summary>The defender is a real player (his DefenseResults record a result); false for ghosts.</summary>
    public bool DefenderIsPlayer;
    /// <summary>The tutorial's first Battle: its rival Powers are changed as the tutorial changes them.</summary>
    public bool Tutorial;
    /// <summary>The campaign mission played; null for a versus Battle.</summary>
    public string? MissionId;
    /// <summary>The mission's difficulty: 0 Normal, 1 Veteran, 2 Elite.</summary>
    public int Difficulty;

    /// <summary>The record of the player's Battle in progress, or null when there is none.</summary>
    public static ActiveBattle? Read(FunctionContext context) => Parse(Text(context));

    /// <summary>The stored text of the record; the same text is the same Battle in the same state.</summary>
    public static string? Text(FunctionContext context) => context.Tx.GetInternal(context.PlayerId, DataKeys.ActiveBattle);

    /// <summary>The record in <paramref name="text"/>, or null when it holds no Battle in progress.</summary>
    public static ActiveBattle? Parse(string? text) => Json.TryRead<ActiveBattle>(text) is { StartedAt: > 0 } record ? record : null;

    /// <summary>Keeps a copy of the player's records of every Hero the content knows, as they are now.</summary>
    public void KeepHeroes(FunctionContext context, MiscData misc)
    {
        foreach (var (hero, info) in misc.Units)
            if (context.Content.HasHero(hero)) Heroes[hero] = info.Clone();
    }

    public void Save(FunctionContext context) => context.Tx.SetInternal(context.PlayerId, DataKeys.ActiveBattle, Json.Write(this));

    public static void Clear(FunctionContext context) => context.Tx.SetInternal(context.PlayerId, DataKeys.ActiveBattle, "{}");
}
