namespace Flopster.Game;

/// <summary>What a projectile is; it pairs with the weapon type of the same name (melee hit boxes are None).</summary>
public enum BulletType
{
    None = 0,
    Pistol = 1,
    Rifle = 2,
    Submachine = 3,
    RPG = 4,
    Grenade = 5,
}
