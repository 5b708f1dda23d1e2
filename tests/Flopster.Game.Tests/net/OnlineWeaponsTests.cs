using Flopster.Network.Service;

namespace Flopster.Game.Tests.net;

/// <summary>Four piloted games with the full layout in an online round, while weapons drop into it.</summary>
public sealed class OnlineWeaponsTests
{
    [Fact]
    public void Four_pilots_pick_up_and_fire_weapons_and_no_shot_hurts_a_fighter_twice()
    {
        using var match = new OnlineMatch();
        var lockstep = match.Lockstep;
        lockstep.InEach(_ => MGUserDataController.SetControlIndex(1));
        match.IntoFirstBattle();
        lockstep.InEach(_ => Autopilot.Start(null));

        var hurts = new List<(BulletLogic1 shot, int flight, Actor victim, bool trueCopy)>();
        void Note(BulletLogic1 shot, Actor victim, int damage) => hurts.Add((shot, shot.timesFired, victim, shot.TrueBullet));
        var armed = new HashSet<int>();
        var kinds = new HashSet<WeaponType>();
        int[] mostInPool = new int[OnlineMatch.Players];
        // Each game's hurts are heard in that game.
        lockstep.InEach(_ => BulletLogic1.Hurt += Note);
        try
        {
            // Past the drops at 10, 30 and 60 seconds into the round, with time to reach them and shoot.
            match.RunUntil(() =>
            {
                lockstep.InEach(i =>
                {
                    if (Actor.leadActor?.weaponManager is { } w && (w.leftWeapon ?? w.rightWeapon ?? w.jetPackWc) is { } held)
                    {
                        armed.Add(i);
                        kinds.Add(held.weaponType);
                    }
                    mostInPool[i] = Math.Max(mostInPool[i], BulletPool.Instance?.bulletList.Count ?? 0);
                });
                return Lockstep.In(lockstep.Games[0], () => AbstractActor.ActorsList.Max(p => p.Second)) >= 70;
            }, "70 seconds of the round", 50 * 90);
        }
        finally { lockstep.InEach(_ => BulletLogic1.Hurt -= Note); }

        int[] shots = new int[OnlineMatch.Players];
        lockstep.InEach(i => shots[i] = BulletPool.Instance?.bulletList.Sum(b => b.GetComponent<BulletLogic1>()!.timesFired) ?? 0);
        string seen = $"armed {string.Join(",", armed)}, kinds {string.Join(",", kinds)}, shots {string.Join(",", shots)}, pools {string.Join(",", mostInPool)}, hurts {hurts.Count} ({hurts.Count(h => h.shot.bulletType != BulletType.None)} by projectiles)";
        Assert.True(armed.Count >= 2, seen);
        Assert.True(shots.Sum() > 0, seen);
        // Every peer flies a copy of every shot; the pool reuses spent ones, so it stays far below the shots.
        Assert.All(mostInPool, n => Assert.InRange(n, 0, 40));
        Assert.True(shots.Max() > mostInPool.Max(), seen);
        // Shots hit; only the shooter's own copy hurts, and each flight hurts a fighter once.
        var projectileHurts = hurts.Where(h => h.shot.bulletType != BulletType.None).ToList();
        Assert.True(projectileHurts.Count > 0, seen);
        Assert.All(projectileHurts, h => Assert.True(h.trueCopy));
        Assert.Equal(projectileHurts.Count, projectileHurts.Select(h => (h.shot, h.flight, h.victim)).Distinct().Count());
    }
}
