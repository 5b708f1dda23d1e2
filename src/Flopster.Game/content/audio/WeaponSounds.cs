namespace Flopster.Game;

/// <summary>
/// The weapons' sounds, made in code and registered under "Sound/Weapon/": each weapon's shot
/// (under its type's name), a projectile's impact and the blast of a rocket or a grenade. Like
/// the music, each clip computes its samples only when first played.
/// </summary>
public static class WeaponSounds
{
    public const string Folder = "Sound/Weapon/";
    public const string ImpactPath = Folder + "Impact", ExplosionPath = Folder + "Explosion";

    /// <summary>The sound of firing a weapon of <paramref name="type"/>.</summary>
    public static string FirePath(WeaponType type) => Folder + type;

    public static void Register()
    {
        foreach (var kind in WeaponContent.Kinds)
        {
            var type = kind;
            Resources.Register(FirePath(type), () => Fire(type));
        }
        // A dull knock: the shot meets something.
        Resources.Register(ImpactPath, () => Clip("Impact", 0.16f, 0.55f, s => s.Crack(0, 0.14, 1f, 1400f, 95f)));
        Resources.Register(ExplosionPath, () => Clip("Explosion", 1.3f, 0.9f, s =>
        {
            s.Crack(0, 0.25, 0.8f, 3000f, 55f);
            s.Rumble(0, 1.25, 1f);
        }));
    }

    // Heavier guns crack lower and ring longer; the quick ones are short and light, so a burst stays clear.
    static AudioClip Fire(WeaponType type) => type switch
    {
        WeaponType.Melee => Clip("Melee", 0.28f, 0.5f, s => s.Whoosh(0, 0.26, 1f, 500f, 2200f)),
        WeaponType.Pistol => Clip("Pistol", 0.2f, 0.65f, s => s.Crack(0, 0.18, 1f, 5200f, 190f)),
        WeaponType.Rifle => Clip("Rifle", 0.5f, 0.75f, s =>
        {
            s.Crack(0, 0.32, 1f, 3800f, 120f);
            s.Rumble(0.02, 0.45, 0.25f);
        }),
        WeaponType.Submachine => Clip("Submachine", 0.1f, 0.45f, s => s.Crack(0, 0.09, 1f, 6500f, 230f)),
        WeaponType.RPG => Clip("RPG", 0.6f, 0.7f, s =>
        {
            s.Crack(0, 0.12, 0.6f, 2200f, 85f);
            s.Whoosh(0.03, 0.55, 1f, 700f, 3000f);
        }),
        WeaponType.Grenade => Clip("Grenade", 0.2f, 0.5f, s => s.Crack(0, 0.16, 1f, 1100f, 150f)),
        // One puff per burst; bursts come every tenth of a second, so they run into a steady roar.
        _ => Clip("JetPack", 0.14f, 0.3f, s => s.Hiss(0, 0.14, 1f, 2600f)),
    };

    static AudioClip Clip(string name, float seconds, float peak, Action<Synth> draw)
    {
        int samples = (int)(seconds * Synth.Rate);
        return AudioClip.Create(name, samples, 1, Synth.Rate, () =>
        {
            // Room past the end, so nothing wraps round onto the start.
            var synth = new Synth(samples + Synth.Rate / 2);
            draw(synth);
            return synth.Finish(peak)[..samples];
        });
    }
}
