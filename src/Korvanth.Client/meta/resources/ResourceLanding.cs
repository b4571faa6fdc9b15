using Korvanth.Client.Backend;
using Korvanth.Client.Engine;
using Korvanth.Client.UI;
using Korvanth.Core;
using Korvanth.Core.Player;
using GameContent = Korvanth.Core.Content.Content;

namespace Korvanth.Client.Meta.Resources;

/// <summary>What a landing reward icon adds, and where: the currencies through the resource bar, XP with its
/// level-up, Trophies and Slays through the main screen.</summary>
public static class ResourceLanding
{
    /// <summary>Reports a Commander level-up to analytics (the new level); a debug-log line unless wired.</summary>
    public static Action<int> levelUp = LogLevelUp;

    static ResourceLanding() => StaticResets.Register(() => levelUp = LogLevelUp);

    private static void LogLevelUp(int level) => DebugLog.Log($"Commander level up: {level}");

    /// <summary>Adds <paramref name="load"/> of <paramref name="type"/> to the player's copy and redraws it.</summary>
    public static void Land(ResourceType type, int load)
    {
        switch (type)
        {
            case ResourceType.gold:
                if (ResourceManager.exists) ResourceManager.instance.AddGold(load);
                else AddCurrency("SC", load);
                break;
            case ResourceType.gems:
                if (ResourceManager.exists) ResourceManager.instance.AddGems(load);
                else AddCurrency("HC", load);
                break;
            case ResourceType.xp:
                AddXP(load);
                break;
            case ResourceType.trophies:
                MainScreenBattle.AddTrophies(load);
                break;
            case ResourceType.slays:
                MainScreenBattle.AddSlays(load);
                break;
        }
    }

    private static void AddCurrency(string code, int amount)
    {
        var balances = PlayerStore.combinedData.UserVirtualCurrency;
        balances[code] = balances.GetValueOrDefault(code) + amount;
    }

    /// <summary>XP toward the next Commander Level; at most one level per icon, none past level 100.</summary>
    public static void AddXP(int load)
    {
        var misc = PlayerStore.miscData;
        if (misc.CommanderLevel >= CommanderProgress.MaxLevel) return;
        if (CommanderProgress.AddPiece(GameContent.XP, misc, load))
        {
            levelUp(misc.CommanderLevel);
            if (B.exists) B.instance.commanderPopin.Launch(misc.CommanderLevel);
        }
        if (ResourceManager.exists) ResourceManager.instance.RefreshXP();
    }
}
