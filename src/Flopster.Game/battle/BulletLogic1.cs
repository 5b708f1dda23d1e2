namespace Flopster.Game;

/// <summary>
/// A projectile in flight, or a melee weapon's hit box. A projectile moves a fixed step a frame
/// (at 60 frames a second; a slower frame moves it as far as the frames it stands for) and sweeps
/// the step it moves with a ray, so a shot meets a thin forearm it passes through between frames.
/// </summary>
public sealed class BulletLogic1 : Behaviour
{
    /// <summary>The frame rate the fixed steps are tuned at.</summary>
    public const float FramesPerSecond = 60f;
    const float GrenadeRise = 0.02f, GrenadeFall = 0.002f, TrailDelay = 0.05f, BlastRadius = 1f;
    // Rays start just past a trigger they met, to go on looking behind it.
    const float PastTrigger = 0.001f;
    const int MostTriggersPassed = 8;

    public BulletType bulletType;
    public Vector3 direction;
    /// <summary>Distance a frame.</summary>
    public float speed = 0.5f;
    public float lifeTime = 3f;
    public float timeCount;
    public bool IsFire;
    public float damageNum;
    public float bulletForce;
    /// <summary>The network view ids of the fighters this shot or swing has hurt.</summary>
    public readonly List<int> hurtId = new();
    public float changeY = GrenadeRise;
    /// <summary>This copy is the shooter's own and may deal damage.</summary>
    public bool TrueBullet;
    public Prefab? impactParticle;
    public Prefab? bulletMuzzleObj;
    /// <summary>The fighter whose weapon this is; its own parts are never hit.</summary>
    public int isMineBulletId = -1;
    public TrailRenderer? trail;
    /// <summary>Heard where the shot ends: a knock, or a rocket's or a grenade's blast.</summary>
    public AudioClip? impactClip;

    /// <summary>How many shots this pooled projectile has flown, or swings this hit box has made; each is a new shot.</summary>
    public int timesFired;

    // Per engine: with several games in one process, each one's hurts reach only its own watchers.
    static readonly EngineLocal<Action<BulletLogic1, Actor, int>?> hurt = new();

    /// <summary>A shot or swing hurt a fighter of the current engine's game: the projectile (in its <see cref="timesFired"/>-th flight), the fighter and the damage.</summary>
    public static event Action<BulletLogic1, Actor, int>? Hurt
    {
        add => hurt.Value += value;
        remove => hurt.Value -= value;
    }

    /// <summary>Tells the watchers of <see cref="Hurt"/> that this shot hurt <paramref name="victim"/>.</summary>
    public void ReportHurt(Actor victim, int damage) => hurt.Value?.Invoke(this, victim, damage);

    public void ClearHurtId() => hurtId.Clear();

    protected override void Update()
    {
        if (!IsFire) return;
        float frames = Time.deltaTime * FramesPerSecond;
        Vector3 from = transform.position;
        Vector3 step = direction * speed * frames;
        if (bulletType == BulletType.Grenade)
        {
            step += VectorMath.Up * changeY * frames;
            changeY -= GrenadeFall * frames;
        }
        if (Sweep(from, step)) return;
        transform.position = from + step;
        timeCount += Time.deltaTime;
        if (timeCount > TrailDelay && trail != null) trail.enabled = true;
        if (timeCount > lifeTime) Retire();
    }

    /// <summary>Looks along this frame's step for the first solid thing or fighter part; true when the shot ended there.</summary>
    bool Sweep(Vector3 from, Vector3 step)
    {
        float length = step.Length();
        if (length <= 0f) return false;
        Vector3 d = step / length;
        Vector3 origin = from;
        float left = length;
        for (int i = 0; i < MostTriggersPassed && left > 0f; i++)
        {
            if (!Physics.Raycast(origin, d, out var hit, left)) return false;
            var part = hit.collider!.GetComponent<CollisionProcessor>();
            bool own = part?.actor != null && part.actor.ID == isMineBulletId;
            if (hit.collider.isTrigger || own)
            {
                origin = hit.point + d * PastTrigger;
                left -= hit.distance + PastTrigger;
                continue;
            }
            transform.position = hit.point;
            if (part != null) part.BulletHit(this, hit.point);
            Explode();
            Impact();
            Retire();
            return true;
        }
        return false;
    }

    /// <summary>A rocket or a grenade throws every fighter near it away from the blast.</summary>
    void Explode()
    {
        if (bulletType is not (BulletType.RPG or BulletType.Grenade)) return;
        foreach (var near in Physics.OverlapSphere(transform.position, BlastRadius))
        {
            if (near.GetComponent<CollisionProcessor>() is not { part: BodyProcessor.Part.Chest, actor: { } fighter }) continue;
            Vector3 away = (fighter.transform.position - transform.position).Normalized();
            fighter.statusProcessor?.AddBodyForce(BodyProcessor.Part.Chest, away * bulletForce, ForceMode.VelocityChange);
            fighter.statusProcessor?.AddBodyForce(BodyProcessor.Part.Ball, away * bulletForce, ForceMode.VelocityChange);
        }
    }

    void Impact()
    {
        AudioSourceManager.Effect(impactClip, transform.position);
        if (impactParticle == null) return;
        var look = Quat.FromToRotation(VectorMath.Up, direction);
        var effect = GameObject.Instantiate(impactParticle, transform.position, look);
        Destroy(effect, 2f);
    }

    /// <summary>Back to the pool.</summary>
    public void Retire()
    {
        timeCount = 0f;
        gameObject.SetActive(false);
        IsFire = false;
        hurtId.Clear();
        changeY = GrenadeRise;
        if (trail != null) trail.enabled = false;
    }

    /// <summary>A melee hit box touching a fighter's part hurts it through that part.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (bulletType != BulletType.None) return;
        other.GetComponent<CollisionProcessor>()?.BulletHit(this, transform.position);
    }
}
