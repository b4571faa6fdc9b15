using System.Text.Json.Serialization;

namespace Korvanth.Core.Player;

/// <summary>
/// The player's record of one Hero. It travels as six numbers — level, copies, the levels of the Abilities of
/// order 1, 2 and 3, and the Ability set (the order index left out of combat) — which stored records, Defense
/// Teams and the peers rely on; in code it is read by name.
/// </summary>
[JsonConverter(typeof(HeroRecordJson))]
public sealed class HeroRecord
{
    /// <summary>Numbers in the stored form.</summary>
    public const int StoredLength = 6;

    /// <summary>Hero level 1 … 20; 0 when the Hero is not owned.</summary>
    public int Level;
    /// <summary>Copies ("Emblems") held toward the next level.</summary>
    public int Copies;
    /// <summary>Ability levels by order index 0 … 2 (0 = locked).</summary>
    public int[] AbilityLevels = new int[3];
    /// <summary>The order index (0 … 2) of the Ability left out of combat.</summary>
    public int LeftOut;

    /// <summary>The player owns the Hero.</summary>
    public bool Owned => Level > 0;

    /// <summary>The level of the Ability of order index <paramref name="order"/>; 0 outside 0 … 2.</summary>
    public int AbilityLevel(int order) => (uint)order < (uint)AbilityLevels.Length ? AbilityLevels[order] : 0;

    /// <summary>The record from its six numbers; missing numbers count as 0, extra ones are ignored.</summary>
    public static HeroRecord FromInfo(IReadOnlyList<int>? info)
    {
        int At(int i) => info != null && i < info.Count ? info[i] : 0;
        return new HeroRecord { Level = At(0), Copies = At(1), AbilityLevels = [At(2), At(3), At(4)], LeftOut = At(5) };
    }

    /// <summary>The six numbers of the stored form.</summary>
    public int[] ToInfo()
    {
        var info = new int[StoredLength];
        CopyTo(info);
        return info;
    }

    /// <summary>Writes the six numbers into <paramref name="info"/> (at least six long).</summary>
    public void CopyTo(int[] info)
    {
        info[0] = Level;
        info[1] = Copies;
        info[2] = AbilityLevel(0);
        info[3] = AbilityLevel(1);
        info[4] = AbilityLevel(2);
        info[5] = LeftOut;
    }

    public HeroRecord Clone() => new() { Level = Level, Copies = Copies, AbilityLevels = [AbilityLevel(0), AbilityLevel(1), AbilityLevel(2)], LeftOut = LeftOut };

    public override string ToString() => "[" + string.Join(", ", ToInfo()) + "]";
}
