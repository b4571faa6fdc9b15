namespace Korvanth.Client.Art.Heroes;

/// <summary>How a figure holds its gear at rest: arm angles, gear angles (degrees, counter-clockwise) and draw orders.</summary>
public readonly record struct HeroGrip(float frontArm, float backArm, float weapon, float offhand, int weaponOrder, int offhandOrder)
{
    /// <summary>The grip of a look.</summary>
    public static HeroGrip Of(HeroLook l)
    {
        float front = l.weapon switch
        {
            Weapon.Bow => 80,
            Weapon.Crossbow => 72,
            Weapon.Staff => 34,
            Weapon.Spear => 40,
            Weapon.Claws => 26,
            _ => 18,
        };
        // Gear angles are set so the item's world angle reads well: blades up and forward, bows upright.
        float world = l.weapon switch
        {
            Weapon.Sword or Weapon.Greatsword => -28,
            Weapon.Axe or Weapon.Club or Weapon.Mace or Weapon.Branch => -14,
            Weapon.Spear => -22,
            Weapon.Dagger => -72,
            Weapon.Wand => -40,
            Weapon.Staff => 0,
            _ => 0,
        };
        float back = l.offhand switch
        {
            Offhand.Shield => 32,
            Offhand.Book => 44,
            Offhand.Orb => 62,
            Offhand.Lantern => 22,
            Offhand.Dagger => 8,
            Offhand.Claws => -8,
            _ => -10,
        };
        float offWorld = l.offhand switch
        {
            Offhand.Dagger => -72,
            Offhand.Lantern => 0,
            _ => 0,
        };
        int offOrder = l.offhand is Offhand.Shield or Offhand.Book or Offhand.Orb ? 3 : -3;
        return new HeroGrip(front, back, world - front, offWorld - back, 7, offOrder);
    }
}
