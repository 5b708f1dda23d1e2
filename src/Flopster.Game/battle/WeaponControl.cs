using Flopster.Network.Service;

namespace Flopster.Game;

/// <summary>
/// A weapon as a pick-up, in a hand or on the back: it fires when its interval has passed, a gun
/// by sending one shot to every peer, a melee weapon by opening its hit box for a new swing, the
/// jet pack by spending energy that comes back at one unit a second.
/// </summary>
public partial class WeaponControl : WeaponBase
{
    public const float JETPACKMAX_POWER = 10f;
    const float JetFireShowTime = 0.3f;

    /// <summary>Held by a fighter, or already claimed as a pick-up.</summary>
    public bool IsPickUp;
    public float addTime;
    public AudioSource? audioSource;
    public bool isJetPackPick;
    public GameObject? jetFireNode;
    public float jetFireShowTime = JetFireShowTime;
    public bool isShowJetFire;
    public float nowJetFireShowTime;
    /// <summary>How the weapon sits in a left hand (the right hand turns it a quarter about its own z).</summary>
    public Quaternion heldRotation = Quaternion.Identity;
    /// <summary>A melee weapon's hit box.</summary>
    public BulletLogic1? hitBox;
    /// <summary>The fighter that carries it.</summary>
    public Actor? holder;

    bool IsGun => weaponType is not (WeaponType.Melee or WeaponType.JetPack or WeaponType.None);

    /// <summary>A pick-up hovers this high over the point it was dropped on, turning, so it is seen and run through.</summary>
    const float PickupHover = 0.3f, PickupTurn = 90f;

    protected override void Awake()
    {
        jetPackEnergy = JETPACKMAX_POWER;
        audioSource ??= GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        if (holder == null && !IsPickUp) transform.position += VectorMath.Up * PickupHover;
    }

    /// <summary>How long the arm takes to bring a gun just taken up from the hip to the aim.</summary>
    public const float RaiseTime = 0.4f;

    /// <summary>
    /// A gun just put in a hand first fires once the arm has raised it, so the first shot does not go
    /// into the floor from the hip: it counts as having just fired, ready again <see cref="RaiseTime"/> from now.
    /// </summary>
    public void HoldUntilRaised()
    {
        if (!IsGun) return;
        canFire = false;
        addTime = fireInterval - RaiseTime;
    }

    public override void OnFire()
    {
        if (!canFire) return;
        if (weaponType == WeaponType.Melee && hitBox != null)
        {
            // Each swing is a new blow, as each flight of a pooled projectile is a new shot.
            hitBox.ClearHurtId();
            hitBox.timesFired++;
        }
        addTime = 0f;
        canFire = false;
        // Through the sound service, so the sound switch and the effects volume hold for shots too.
        AudioSourceManager.Effect(fireClip, transform.position);
        if (weaponType == WeaponType.Melee) return;
        if (IsGun)
        {
            if (holder is { IsMine: true } && holder.netViewProcessor is { } view && firePoint != null)
                view.RPC("NetRpc_FireBullet", RpcTarget.All, firePoint.position, AimDirection(), damageNum, weaponType);
            return;
        }
        isShowJetFire = true;
        nowJetFireShowTime = 0f;
        jetFireNode?.SetActive(true);
        if (jetPackEnergy > 0f) jetPackEnergy -= 1f;
    }

    /// <summary>Within this angle of the barrel, a shot goes at the fighter's target.</summary>
    const float AimAssist = 45f;

    /// <summary>
    /// Along the barrel, or straight at the holder's target when the barrel points near it: a ragdoll's
    /// arm sways round its aim, and a shot that visibly points at a fighter should meet it.
    /// </summary>
    Vector3 AimDirection()
    {
        Vector3 barrel = firePoint!.forward.Normalized();
        if (holder?.targetingProcessor?.tOtherUpperBody is not { } target) return barrel;
        Vector3 toTarget = (target.position - firePoint.position).Normalized();
        return VectorMath.Angle(barrel, toTarget) <= AimAssist ? toTarget : barrel;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (holder == null && !IsPickUp) transform.rotation = Quat.AngleAxis(PickupTurn * dt, Vector3.UnitY) * transform.rotation;
        bool jetPack = weaponType == WeaponType.JetPack;
        if (jetPack && jetPackEnergy < JETPACKMAX_POWER) jetPackEnergy = MathF.Min(JETPACKMAX_POWER, jetPackEnergy + dt);
        if (!canFire)
        {
            addTime += dt;
            if (addTime >= fireInterval && (!jetPack || jetPackEnergy > 0f)) canFire = true;
        }
        if (isShowJetFire)
        {
            nowJetFireShowTime += dt;
            if (nowJetFireShowTime >= jetFireShowTime)
            {
                isShowJetFire = false;
                jetFireNode?.SetActive(false);
            }
        }
    }
}
