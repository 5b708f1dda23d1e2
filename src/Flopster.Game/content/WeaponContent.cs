namespace Flopster.Game;

/// <summary>
/// The weapons' templates: the seven pick-ups (each with its "HandHeld" grip and a pick-up box), the
/// five projectiles, their muzzle and impact effects, and the end room's head prizes.
/// </summary>
public static partial class WeaponContent
{
    const string WeaponFolder = "Prefabs/Weapon/", BulletFolder = "Prefabs/Bullet/", PrizeFolder = "Prefabs/SceneItem/";
    const string ImpactPath = "Prefabs/Effect/BulletImpact", MuzzlePath = "Prefabs/Effect/Muzzle";

    /// <summary>A weapon type's pick-up and in-hand template.</summary>
    public static string WeaponPath(WeaponType type) => WeaponFolder + type;

    /// <summary>A weapon type's projectile template, or null for the melee weapon and the jet pack.</summary>
    public static string? BulletPath(WeaponType type) => type switch
    {
        // The pistol's projectile has always been stored under this spelling.
        WeaponType.Pistol => BulletFolder + "PistolBullt",
        WeaponType.Rifle => BulletFolder + "RifleBullet",
        WeaponType.Submachine => BulletFolder + "SubmachineBullet",
        WeaponType.RPG => BulletFolder + "RPGBullet",
        WeaponType.Grenade => BulletFolder + "Grenade",
        _ => null,
    };

    /// <summary>The head prize of a final rank: crowns for the first three, a mock prize for the rest.</summary>
    public static string PrizePath(int rank) => rank is >= 1 and <= 3 ? PrizeFolder + "Crown_" + rank : PrizeFolder + "Shit";

    public static readonly WeaponType[] Kinds =
        [WeaponType.Melee, WeaponType.Pistol, WeaponType.Rifle, WeaponType.Submachine, WeaponType.RPG, WeaponType.Grenade, WeaponType.JetPack];

    public static void Register()
    {
        WeaponSounds.Register();
        foreach (var kind in Kinds) Resources.RegisterTemplate(WeaponPath(kind), root => BuildWeapon(root, WeaponTuning.Of(kind)));
        foreach (var kind in Kinds)
            if (BulletPath(kind) is { } path) Resources.RegisterTemplate(path, root => BuildBullet(root, kind));
        Resources.RegisterTemplate(ImpactPath, root => Burst(root, 24, 3.5f, "#FFD27A", 0.5f));
        Resources.RegisterTemplate(MuzzlePath, root => Burst(root, 10, 2f, "#FFF1B0", 0.15f));
        for (int rank = 1; rank <= 3; rank++)
        {
            int r = rank;
            Resources.RegisterTemplate(PrizePath(r), root => BuildCrown(root, r));
        }
        Resources.RegisterTemplate(PrizePath(4), BuildMockPrize);
    }

    static void Burst(GameObject root, int count, float speed, string colour, float life)
    {
        var burst = root.AddComponent<ParticleBurst>();
        burst.emitCount = count;
        burst.speed = speed;
        burst.lifetime = life;
        burst.spreadAngle = 70f;
        burst.size = 0.08f;
        burst.endSize = 0.02f;
        burst.color = Color.FromHex(colour);
        burst.playOnAwake = true;
    }

    static MeshRenderer Piece(Transform parent, string name, Mesh mesh, Vector3 at, Color colour)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = new Material(name, colour);
        return renderer;
    }
}
