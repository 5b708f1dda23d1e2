using Flopster.Network.Service;

namespace Flopster.Game;

public partial class CollisionProcessor
{
    // Contact speed along the normal is divided by this; a harmful limb multiplies it again.
    const float SpeedPerDamage = 60f, HarmfulFactor = 100f, LimbShare = 1.5f;
    const string HarmfulTag = "Harmful";

    /// <summary>Turns a new contact into damage: by the part hit, the speed along each point's normal and what hit it.</summary>
    void DamageCheck(Collision collision, float speed)
    {
        if (actor?.statusProcessor is not { } status) return;
        lastHealthDamageClear = status.healthDamage <= 0f;
        var other = collision.gameObject;
        if (other.layer == groundLayer) return;
        string attackerName = collision.transform.root.name;
        bool online = GlobalManager.Instance.gameMode == EGameMode.Multiplayer;
        // Another player's fighter reports its own hits from its own peer.
        if (online && attackerName.Contains(ActorUtils.DummyName)) return;
        var contacts = collision.contacts;
        Vector3 v = collision.relativeVelocity;
        for (int i = 0; i < contacts.Length; i++)
        {
            var point = contacts[i];
            float d = MathF.Abs(Vector3.Dot(point.normal, v)) / SpeedPerDamage;
            if (!IsVital) d /= LimbShare;
            // The first harmful point retags the limb, so the others of the same contact count as ordinary.
            if (other.tag.Contains(HarmfulTag, StringComparison.Ordinal)) d = Strike(collision, point, d * HarmfulFactor);
            int damage = (int)MathF.Min(MathF.Round(d), OneTimeDamage);
            if (damage <= 0 || speed <= damageMinimumValue) continue;
            if (online)
            {
                SendDamage(damage);
                // The hit scores for the attacker's player; only the attacker's own peer gets past GainScore.
                collision.transform.root.GetComponent<Actor>()?.FindAbstractActor()?.GainScore(damage);
            }
            else
            {
                actor.hateDamages[attackerName] = actor.hateDamages.GetValueOrDefault(attackerName) + damage;
                status.healthDamage += damage;
            }
        }
        if (attackerName.Contains(ActorUtils.HumanName) && status.healthDamage > 0f && lastHealthDamageClear) VibratorDirector.SetVibrator();
    }

    /// <summary>Head, chest and pelvis take a hit whole; limbs take less of it.</summary>
    bool IsVital => part is BodyProcessor.Part.Head or BodyProcessor.Part.Chest
        or BodyProcessor.Part.Hips or BodyProcessor.Part.Waist or BodyProcessor.Part.Crotch;

    /// <summary>Pushes both bodies by the kind of limb that struck, ends the limb's harmful swing, and returns the damage.</summary>
    float Strike(Collision collision, ContactPoint point, float d)
    {
        var other = collision.gameObject;
        if (!colliderNameDic.TryGetValue(other.name, out int kind)) return d;
        var attacker = collision.rigidbody;
        var victim = point.thisCollider.attachedRigidbody;
        Vector3 n = point.normal;
        switch (kind)
        {
            case 0:
                Push(attacker, n * 10f + VectorMath.Up * 10f);
                Push(victim, n * 10f + VectorMath.Up * 10f);
                other.tag = "Body (Low Priority)";
                return d * 2f;
            case 1:
                Push(attacker, n * 10f);
                Push(OwnBody(BodyProcessor.Part.Head), n * 10f);
                other.tag = "Body (High Priority)";
                actor!.applyedForce = 0.8f;
                return d;
            case 2:
                Push(attacker, n);
                other.tag = "Body (Low Priority)";
                return d;
            case 3:
                Push(attacker, n * 20f);
                Push(OwnBody(BodyProcessor.Part.Hips), -n * 20f);
                other.tag = "Body (Medium Priority)";
                actor!.applyedForce = 0.8f;
                return d * 2f;
            default:
                if (victim != null) Push(victim, (n + victim.transform.right) * 20f);
                return d;
        }
    }

    Rigidbody? OwnBody(BodyProcessor.Part p) => actor!.bodyProcessor.rPart.GetValueOrDefault(p);

    static void Push(Rigidbody? body, Vector3 change) => body?.AddForce(change, ForceMode.VelocityChange);

    void SendDamage(int damage)
    {
        if (actor!.netViewProcessor is { Owner: { } owner } view) view.RPC("NetRPC_ReceiveDamage", owner, damage);
    }
}
