namespace Flopster.Game;

public partial class CollisionProcessor
{
    /// <summary>
    /// A projectile or a melee swing met this part. Every peer's copy of a shot pushes the part it meets,
    /// so the fighter's owner moves it as everyone sees it; only the shooter's own copy hurts, and each
    /// shot or swing hurts a fighter once.
    /// </summary>
    public void BulletHit(BulletLogic1 bullet, Vector3 point)
    {
        if (actor == null || actor.actorState == Actor.ActorState.Dead || actor.statusProcessor is not { } status) return;
        if (bullet.isMineBulletId == actor.ID) return;
        if (bullet.bulletType == BulletType.None && bullet.isMineBulletId < 0) return;
        int victimId = actor.netViewProcessor?.ViewID ?? actor.ID;
        bool firstHit = !bullet.hurtId.Contains(victimId);
        if (!firstHit && bullet.bulletType != BulletType.Grenade) return;
        if (firstHit) bullet.hurtId.Add(victimId);
        // A projectile is heard where it ends; a swing where it lands.
        if (firstHit && bullet.bulletType == BulletType.None) AudioSourceManager.Effect(bullet.impactClip, point);
        Vector3 push = (bullet.bulletType == BulletType.None ? (thisTransform!.position - point) : bullet.direction).Normalized();
        status.AddBodyForce(part, push * bullet.bulletForce, ForceMode.VelocityChange);
        if (!bullet.TrueBullet || !firstHit) return;
        int damage = (int)MathF.Round(bullet.damageNum);
        if (damage <= 0) return;
        bullet.ReportHurt(actor, damage);
        if (GlobalManager.Instance.gameMode == EGameMode.Multiplayer)
        {
            AbstractActor.LocalActor?.GainScore(damage);
            SendDamage(damage);
            return;
        }
        string attacker = Actor.actors.FirstOrDefault(a => a.ID == bullet.isMineBulletId)?.gameObject.name ?? "Bullet";
        actor.hateDamages[attacker] = actor.hateDamages.GetValueOrDefault(attacker) + damage;
        status.healthDamage += damage;
    }
}
