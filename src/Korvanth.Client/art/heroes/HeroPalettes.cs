/*
 * Fills in the colours of a HeroLook in two passes. Colour first picks cloth by class, metal by
 * rarity, skin by head kind and hair by the number h, then hands the result to Theme, which may
 * replace some of them according to words in the look's key. The look is copied with new values
 * rather than changed, and its other fields pass through. The same look and h give the same
 * colours.
 */
using System.Numerics;
using static Korvanth.Client.Art.Colour;

namespace Korvanth.Client.Art.Heroes;

/// <summary>The colours of a Hero: its class's cloth, its race's skin, its rarity's metal, and a theme when its name has one.</summary>
internal static class HeroPalettes
{
    /// <summary>
    /// The array's length is the divisor in RaceSkin, so adding or removing a tone changes which
    /// one existing heroes get.
    /// </summary>
    private static readonly Vector4[] HumanSkins = [Hex("#f2c9a0"), Hex("#e0a878"), Hex("#b97a50"), Hex("#8a5a3a")];

    public static HeroLook Colour(HeroLook l, uint h)
    {
        var (primary, secondary) = ClassCloth(l.heroClass, h);
        // Rarities outside 0 to 2 fall through to gold.
        var metal = l.rarity switch { 0 => HeroLooks.Iron, 1 => HeroLooks.Steel, 2 => Hex("#d8c070"), _ => HeroLooks.Gold };
        var hair = HeroLooks.Pick(h, 5, Hex("#3a2418"), Hex("#6a3a1e"), Hex("#c8902a"), Hex("#2a2a30"), Hex("#a04a20"), Hex("#e8e0c8"));
        var skin = RaceSkin(l, h);
        var magic = Hex("#7ae0ff");
        // The base colours must be in place before Theme runs, because a theme replaces only the
        // colours it names and leaves the rest as set here.
        var look = l with { primary = primary, secondary = secondary, metal = metal, hair = hair, skin = skin, magic = magic };
        return Theme(look);
    }

    /// <summary>
    /// Class names are matched exactly, including case, and an unknown one gets plain greys. Only
    /// the first colour varies with h; the second is fixed for the class.
    /// </summary>
    private static (Vector4, Vector4) ClassCloth(string heroClass, uint h) => heroClass switch
    {
        "Warrior" => (HeroLooks.Pick(h, 8, Hex("#c0392b"), Hex("#2e6fbf"), Hex("#8a2a4a"), Hex("#3a8a4a")), Hex("#f0d070")),
        "Ranger" => (HeroLooks.Pick(h, 8, Hex("#3f7a3a"), Hex("#5a8a2a"), Hex("#2a6a5a"), Hex("#7a6a2a")), Hex("#8a5a30")),
        "Rogue" => (HeroLooks.Pick(h, 8, Hex("#3a3450"), Hex("#4a2a3a"), Hex("#2a3a4a"), Hex("#5a4a3a")), Hex("#a04040")),
        "Mage" => (HeroLooks.Pick(h, 8, Hex("#3a4ab0"), Hex("#6a3ab0"), Hex("#2a6ab0"), Hex("#8a2a8a")), Hex("#f0c850")),
        "Druid" => (HeroLooks.Pick(h, 8, Hex("#4a7a2a"), Hex("#6a5a2a"), Hex("#2a7a4a"), Hex("#7a8a3a")), Hex("#c8a060")),
        "Priest" => (HeroLooks.Pick(h, 8, Hex("#f0ecdc"), Hex("#e8dcc0"), Hex("#dce4f0")), Hex("#d8a830")),
        "Monster" => (HeroLooks.Pick(h, 8, Hex("#7a5030"), Hex("#5a4030"), Hex("#6a6040")), Hex("#a08050")),
        _ => (Hex("#808080"), Hex("#c0c0c0")),
    };

    /// <summary>
    /// The choice follows the head kind, and a kind not listed gets a human tone. With h = 98304, h
    /// &gt;&gt; 14 is 6 and 6 % 4 is 2, which selects the third human skin.
    /// </summary>
    private static Vector4 RaceSkin(HeroLook l, uint h) => l.head switch
    {
        HeadKind.Elf => HeroLooks.Pick(h, 12, Hex("#f6d8b8"), Hex("#e8c098")),
        HeadKind.Dwarf => Hex("#e8b088"),
        HeadKind.Gnome => Hex("#f2c0a0"),
        HeadKind.Goblin => Hex("#7ab84a"),
        HeadKind.Orc => Hex("#6a9a50"),
        HeadKind.Undead => Hex("#c8d0c0"),
        HeadKind.Cyclops => Hex("#d8a070"),
        HeadKind.Troll => Hex("#5a9ab8"),
        HeadKind.Bull => Hex("#7a4a2a"),
        HeadKind.Rat => Hex("#8a7a70"),
        HeadKind.Wolf => Hex("#6a6470"),
        HeadKind.Dragon => Hex("#c83a2a"),
        HeadKind.Tree => Hex("#7a5a3a"),
        HeadKind.Ghost => Hex("#b8a8f0"),
        _ => HumanSkins[(int)((h >> 14) % (uint)HumanSkins.Length)],
    };

    /// <summary>Names that carry an element or a mood set the colours outright.</summary>
    private static HeroLook Theme(HeroLook l)
    {
        // The tests below are case-sensitive and the first match returns, so their order is a
        // priority. A key holding both "Ice" and "Archmage" gets the ice colours and never reaches
        // the later test.
        string k = l.key;
        if (k.Contains("Fire") || k.Contains("Pyro"))
            return l with { primary = Hex("#d0401a"), secondary = Hex("#ffb020"), magic = Hex("#ff8a20"), skin = l.head == HeadKind.Dragon ? Hex("#d04020") : l.skin };
        if (k.Contains("Ice"))
            return l with { primary = Hex("#7ad0f0"), secondary = Hex("#f0fbff"), magic = Hex("#b0f0ff"), hair = Hex("#e8f4ff") };
        // Both words share the yellow trim and magic; "Wind" decides the cloth, even when "Storm"
        // is present too.
        if (k.Contains("Storm") || k.Contains("Wind"))
            return l with { primary = k.Contains("Wind") ? Hex("#3aa890") : Hex("#2a4a9a"), secondary = Hex("#f8e860"), magic = Hex("#f8f0a0") };
        if (k.Contains("Shadow") || k.Contains("Assassin"))
            return l with { primary = Hex("#2a2438"), secondary = Hex("#8a3ab8"), magic = Hex("#c070ff") };
        if (k.Contains("Necro"))
            return l with { primary = Hex("#2a2a2a"), secondary = Hex("#5ac85a"), magic = Hex("#70ff70") };
        if (k.Contains("Paladin") || k.Contains("Saint") || k.Contains("High_Priest"))
            return l with { primary = Hex("#f4f0e4"), secondary = Hex("#ffc940"), magic = Hex("#fff0a0") };
        if (k.Contains("Phantom"))
            return l with { primary = Hex("#4a3a8a"), secondary = Hex("#a890ff"), magic = Hex("#d0c0ff") };
        if (k.Contains("Dragon_King"))
            return l with { skin = Hex("#2a2a3a"), primary = Hex("#2a2a3a"), secondary = Hex("#ffc940"), magic = Hex("#ff5030") };
        if (k.Contains("Blue_Troll"))
            return l with { skin = Hex("#4a8ad0") };
        if (k.Contains("Hydra"))
            return l with { skin = Hex("#3a8a5a"), secondary = Hex("#c8d060") };
        if (k.Contains("World_Tree"))
            return l with { skin = Hex("#8a6a4a"), secondary = Hex("#5ad060"), magic = Hex("#b0ff90") };
        // Only the second colour changes, so the class cloth and the skin from RaceSkin remain.
        if (k.Contains("Treant"))
            return l with { secondary = Hex("#4a9a3a") };
        if (k.Contains("Archmage"))
            return l with { primary = Hex("#5a2aa0"), secondary = Hex("#ffd060"), hair = Hex("#f0f0f0") };
        if (k.Contains("Champion"))
            return l with { primary = Hex("#b02020"), secondary = Hex("#ffd040") };
        if (k.Contains("Hedge_Witch"))
            return l with { primary = Hex("#4a6a3a"), secondary = Hex("#8a4aa0"), magic = Hex("#a0ff70") };
        if (k.Contains("Werewolf"))
            return l with { primary = Hex("#5a4a3a") };
        return l;
    }
}
