using Korvanth.Core.Combat;
using Korvanth.Client.Engine.Audio;
using Korvanth.Client.Engine;

namespace Korvanth.Client.Sounds;

/// <summary>The clip a sound name plays, and its volume factor.</summary>
public readonly record struct SoundEntry(string clip, float factor = 1f);

/// <summary>The sound names the game plays by, each mapped to a clip of the library.</summary>
public static class SoundTable
{
    private static readonly Dictionary<string, SoundEntry> Entries = Build();

    private static Dictionary<string, SoundEntry> Build()
    {
        var t = new Dictionary<string, SoundEntry>(StringComparer.Ordinal);
        foreach (string same in new[]
                 {
                     "amplify", "boost", "diminish", "personal", "support", "wreck", "poisonDamage",
                     "battleStart", "victory", "defeat", "getGold", "getGems", "getRunes", "getUnit", "getTrophy",
                     "getChest", "getLegendary", "goldPurchase", "gemPurchase", "choseDueler", "chestLand", "chestLid",
                     "combatStart", "unlockChest", "openChest", "writing", "spinningNumbers", "unitNew", "upgradeUnit",
                     "duelStart",
                 })
            t[same] = new SoundEntry(same);
        t["invigorate"] = new SoundEntry("invogorate");
        t["duelClash"] = new SoundEntry("duelClash", 0.8f);
        t["ravage"] = new SoundEntry("ravage", 0.8f);
        t["died"] = new SoundEntry("died", 0.9f);
        t["buttonTap"] = new SoundEntry("buttonTap1");
        t["navBarButton"] = new SoundEntry("buttonTap3");
        t["closeWindow"] = new SoundEntry("buttonTap4");
        t["upgradeAbility"] = new SoundEntry("upgradeAbility", 1.1f);
        t["unitPickup"] = new SoundEntry("unitPickup", 0.3f);
        t["unitRelease"] = new SoundEntry("unitRelease", 0.3f);
        t["chestBegin"] = new SoundEntry("chestStart");
        t["chestStrike"] = new SoundEntry("strike");
        t["getSlayer"] = new SoundEntry("getSlayer1");
        return t;
    }

    /// <summary>Every sound name understood by <see cref="MyAudio.Play"/>, in a fixed order.</summary>
    public static IReadOnlyList<string> names { get; } = Entries.Keys.Order(StringComparer.Ordinal).ToArray();

    /// <summary>Every effect clip the names can play, in a fixed order.</summary>
    public static IReadOnlyList<string> clipNames { get; } =
        Entries.Values.Select(e => e.clip).Append("getSlayer2").Distinct().Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// The clip and factor for a name; false for a name the game does not know. "getSlayer" has two variants,
    /// chosen by the engine's unseeded coin so that no sound ever consumes a combat draw.
    /// </summary>
    public static bool TryResolve(string name, out SoundEntry entry)
    {
        if (!Entries.TryGetValue(name, out entry)) return false;
        if (name == "getSlayer") entry = new SoundEntry(Rand.boolean ? "getSlayer1" : "getSlayer2");
        return true;
    }
}
