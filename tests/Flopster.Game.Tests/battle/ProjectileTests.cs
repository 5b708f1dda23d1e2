/*
 * Fires projectiles through a fighter's network view and follows them until they are spent. Shoot
 * sends the same RPC for every test and returns the live projectile from the shared BulletPool.
 * Flight tests fire high above the arena and advance whole engine frames, since they measure
 * movement per frame. Hit tests fire from close by at a body part and then compare the target's
 * health, its hate record or the part's position with values read before the shot. The pool test
 * counts the entries of bulletList.
 */
using Flopster.Game.Tests.fighter;
using Part = Flopster.Game.BodyProcessor.Part;

namespace Flopster.Game.Tests.battle;

/// <summary>Shots in flight: their path, what they hit, how much they hurt and the pool they come from.</summary>
public class ProjectileTests
{
    const float Frame = 1f / 60f;

    /// <summary>Fires a shot of <paramref name="type"/> through <paramref name="shooter"/>'s network view, as a weapon does.</summary>
    static BulletLogic1 Shoot(Actor shooter, Vector3 from, Vector3 toward, WeaponType type, float damage)
    {
        shooter.netViewProcessor!.RPC("NetRpc_FireBullet", Flopster.Network.Service.RpcTarget.All, from, (toward - from).Normalized(), damage, type);
        // Takes the last firing entry in pool order, which is the new shot when no other is in
        // flight. With several in flight a reused entry may stand earlier in the list, so the
        // result should not be relied on then. Throws if nothing is firing.
        return BulletPool.Instance!.bulletList.Select(b => b.GetComponent<BulletLogic1>()!).Last(b => b.IsFire);
    }

    [Fact]
    public void A_grenade_rises_for_ten_frames_holds_on_the_eleventh_then_falls_ever_faster()
    {
        using var run = new FighterRun();
        var thrower = run.Human();
        Vector3 from = new(0f, 20f, 0f);
        var grenade = Shoot(thrower, from, from + Vector3.UnitX, WeaponType.Grenade, 25f);
        var heights = new List<float> { grenade.transform.position.Y };
        for (int i = 0; i < 14; i++)
        {
            // Advances exactly one frame of 1/60 s at a time, so that each recorded height belongs
            // to one frame's move; x must grow by 0.5 in each.
            run.Arena.Engine.Frame(Frame);
            heights.Add(grenade.transform.position.Y);
            Assert.Equal(from.X + 0.5f * (i + 1), grenade.transform.position.X, 3);
        }
        var rises = heights.Zip(heights.Skip(1), (a, b) => b - a).ToArray();
        // The rise starts at 0.02 and shrinks by 0.002 a frame: frame 1 gives 0.02, frame 10 gives
        // 0.002, frame 11 gives 0 and frame 12 is the first to sink, by 0.002.
        float[] expected = [0.02f, 0.018f, 0.016f, 0.014f, 0.012f, 0.01f, 0.008f, 0.006f, 0.004f, 0.002f, 0f, -0.002f, -0.004f, -0.006f];
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], rises[i], 4);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 20f)]
    public void A_shot_flies_as_far_each_second_whatever_the_frame_rate(float frame)
    {
        using var run = new FighterRun();
        var shooter = run.Human();
        Vector3 from = new(0f, 30f, 0f);
        var bullet = Shoot(shooter, from, from + Vector3.UnitZ, WeaponType.Rifle, 30f);
        // Runs 60, 30 or 20 frames, each adding up to one second. A move of fixed length per frame
        // would give three different distances, while 30 units are expected in every case.
        for (int i = 0; i < (int)MathF.Round(1f / frame); i++) run.Arena.Engine.Frame(frame);
        Assert.Equal(30f, bullet.transform.position.Z - from.Z, 1);
    }

    [Theory]
    [InlineData(WeaponType.Pistol)]
    [InlineData(WeaponType.Rifle)]
    [InlineData(WeaponType.Submachine)]
    [InlineData(WeaponType.RPG)]
    [InlineData(WeaponType.Grenade)]
    public void A_shot_at_a_standing_fighter_hurts_it_by_the_weapons_damage_once(WeaponType type)
    {
        using var run = new FighterRun();
        var shooter = run.Human();
        var target = run.Partner(shooter);
        var chest = target.bodyProcessor.tPart[Part.Chest];
        float damage = WeaponTuning.Of(type).Damage;
        float before = target.statusProcessor!.health;
        // Level with the chest, from the side the partner faces the player.
        Vector3 from = chest.position + (shooter.transform.position - target.transform.position).Flat().Normalized() * 1.2f;
        var bullet = Shoot(shooter, from, chest.position, type, damage);
        run.Seconds(0.5f);
        Assert.False(bullet.IsFire);
        // Precision 0 compares both sides rounded to whole points, so a small fraction of health
        // gained or lost does not fail the test.
        Assert.Equal(damage, before - target.statusProcessor.health, 0);
        Assert.Equal((int)damage, target.hateDamages[ActorUtils.HumanName]);
        // A further second with the same total shows that the spent projectile does not hurt a
        // second time.
        run.Seconds(1f);
        Assert.Equal(damage, before - target.statusProcessor.health, 0);
    }

    [Fact]
    public void A_copy_of_another_peers_shot_pushes_but_never_hurts()
    {
        using var run = new FighterRun();
        var player = run.Human();
        var partner = run.Partner(player);
        var chest = player.bodyProcessor.tPart[Part.Chest];
        float before = player.statusProcessor!.health;
        Vector3 from = chest.position + (partner.transform.position - player.transform.position).Flat().Normalized() * 1.2f;
        var bullet = Shoot(partner, from, chest.position, WeaponType.Rifle, 30f);
        // The partner is not the player's own fighter, so this peer's projectile is marked as a
        // copy: it can strike and push, while damage is left out.
        Assert.False(bullet.TrueBullet);
        // Vector3 is a value type, so this keeps the chest's place from before the impact while
        // chest.position moves on.
        Vector3 chestAt = chest.position;
        run.Steps(3);
        Assert.False(bullet.IsFire);
        Assert.True(Vector3.Distance(chestAt, chest.position) > 0.05f, "the shot did not push the chest");
        run.Seconds(0.5f);
        Assert.Equal(before, player.statusProcessor.health);
    }

    [Fact]
    public void The_pool_hands_out_spent_projectiles_again_and_grows_only_by_shots_in_flight()
    {
        using var run = new FighterRun();
        var shooter = run.Human();
        Vector3 from = new(0f, 30f, 0f);
        for (int i = 0; i < 5; i++)
        {
            Shoot(shooter, from, from + Vector3.UnitY, WeaponType.Pistol, 12f);
            // Long enough for the shot to be spent, so each of the five can take the same pool
            // entry and the list stays at one.
            run.Seconds(3.2f);
        }
        Assert.Single(BulletPool.Instance!.bulletList);
        for (int i = 0; i < 3; i++) Shoot(shooter, from, from + Vector3.UnitY, WeaponType.Pistol, 12f);
        // Three pistol shots and one rifle shot are now in flight together, so the pool must hold
        // four entries.
        Shoot(shooter, from, from + Vector3.UnitY, WeaponType.Rifle, 30f);
        Assert.Equal(4, BulletPool.Instance.bulletList.Count);
        run.Seconds(3.2f);
        // After the wait all four entries are spent, so three more shots find enough free ones and
        // the count stays at four.
        for (int i = 0; i < 3; i++) Shoot(shooter, from, from + Vector3.UnitY, WeaponType.Pistol, 12f);
        Assert.Equal(4, BulletPool.Instance.bulletList.Count);
    }

    public static TheoryData<Part, int> ThinParts()
    {
        var data = new TheoryData<Part, int>();
        // Three parts with ten angles each make thirty cases; the test turns the angle index into
        // degrees.
        foreach (var part in new[] { Part.LeftForarm, Part.LeftHand, Part.Head })
            for (int angle = 0; angle < 10; angle++) data.Add(part, angle);
        return data;
    }

    [Theory]
    [MemberData(nameof(ThinParts))]
    public void A_fast_shot_at_a_thin_part_hits_it_from_every_side_it_can_be_seen(Part part, int angle)
    {
        using var run = new FighterRun();
        var shooter = run.Human(at: new Vector3(0f, 0.02f, -30f));
        var target = run.Partner(shooter);
        var aim = target.bodyProcessor.tPart[part];
        var chest = target.bodyProcessor.tPart[Part.Chest];
        // From outside the body: the head from all round, the left arm from its own side, spread over 120° and up and down.
        Vector3 outward = part == Part.Head ? chest.forward : -chest.right;
        // For the head, steps of 36° run from 0° to 324°. For the arm, index 0 gives -60° and
        // index 9 gives 59.7°, a fan centred on the body's left side.
        float yaw = part == Part.Head ? angle * 36f : -60f + angle * 13.3f;
        // For the arm the index modulo 3 cycles through -20°, 0° and 20°; index 4, for example, is
        // level with a yaw of -6.8°.
        float pitch = part == Part.Head ? 10f : (angle % 3 - 1) * 20f;
        // The flattened outward direction is tilted by pitch about the level axis at right angles
        // to it and swung by yaw about the vertical. The result has unit length, so the 1.6 below
        // is a true distance.
        Vector3 d = (Quat.AngleAxis(yaw, Vector3.UnitY) * Quat.AngleAxis(pitch, Vector3.Cross(Vector3.UnitY, outward.Flat()).Normalized())).Rotate(outward.Flat().Normalized());
        Vector3 at = aim.position;
        float before = target.statusProcessor!.health;
        var bullet = Shoot(shooter, at + d * 1.6f, at, WeaponType.Rifle, 30f);
        run.Steps(1);
        // At 30 units a second the shot covers 0.5 a frame and needs about four frames for the 1.6
        // units. Ten are ample, and stopping once it is spent leaves it where it hit for the
        // distance check.
        for (int i = 0; i < 10 && bullet.IsFire; i++) run.Arena.Engine.Frame(Frame);
        Assert.False(bullet.IsFire);
        Assert.True(Vector3.Distance(bullet.transform.position, aim.position) < 0.25f,
            $"stopped {Vector3.Distance(bullet.transform.position, aim.position):0.00} from the {part}");
        run.Seconds(0.3f);
        Assert.True(target.statusProcessor.health < before, "the shot did not hurt");
    }
}
