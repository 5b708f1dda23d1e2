/*
 * Each test builds its own FighterRun, takes weapons in hand through Held and moves time on by
 * physics steps or by single engine frames. The outcome is read straight from the WeaponControl,
 * mainly canFire and jetPackEnergy, while shots in the air are counted in the shared BulletPool.
 * The stock tests need no fighter: they fill a WeaponGenerate by hand and repeat under several
 * seeds, because its draws are random.
 */
using Flopster.Game.Tests.fighter;

namespace Flopster.Game.Tests.battle;

/// <summary>The weapons' own rules: the stock draw, the fire interval, the jet pack's energy, holding and prizes.</summary>
public class WeaponRulesTests
{
    /// <summary>
    /// The last case is an empty stock: the drawing loop does not run at all and the very first
    /// draw must already give None.
    /// </summary>
    [Theory]
    [InlineData(new[] { WeaponType.Pistol, WeaponType.Rifle }, new[] { 1, 3 })]
    [InlineData(new[] { WeaponType.Melee, WeaponType.RPG, WeaponType.JetPack }, new[] { 0, 2, 5 })]
    [InlineData(new WeaponType[0], new int[0])]
    public void The_stock_gives_each_type_exactly_its_count_then_none(WeaponType[] types, int[] counts)
    {
        for (int seed = 1; seed <= 5; seed++)
        {
            // The seed changes the order of the draws; the totals must come out the same for each
            // of the five.
            using var run = new FighterRun(seed);
            var stock = new GameObject("WeaponGenerate").AddComponent<WeaponGenerate>();
            for (int i = 0; i < types.Length; i++) stock.Configs.Add(new WeaponcountConfig(types[i], counts[i]));
            var drawn = new List<WeaponType>();
            // Draws exactly what the stock holds. Counts of 0, 2 and 5 make seven draws, none of
            // which may be a melee weapon.
            for (int i = 0; i < counts.Sum(); i++) drawn.Add(stock.GetRandomWeapon());
            for (int i = 0; i < types.Length; i++) Assert.Equal(counts[i], drawn.Count(t => t == types[i]));
            Assert.Equal(WeaponType.None, stock.GetRandomWeapon());
            // The weight must have sunk to zero with the stock, and the extra draw above must not
            // take it below.
            Assert.Equal(0, stock.GeneralWeight);
        }
    }

    [Fact]
    public void Draws_lean_on_what_is_left_in_the_stock()
    {
        // A stock of one pistol and three rifles should give about 200 × 1/4 = 50 pistols. The
        // standard deviation is about 6, so the accepted 30 to 72 leaves more than three of them
        // on either side.
        int pistolsFirst = 0;
        for (int seed = 1; seed <= 200; seed++)
        {
            using var run = new FighterRun(seed);
            // Built anew for each seed, so that each draw is the first from a full stock of four.
            var stock = new GameObject("WeaponGenerate").AddComponent<WeaponGenerate>();
            stock.Configs.Add(new WeaponcountConfig(WeaponType.Pistol, 1));
            stock.Configs.Add(new WeaponcountConfig(WeaponType.Rifle, 3));
            if (stock.GetRandomWeapon() == WeaponType.Pistol) pistolsFirst++;
        }
        // One in four, give or take what 200 draws wander.
        Assert.InRange(pistolsFirst, 30, 72);
    }

    /// <summary>
    /// Picks up the weapon and returns its control from the slot it went to. The jet pack has a
    /// slot of its own, whichever hand is asked for. A hand that is already full keeps what it has,
    /// so a second call for the same hand would return the earlier weapon; call it once per hand.
    /// </summary>
    static WeaponControl Held(FighterRun run, Actor actor, WeaponType type, bool left = false)
    {
        actor.weaponManager!.PickNewWeapon(type, left);
        var weapons = actor.weaponManager;
        return (type == WeaponType.JetPack ? weapons.jetPackWc : left ? weapons.leftWeapon : weapons.rightWeapon)
            ?? throw new InvalidOperationException($"no {type} was built");
    }

    [Theory]
    [InlineData(WeaponType.Pistol)]
    [InlineData(WeaponType.Rifle)]
    [InlineData(WeaponType.Submachine)]
    [InlineData(WeaponType.RPG)]
    [InlineData(WeaponType.Melee)]
    public void A_weapon_fires_again_only_once_its_interval_has_passed(WeaponType type)
    {
        using var run = new FighterRun();
        var weapon = Held(run, run.Human(), type);
        float interval = WeaponTuning.Of(type).FireInterval;
        // A gun just taken is first brought up to the aim.
        run.Steps(TestArena.Steps(WeaponControl.RaiseTime) + 1);
        // Shots go up into the open sky, where they fly their whole life.
        weapon.firePoint!.rotation = Quat.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        weapon.OnFire();
        Assert.False(weapon.canFire);
        // Counts only active bullets, since the pool may also keep inactive ones; a missing pool
        // counts as none.
        int InFlight() => BulletPool.Instance?.bulletList.Count(b => b.activeSelf) ?? 0;
        // A swing sends out no bullet, so for melee the count stays 0 and canFire alone carries
        // the test.
        int shots = type == WeaponType.Melee ? 0 : 1;
        Assert.Equal(shots, InFlight());
        // Just short of the interval a second shot is refused; just past it the weapon is ready.
        run.Steps(TestArena.Steps(interval) - 2);
        // The barrel is turned up again because the arm may have moved it during the steps.
        weapon.firePoint.rotation = Quat.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        weapon.OnFire();
        Assert.False(weapon.canFire);
        Assert.Equal(shots, InFlight());
        run.Steps(3);
        Assert.True(weapon.canFire);
        weapon.firePoint.rotation = Quat.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        weapon.OnFire();
        // The first bullet is still flying, so two in the air show that the second shot left.
        Assert.Equal(2 * shots, InFlight());
    }

    [Theory]
    // Bursts in a row as fast as the pack allows: one unit each, a tenth of a unit back between them.
    [InlineData(1, 9.1f)]
    [InlineData(5, 5.5f)]
    [InlineData(10, 1f)]
    public void The_jet_pack_spends_a_unit_a_burst_and_gains_one_a_second(int bursts, float energyLeft)
    {
        using var run = new FighterRun();
        var pack = Held(run, run.Human(), WeaponType.JetPack);
        Assert.Equal(WeaponControl.JETPACKMAX_POWER, pack.jetPackEnergy);
        for (int i = 0; i < bursts; i++)
        {
            // The frame before the first burst adds nothing, as the pack is full at 10. Each burst
            // is then followed by one frame of 0.1 s, so n bursts leave 10 - n + 0.1n: 9.1 after
            // one, 5.5 after five and 1 after ten.
            run.Arena.Engine.Frame(0.1f);
            // Forced, so that the fire interval cannot refuse a burst and only the energy counts.
            pack.canFire = true;
            pack.OnFire();
        }
        run.Arena.Engine.Frame(0.1f);
        Assert.Equal(energyLeft, pack.jetPackEnergy, 2);
    }

    [Fact]
    public void An_empty_jet_pack_fires_again_only_after_it_recharges()
    {
        using var run = new FighterRun();
        var pack = Held(run, run.Human(), WeaponType.JetPack);
        // No frame passes inside the loop, so nothing recharges. Ten bursts use up the ten units,
        // and the eleventh, made with canFire false, must leave the energy at 0 and not below.
        for (int i = 0; i < 11; i++)
        {
            pack.OnFire();
            pack.canFire = pack.jetPackEnergy > 0f;
        }
        Assert.Equal(0f, pack.jetPackEnergy);
        Assert.False(pack.canFire);
        // A tenth of a second gives back a tenth of a unit, and that little is enough to make the
        // pack ready again.
        run.Arena.Engine.Frame(0.1f);
        Assert.True(pack.canFire);
        Assert.Equal(0.1f, pack.jetPackEnergy, 3);
    }

    [Theory]
    [InlineData(WeaponType.Pistol)]
    [InlineData(WeaponType.Rifle)]
    [InlineData(WeaponType.RPG)]
    [InlineData(WeaponType.Grenade)]
    [InlineData(WeaponType.Submachine)]
    [InlineData(WeaponType.Melee)]
    public void The_right_hand_turns_a_weapon_a_quarter_about_its_own_z_the_left_keeps_it(WeaponType type)
    {
        using var run = new FighterRun();
        var actor = run.Human();
        var left = Held(run, actor, type, left: true);
        var right = Held(run, actor, type, left: false);
        Assert.Same(actor.bodyProcessor.tPart[BodyProcessor.Part.LeftHand], left.transform.parent);
        Assert.True(Quat.Angle(left.heldRotation, left.transform.localRotation) < 0.5f);
        // For the other types the expected rotation is the held one with -90 degrees about z
        // multiplied on the right, which turns the weapon about its own axis. Melee is expected
        // unturned in the right hand as well.
        var turned = type == WeaponType.Melee ? right.heldRotation : right.heldRotation * Quat.AngleAxis(-90f, Vector3.UnitZ);
        Assert.True(Quat.Angle(turned, right.transform.localRotation) < 0.5f);
        // The submachine gun sits at a fixed offset in the right hand, so the grip check is not
        // applied to it.
        if (type == WeaponType.Submachine) Assert.Equal(new Vector3(-0.08f, 0f, 0.078f), right.transform.localPosition);
        else
        {
            // The grip lies in the hand.
            var grip = right.transform.Find("HandHeld")!;
            Assert.True(Vector3.Distance(grip.position, right.transform.parent!.position) < 0.01f);
        }
    }

    [Fact]
    public void A_hand_keeps_its_weapon_and_dropping_it_frees_the_hand()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        var pistol = Held(run, actor, WeaponType.Pistol);
        // The hand is full, so this pick must change nothing: the slot still holds the very same
        // pistol object.
        actor.weaponManager!.PickNewWeapon(WeaponType.Rifle, false);
        Assert.Same(pistol, actor.weaponManager.rightWeapon);
        actor.weaponManager.DropWeapon(false);
        run.Steps(1);
        Assert.Null(actor.weaponManager.rightWeapon);
        Assert.True(pistol.gameObject.IsDestroyed);
        actor.weaponManager.PickNewWeapon(WeaponType.Rifle, false);
        Assert.Equal(WeaponType.Rifle, actor.weaponManager.rightWeapon?.weaponType);
    }

    [Theory]
    [InlineData(WeaponType.Pistol, false)]
    [InlineData(WeaponType.Pistol, true)]
    [InlineData(WeaponType.Rifle, true)]
    [InlineData(WeaponType.Submachine, false)]
    public void A_gun_just_taken_fires_first_once_the_arm_has_raised_it(WeaponType type, bool left)
    {
        using var run = new FighterRun();
        var shooter = run.Human();
        var partner = run.Partner(shooter);
        var weapon = Held(run, shooter, type, left);
        var hips = shooter.bodyProcessor.tPart[BodyProcessor.Part.Hips];
        var input = shooter.inputProcessor!;
        // The trigger is held from the moment the gun is in the hand.
        for (int i = 0; i < TestArena.Steps(1f); i++)
        {
            if (left) input.leftAttack = true;
            else input.rightAttack = true;
            // A shot shows as canFire going from true to false within one step. Steps where the
            // gun was not ready, or still is afterwards, are passed over, so the checks below
            // judge the first shot only.
            bool ready = weapon.canFire;
            run.Steps(1);
            if (!ready || weapon.canFire) continue;
            // The first shot: from in front of the chest toward the partner, not from the hip into the floor.
            Vector3 toPartner = partner.bodyProcessor.tPart[BodyProcessor.Part.Chest].position - weapon.firePoint!.position;
            Assert.True(weapon.firePoint.position.Y > hips.position.Y, $"fired from {weapon.firePoint.position.Y:0.00}, the hips at {hips.position.Y:0.00}");
            // A loose limit: it rules out a barrel pointing away from the partner but asks for no
            // exact aim, since the arm is still moving.
            Assert.True(VectorMath.Angle(weapon.firePoint.forward, toPartner) < 100f, $"the barrel {VectorMath.Angle(weapon.firePoint.forward, toPartner):0}° off the partner");
            // One step of slack for rounding the raise time to whole steps.
            Assert.True(i >= TestArena.Steps(WeaponControl.RaiseTime) - 1, $"fired after {i} steps");
            return;
        }
        Assert.Fail("the gun never fired");
    }

    [Theory]
    [InlineData(1, "Crown_1")]
    [InlineData(2, "Crown_2")]
    [InlineData(3, "Crown_3")]
    [InlineData(4, "Shit")]
    public void The_end_room_puts_the_ranks_prize_on_the_head_bobbing(int rank, string prize)
    {
        using var run = new FighterRun();
        var actor = run.Human();
        actor.weaponManager!.OnResultShow(rank);
        var head = actor.bodyProcessor.tPart[BodyProcessor.Part.Head];
        var children = Enumerable.Range(0, head.childCount).Select(head.GetChild).ToList();
        // Exactly one prize may hang on the head. Names are compared by their beginning, so a
        // suffix added to the instance's name does no harm.
        var worn = Assert.Single(children, c => c.name.StartsWith("Crown_") || c.name.StartsWith("Shit"));
        Assert.StartsWith(prize, worn.name);
        // Some time must pass for the bobbing to run; the height is then checked as a range
        // because it keeps changing.
        run.Arena.Engine.Frame(0.3f);
        Assert.InRange(worn.localPosition.Y, 0.1f, 0.35f);
    }
}
