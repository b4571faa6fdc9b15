/*
 * Turns a Hero's key, class and race into a complete HeroLook, using no state, clock or random
 * source, so equal inputs go through the same choices. For runs the steps in a fixed order: class
 * gives the base body and gear, race reshapes it, a per-key table has the last word on gear and
 * proportions, and HeroPalettes.Colour then receives the result. One hash of the key feeds the
 * class and race steps and the colouring, each testing its own bits to vary Heroes that share a
 * class. Pick and the metal colours are open to the rest of the assembly.
 */
using System.Numerics;
using static Korvanth.Client.Art.Colour;

namespace Korvanth.Client.Art.Heroes;

/// <summary>Derives a Hero's look: the body and gear from its class and race, the colours from the Hero itself.</summary>
public static class HeroLooks
{
    /// <summary>The look of the Hero <paramref name="key"/> of class <paramref name="heroClass"/> and race <paramref name="race"/>.</summary>
    public static HeroLook For(string key, string heroClass, string race)
    {
        // The letter before the underscore gives the tier: "R_Knight" yields 1, "L_Saint" 3. An
        // empty key or another first letter counts as 0, and the length test keeps key[0] from
        // throwing.
        int rarity = key.Length > 0 ? key[0] switch { 'C' => 0, 'R' => 1, 'E' => 2, 'L' => 3, _ => 0 } : 0;
        uint h = Hash(key);
        // The identity is stamped on before the race step because ByRace reads heroClass to decide
        // on a beard.
        var look = ByClass(heroClass, h) with { key = key, heroClass = heroClass, race = race, rarity = rarity };
        // Race follows class because some races scale the class's numbers and others replace them.
        // A Warrior Dwarf gets girth 1.12 * 1.2 = 1.344 but a flat height of 0.82.
        look = ByRace(look, race, h);
        // Runs after race so a named Hero can override it: the Dragon race removes headgear, and
        // "L_Dragon_King" puts a crown back.
        look = ByHero(look, key);
        // Colouring comes last so that it sees the final gear, head and rarity; none of the
        // earlier steps sets a colour.
        return HeroPalettes.Colour(look, h);
    }

    /// <summary>FNV-1a over the key's characters: stable across runs and machines.</summary>
    public static uint Hash(string s)
    {
        uint h = 2166136261;
        // The multiplication must wrap at 32 bits, which unchecked uint arithmetic does.
        // string.GetHashCode would not serve here, since .NET seeds it per process and looks would
        // change between runs.
        foreach (char c in s) h = (h ^ c) * 16777619;
        return h;
    }

    /// <summary>
    /// Bit 0 of the hash chooses between two variants for Warrior, Rogue and Druid, bit 1 for Mage.
    /// "R_Knight" hashes to an odd number, so as a Warrior it draws the axe here, and ByHero then
    /// hands it a sword. Properties left out keep the HeroLook defaults, such as no offhand. Names
    /// match case-sensitively, and an unknown class gets a plain sword bearer.
    /// </summary>
    private static HeroLook ByClass(string heroClass, uint h) => heroClass switch
    {
        "Warrior" => new HeroLook { girth = 1.12f, headgear = Headgear.Helmet, weapon = (h & 1) == 0 ? Weapon.Sword : Weapon.Axe, offhand = Offhand.Shield, back = BackItem.Cape, attack = AttackStyle.Slash },
        "Ranger" => new HeroLook { girth = 0.95f, headgear = Headgear.Hood, weapon = Weapon.Bow, back = BackItem.Quiver, attack = AttackStyle.Shoot },
        "Rogue" => new HeroLook { girth = 0.92f, headgear = (h & 1) == 0 ? Headgear.Hood : Headgear.Bandana, weapon = Weapon.Dagger, offhand = Offhand.Dagger, back = BackItem.Cape, attack = AttackStyle.Thrust },
        "Mage" => new HeroLook { robe = true, headgear = Headgear.WizardHat, weapon = Weapon.Staff, offhand = (h & 2) == 0 ? Offhand.Orb : Offhand.Book, attack = AttackStyle.Cast },
        "Druid" => new HeroLook { robe = true, headgear = (h & 1) == 0 ? Headgear.LeafCrown : Headgear.Antlers, weapon = Weapon.Staff, back = BackItem.Leaves, attack = AttackStyle.Cast },
        "Priest" => new HeroLook { robe = true, headgear = Headgear.Mitre, weapon = Weapon.Mace, offhand = Offhand.Book, back = BackItem.Cape, attack = AttackStyle.Smash },
        "Monster" => new HeroLook { girth = 1.2f, height = 1.2f, weapon = Weapon.Club, attack = AttackStyle.Smash },
        _ => new HeroLook { weapon = Weapon.Sword, attack = AttackStyle.Slash },
    };

    /// <summary>
    /// What a race leaves out stays as the class set it: a Warrior Troll swings a club but keeps
    /// the shield and the slash. The last arm serves humans and unknown races alike; there bit 2
    /// decides whether a bare head gets hair, and bit 3 whether a Warrior is bearded.
    /// </summary>
    private static HeroLook ByRace(HeroLook l, string race, uint h) => race switch
    {
        "Elf" => l with { head = HeadKind.Elf, height = l.height * 1.04f, girth = l.girth * 0.94f },
        "Dwarf" => l with { head = HeadKind.Dwarf, height = 0.82f, girth = l.girth * 1.2f, headSize = 1.1f, beard = true },
        "Gnome" => l with { head = HeadKind.Gnome, height = 0.74f, headSize = 1.2f, beard = true },
        "Goblin" => l with { head = HeadKind.Goblin, height = 0.76f, girth = 0.9f, headSize = 1.2f, headgear = Headgear.Bandana },
        "Orc" => l with { head = HeadKind.Orc, height = l.height * 1.06f, girth = l.girth * 1.15f },
        "Undead" => l with { head = HeadKind.Undead },
        "Giant" => l with { head = HeadKind.Cyclops, height = 1.3f, girth = 1.35f, headSize = 1.15f, headgear = Headgear.None, weapon = Weapon.Club, offhand = Offhand.None, back = BackItem.None },
        "Troll" => l with { head = HeadKind.Troll, height = 1.22f, girth = 1.3f, hunch = 12, headgear = Headgear.None, weapon = Weapon.Club, back = BackItem.None },
        "Minotaur" => l with { head = HeadKind.Bull, height = 1.25f, girth = 1.28f, headgear = Headgear.None, weapon = Weapon.Axe, back = BackItem.Tail, attack = AttackStyle.Slash },
        "Ratfolk" => l with { head = HeadKind.Rat, height = 0.8f, girth = 0.9f, hunch = 10, headgear = Headgear.None, weapon = Weapon.Dagger, back = BackItem.Tail, attack = AttackStyle.Thrust },
        "Dragon" => l with { head = HeadKind.Dragon, height = 1.28f, girth = 1.25f, headgear = Headgear.None, weapon = Weapon.Claws, offhand = Offhand.Claws, back = BackItem.WingsAndTail, attack = AttackStyle.Bite },
        "Beast" => l with { head = HeadKind.Wolf, height = 1.2f, girth = 1.15f, hunch = 8, headgear = Headgear.None, weapon = Weapon.Claws, offhand = Offhand.Claws, back = BackItem.Tail, attack = AttackStyle.Bite },
        "Tree" => l with { head = HeadKind.Tree, height = 1.3f, girth = 1.3f, robe = false, headgear = Headgear.None, weapon = Weapon.Branch, offhand = Offhand.None, back = BackItem.None, attack = AttackStyle.Smash },
        _ => l with { head = HeadKind.Human, headgear = l.headgear == Headgear.None && (h & 4) == 0 ? Headgear.Hair : l.headgear, beard = l.heroClass == "Warrior" && (h & 8) == 0 },
    };

    /// <summary>The few Heroes whose name asks for a particular detail.</summary>
    private static HeroLook ByHero(HeroLook l, string key) => key switch
    {
        "C_Militia" => l with { weapon = Weapon.Spear, attack = AttackStyle.Thrust, back = BackItem.None },
        "C_Trapper" => l with { weapon = Weapon.Spear, attack = AttackStyle.Thrust, headgear = Headgear.Hair, beard = true },
        "C_Hedge_Witch" => l with { weapon = Weapon.Wand, offhand = Offhand.Lantern },
        "C_Acolyte" => l with { headgear = Headgear.Hood, weapon = Weapon.Mace, offhand = Offhand.Lantern },
        "C_Herbalist" => l with { headgear = Headgear.LeafCrown },
        "R_Knight" => l with { weapon = Weapon.Sword, headgear = Headgear.Helmet },
        "R_Berserker" => l with { weapon = Weapon.Axe, offhand = Offhand.None, headgear = Headgear.HornHelm, back = BackItem.None, beard = true },
        "R_Beastmaster" => l with { weapon = Weapon.Spear, attack = AttackStyle.Thrust, headgear = Headgear.HornHelm, beard = true },
        "R_Assassin" => l with { headgear = Headgear.Hood },
        "R_Shaman" => l with { headgear = Headgear.Antlers, weapon = Weapon.Staff },
        "R_Pyromancer" => l with { offhand = Offhand.Orb },
        "R_Cleric" => l with { headgear = Headgear.Helmet, offhand = Offhand.Shield },
        "E_Paladin" => l with { weapon = Weapon.Greatsword, offhand = Offhand.None, headgear = Headgear.Helmet },
        "E_Warlord" => l with { weapon = Weapon.Axe, headgear = Headgear.HornHelm, offhand = Offhand.Shield },
        "E_Sniper" => l with { weapon = Weapon.Crossbow, headgear = Headgear.Hair },
        "E_Storm_Mage" => l with { offhand = Offhand.Orb },
        "E_Necromancer" => l with { headgear = Headgear.Hood, offhand = Offhand.Orb },
        "E_Shadow_Blade" => l with { weapon = Weapon.Sword, attack = AttackStyle.Slash },
        "E_High_Priest" => l with { weapon = Weapon.Staff, attack = AttackStyle.Cast, headgear = Headgear.Mitre },
        "E_Hydra" => l with { back = BackItem.Necks, weapon = Weapon.Claws, offhand = Offhand.Claws },
        "E_Archdruid" => l with { headgear = Headgear.Antlers },
        "L_Champion" => l with { weapon = Weapon.Greatsword, offhand = Offhand.None, headgear = Headgear.Crown },
        "L_Archmage" => l with { offhand = Offhand.Orb },
        "L_Saint" => l with { headgear = Headgear.Halo, weapon = Weapon.Staff, attack = AttackStyle.Cast, offhand = Offhand.None },
        "L_Phantom" => l with { head = HeadKind.Ghost, headgear = Headgear.Hood, opacity = 0.82f, weapon = Weapon.Sword, attack = AttackStyle.Slash },
        "L_Dragon_King" => l with { headgear = Headgear.Crown, height = 1.4f, girth = 1.35f },
        "L_World_Tree" => l with { height = 1.45f, girth = 1.4f, back = BackItem.Leaves },
        "L_Wind_Ranger" => l with { back = BackItem.Cape },
        _ => l,
    };

    /// <summary>
    /// Different shifts let one hash make several choices. With h = 208, shift 4 and three options,
    /// 208 &gt;&gt; 4 = 13 and 13 % 3 = 1, the second option. Unsigned arithmetic keeps the index
    /// in range; an empty list throws a division by zero. Adding or reordering options changes what
    /// existing Heroes get.
    /// </summary>
    internal static Vector4 Pick(uint h, int shift, params Vector4[] options) => options[(int)((h >> shift) % (uint)options.Length)];

    internal static readonly Vector4 Steel = Hex("#b8c4d4"), Iron = Hex("#8a8f99"), Bronze = Hex("#c08a4a"), Gold = Hex("#ffc940"), Obsidian = Hex("#4a4060");
}
