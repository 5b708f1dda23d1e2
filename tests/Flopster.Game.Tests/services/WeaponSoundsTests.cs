/*
 * Checks the weapon sounds at two levels: the clips themselves, sample by sample, and the voices
 * they add to the mixer when a weapon fires or a shot lands. The constructor sets up an empty
 * store, a new engine and the registered content, through which clips and weapon prefabs are
 * loaded by path. The playing tests count voices before and after, because the home music may
 * already hold one.
 */
namespace Flopster.Game.Tests.services;

public class WeaponSoundsTests : IDisposable
{
    readonly KeyValueStore store = KeyValueStore.InMemory();
    readonly GameEngine engine;

    public WeaponSoundsTests()
    {
        PlayerPrefs.Use(store);
        engine = new GameEngine();
        // Without the registered content, Resources.Load would not find the clips and prefabs used
        // below.
        GameBootstrap.RegisterContent();
    }

    public void Dispose()
    {
        PlayerPrefs.Use(KeyValueStore.InMemory());
        store.Dispose();
    }

    /// <summary>
    /// One case for the firing sound of each weapon kind, plus one each for the impact and the
    /// explosion.
    /// </summary>
    public static TheoryData<string> Paths => new(WeaponContent.Kinds.Select(WeaponSounds.FirePath).Append(WeaponSounds.ImpactPath).Append(WeaponSounds.ExplosionPath));

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_weapon_sound_is_short_audible_and_ends_in_silence(string path)
    {
        var clip = Resources.Load<AudioClip>(path);
        Assert.NotNull(clip);
        Assert.InRange(clip.length, 0.05f, 1.5f);
        var samples = clip.Samples.ToArray();
        Assert.True(samples.All(float.IsFinite));
        Assert.InRange(samples.Max(MathF.Abs), 0.2f, 1f);
        // No click at the end: the last hundredth of a second is near silence.
        Assert.True(samples[^(Synth.Rate / 100)..].Max(MathF.Abs) < 0.1f, $"{path} ends loud");
    }

    [Theory]
    [InlineData(WeaponType.Pistol, true)]
    [InlineData(WeaponType.JetPack, true)]
    [InlineData(WeaponType.Rifle, false)]
    public void A_weapon_is_heard_once_a_shot_through_the_sound_service_and_not_at_all_with_sound_off(WeaponType type, bool sound)
    {
        MGUserDataController.SetSoundStatus(sound);
        var manager = AudioSourceManager.Create();
        engine.Frame(1f / 60f);
        // Taken after the service's first frame: with sound on, the home music is already counted,
        // and with sound off nothing is. The test therefore compares the difference, not the
        // total.
        int before = AudioSystem.Current.Mixer.VoiceCount;
        var weapon = GameObject.Instantiate(Resources.Load<Prefab>(WeaponContent.WeaponPath(type))!).GetComponent<WeaponControl>()!;
        Assert.NotNull(weapon.fireClip);
        weapon.OnFire();
        // Too soon: the second press does nothing, heard or not.
        weapon.OnFire();
        Assert.Equal(before + (sound ? 1 : 0), AudioSystem.Current.Mixer.VoiceCount);
        Assert.NotNull(manager);
    }

    [Theory]
    [InlineData(WeaponType.Pistol)]
    [InlineData(WeaponType.RPG)]
    public void A_shot_is_heard_where_it_meets_a_fighter(WeaponType type)
    {
        using var run = new Flopster.Game.Tests.fighter.FighterRun();
        var shooter = run.Human();
        var target = run.Partner(shooter);
        AudioSourceManager.Create();
        // The step lets the sound service start its music before the voices are counted.
        run.Steps(1);
        var mixer = AudioSystem.Current.Mixer;
        int playing = mixer.VoiceCount;
        var chest = target.bodyProcessor.tPart[BodyProcessor.Part.Chest];
        // The shot starts 1.2 units from the chest on the shooter's side and is aimed straight at
        // it, so the hit does not depend on how the shooter stands.
        Vector3 from = chest.position + (shooter.transform.position - target.transform.position).Flat().Normalized() * 1.2f;
        // The bullet is fired by the call itself and not through a weapon's OnFire, so the one
        // voice added later is that of the hit.
        shooter.netViewProcessor!.RPC("NetRpc_FireBullet", Flopster.Network.Service.RpcTarget.All, from, (chest.position - from).Normalized(), 10f, type);
        // Single also fails if the call put more than one bullet in flight.
        var shot = BulletPool.Instance!.bulletList.Select(b => b.GetComponent<BulletLogic1>()!).Single(b => b.IsFire);
        for (int i = 0; i < 30 && shot.IsFire; i++) run.Steps(1);
        // Tells a shot that ended from a loop that merely ran out of its 30 steps.
        Assert.False(shot.IsFire);
        Assert.Equal(playing + 1, mixer.VoiceCount);
    }
}
