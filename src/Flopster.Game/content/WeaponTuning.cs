namespace Flopster.Game;

/// <summary>
/// How each weapon fights. Slow hard hitters push far and kick back hard; quick weak ones barely
/// push, so a burst of the submachine gun and one rifle round come out near even, and the rocket's
/// blast costs it a long reload.
/// </summary>
public sealed record WeaponTuning(WeaponType Type, float Damage, float FireInterval, float Recoil, float BulletForce, string Colour)
{
    public static readonly WeaponTuning[] All =
    [
        new(WeaponType.Melee, 20f, 0.7f, 6f, 6f, "#B08A5A"),
        new(WeaponType.Pistol, 12f, 0.45f, 2f, 4f, "#3C4450"),
        new(WeaponType.Rifle, 30f, 1.3f, 5f, 8f, "#5B6B3A"),
        new(WeaponType.Submachine, 6f, 0.12f, 0.8f, 2f, "#2A2F38"),
        new(WeaponType.RPG, 40f, 2.6f, 9f, 14f, "#4E6B4A"),
        new(WeaponType.Grenade, 25f, 1.8f, 1f, 12f, "#3F5A2E"),
        // The jet pack's recoil is its lift per burst; at a burst every 0.1 s it climbs against gravity.
        new(WeaponType.JetPack, 0f, 0.1f, 3f, 0f, "#C0392B"),
    ];

    public static WeaponTuning Of(WeaponType type) => All.First(t => t.Type == type);
}
