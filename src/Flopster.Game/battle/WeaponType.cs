namespace Flopster.Game;

/// <summary>What a carried weapon is.</summary>
public enum WeaponType
{
    None = 0,
    Melee = 1,
    Pistol = 2,
    Rifle = 3,
    Submachine = 4,
    RPG = 5,
    Grenade = 6,
    JetPack = 10,
}
