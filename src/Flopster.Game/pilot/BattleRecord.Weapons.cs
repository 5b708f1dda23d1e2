namespace Flopster.Game;

// What the weapons did in a battle, as this game saw it: the shots and swings its own fighter made, the
// projectile hits its copies dealt, any flight that hurt one fighter twice, and how large the projectile pool grew.
public sealed partial class BattleRecord
{
    readonly Dictionary<BulletLogic1, int> firedBefore = new();
    readonly HashSet<(BulletLogic1 shot, int flight, Actor victim)> hurts = new();

    /// <summary>Projectiles and melee swings this game's fighter fired.</summary>
    public int Shots { get; private set; }
    /// <summary>Projectile hits that hurt, counted on the shooter's copy, which is the only one that hurts.</summary>
    public int HitsDealt { get; private set; }
    /// <summary>Projectile flights that hurt one fighter more than once.</summary>
    public int DoubleHits { get; private set; }
    /// <summary>The most pooled projectiles seen at once.</summary>
    public int PoolPeak { get; private set; }

    void StartWatchingWeapons()
    {
        // What was fired before this battle began is not this battle's.
        foreach (var shot in Watched()) firedBefore[shot] = shot.timesFired;
        BulletLogic1.Hurt += NoteHurt;
    }

    /// <summary>Stops listening for hurts; call once the battle is over.</summary>
    public void StopWatchingWeapons() => BulletLogic1.Hurt -= NoteHurt;

    void NoteHurt(BulletLogic1 shot, Actor victim, int damage)
    {
        if (shot.bulletType == BulletType.None) return;
        HitsDealt++;
        if (!hurts.Add((shot, shot.timesFired, victim))) DoubleHits++;
    }

    void ObserveWeapons()
    {
        PoolPeak = Math.Max(PoolPeak, BulletPool.Instance?.bulletList.Count ?? 0);
        foreach (var shot in Watched())
        {
            int before = firedBefore.GetValueOrDefault(shot);
            // Every peer flies a copy of each shot; only the shooter's own copy is this game's shot.
            if (shot.timesFired > before && (shot.TrueBullet || shot.bulletType == BulletType.None)) Shots += shot.timesFired - before;
            firedBefore[shot] = shot.timesFired;
        }
    }

    // The pooled projectiles and the hit boxes of the melee weapons in this game's fighter's hands.
    static IEnumerable<BulletLogic1> Watched()
    {
        if (BulletPool.Instance is { } pool)
            foreach (var bullet in pool.bulletList)
                if (bullet != null && !bullet.IsDestroyed && bullet.GetComponent<BulletLogic1>() is { } shot) yield return shot;
        if (Actor.leadActor?.weaponManager is { } hands)
            foreach (var weapon in new[] { hands.leftWeapon, hands.rightWeapon })
                if (weapon?.hitBox is { } box) yield return box;
    }
}
