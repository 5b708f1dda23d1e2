namespace Flopster.Game;

/// <summary>
/// The weapons each online arena has to drop in a round: three drops of four pick-ups draw twelve.
/// Every arena leans on a different kind, and the rocket and the jet pack stay rare.
/// </summary>
public static class WeaponStock
{
    static readonly (WeaponType type, int count)[][] stocks =
    [
        [(WeaponType.Pistol, 4), (WeaponType.Melee, 3), (WeaponType.Submachine, 2), (WeaponType.Rifle, 2), (WeaponType.Grenade, 2), (WeaponType.RPG, 1), (WeaponType.JetPack, 1)],
        [(WeaponType.Rifle, 4), (WeaponType.Pistol, 3), (WeaponType.Melee, 2), (WeaponType.Grenade, 2), (WeaponType.JetPack, 2), (WeaponType.RPG, 1)],
        [(WeaponType.Submachine, 4), (WeaponType.Melee, 3), (WeaponType.Pistol, 2), (WeaponType.RPG, 2), (WeaponType.JetPack, 1), (WeaponType.Rifle, 1)],
        [(WeaponType.Grenade, 4), (WeaponType.Melee, 3), (WeaponType.Pistol, 2), (WeaponType.Submachine, 2), (WeaponType.Rifle, 1), (WeaponType.RPG, 1), (WeaponType.JetPack, 1)],
    ];

    /// <summary>The stock of the online arena "Battle" + <paramref name="arena"/>, numbered from the first online arena.</summary>
    public static IReadOnlyList<(WeaponType type, int count)> Of(int arena) => stocks[(arena - ArenaScenes.FirstOnlineArena) % stocks.Length];

    /// <summary>Puts the arena's stock in the scene, where the weapon drops draw from it.</summary>
    public static WeaponGenerate Place(int arena)
    {
        var generate = new GameObject("WeaponGenerate").AddComponent<WeaponGenerate>();
        foreach (var (type, count) in Of(arena)) generate.Configs.Add(new WeaponcountConfig(type, count));
        return generate;
    }
}
