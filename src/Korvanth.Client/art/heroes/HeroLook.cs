using System.Numerics;

namespace Korvanth.Client.Art.Heroes;

/// <summary>The head a figure wears: the race's face, or a monster's.</summary>
public enum HeadKind { Human, Elf, Dwarf, Gnome, Goblin, Orc, Undead, Cyclops, Troll, Bull, Rat, Wolf, Dragon, Tree, Ghost }

/// <summary>What sits on or around the head.</summary>
public enum Headgear { None, Helmet, Hood, WizardHat, Mitre, Antlers, LeafCrown, HornHelm, Crown, Bandana, Halo, Hair }

/// <summary>What the front hand holds.</summary>
public enum Weapon { Sword, Greatsword, Axe, Spear, Bow, Crossbow, Dagger, Staff, Wand, Mace, Club, Claws, Branch }

/// <summary>What the back hand holds.</summary>
public enum Offhand { None, Shield, Book, Dagger, Orb, Claws, Lantern }

/// <summary>What hangs behind the body.</summary>
public enum BackItem { None, Cape, Quiver, Wings, Tail, WingsAndTail, Leaves, Necks }

/// <summary>How the Hero fights, which shapes its Attack.</summary>
public enum AttackStyle { Slash, Thrust, Shoot, Cast, Smash, Bite }

/// <summary>
/// Everything that makes one Hero's figure its own: body proportions from class and race, the gear of its class,
/// the colours of the Hero. Derived only from the Hero's key and presentation record, so the same Hero always
/// looks the same.
/// </summary>
public sealed record HeroLook
{
    /// <summary>The Hero key ("R_Knight").</summary>
    public string key { get; init; } = "";
    /// <summary>Class from the presentation record ("Warrior" …).</summary>
    public string heroClass { get; init; } = "";
    /// <summary>Race from the presentation record.</summary>
    public string race { get; init; } = "";
    /// <summary>0 Common … 3 Legendary.</summary>
    public int rarity { get; init; }
    /// <summary>Overall size factor (1 = a human).</summary>
    public float height { get; init; } = 1f;
    /// <summary>Breadth factor of torso and limbs.</summary>
    public float girth { get; init; } = 1f;
    /// <summary>Head size factor.</summary>
    public float headSize { get; init; } = 1f;
    /// <summary>A long robe covers the legs.</summary>
    public bool robe { get; init; }
    /// <summary>Forward lean of the torso at rest, in degrees (trolls hunch).</summary>
    public float hunch { get; init; }
    /// <summary>Overall opacity (ghosts).</summary>
    public float opacity { get; init; } = 1f;
    /// <summary>The face.</summary>
    public HeadKind head { get; init; }
    /// <summary>On the head.</summary>
    public Headgear headgear { get; init; }
    /// <summary>Front hand.</summary>
    public Weapon weapon { get; init; }
    /// <summary>Back hand.</summary>
    public Offhand offhand { get; init; }
    /// <summary>Behind the body.</summary>
    public BackItem back { get; init; }
    /// <summary>How the Attack moves.</summary>
    public AttackStyle attack { get; init; }
    /// <summary>Skin, fur, scales or bark.</summary>
    public Vector4 skin { get; init; }
    /// <summary>Main cloth or armour colour.</summary>
    public Vector4 primary { get; init; }
    /// <summary>Trim and second cloth colour.</summary>
    public Vector4 secondary { get; init; }
    /// <summary>Metal of weapons and armour (rarity tier).</summary>
    public Vector4 metal { get; init; }
    /// <summary>Hair, beard or mane.</summary>
    public Vector4 hair { get; init; }
    /// <summary>Glow of eyes, orbs and magic.</summary>
    public Vector4 magic { get; init; }
    /// <summary>A beard (dwarves, some humans).</summary>
    public bool beard { get; init; }
    /// <summary>Extra decoration for higher rarities (gems, trims).</summary>
    public bool ornate => rarity >= 2;
}
