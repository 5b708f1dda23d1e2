/*
 * Assembles weapons, projectiles and end-room prizes out of simple meshes, taking colours and
 * combat numbers from WeaponTuning. BuildWeapon lays each weapon out along +z from one body size,
 * so the muzzle, grip, melee hit box and jet flame all follow when that size changes.
 * WeaponManager later relies on this layout: it mounts a copy, applies heldRotation and shifts a
 * hand weapon until its HandHeld child meets the hand. BuildBullet makes the separate projectile,
 * while BuildCrown and BuildMockPrize make what a fighter wears on its head.
 */
namespace Flopster.Game;

public static partial class WeaponContent
{
    // Weapons are authored with the barrel along +z; in the hand the barrel follows the arm (the hand's +y).
    static readonly Quaternion InHand = Quat.FromToRotation(Vector3.UnitZ, Vector3.UnitY);
    /// <summary>
    /// Relative to the chest, whose forward is +z, so the pack hangs 0.2 behind it.
    /// </summary>
    static readonly Vector3 OnBack = new(0f, 0f, -0.2f);

    /// <summary>The size of each weapon's body, barrel along z.</summary>
    static Vector3 BodySize(WeaponType type) => type switch
    {
        WeaponType.Melee => new Vector3(0.06f, 0.06f, 0.55f),
        WeaponType.Pistol => new Vector3(0.05f, 0.07f, 0.22f),
        WeaponType.Rifle => new Vector3(0.05f, 0.08f, 0.6f),
        WeaponType.Submachine => new Vector3(0.06f, 0.09f, 0.34f),
        WeaponType.RPG => new Vector3(0.12f, 0.12f, 0.7f),
        WeaponType.Grenade => new Vector3(0.1f, 0.1f, 0.12f),
        _ => new Vector3(0.26f, 0.32f, 0.14f),
    };

    static void BuildWeapon(GameObject root, WeaponTuning tuning)
    {
        root.tag = "Weapon";
        var type = tuning.Type;
        var size = BodySize(type);
        var weapon = root.AddComponent<WeaponControl>();
        weapon.weaponType = type;
        weapon.damageNum = tuning.Damage;
        weapon.fireInterval = tuning.FireInterval;
        weapon.recoilForce = tuning.Recoil;
        // The enum name completes the icon's name, so Pistol looks for "Picture/UI/Weapon_Pistol";
        // renaming a member changes which icon is sought.
        weapon.logoName = type.ToString();
        weapon.heldRotation = type == WeaponType.JetPack ? Quaternion.Identity : InHand;
        weapon.fireClip = Resources.Load<AudioClip>(WeaponSounds.FirePath(type));
        // This trigger serves the pick-up only: WeaponManager takes the BoxCollider off the root
        // once the weapon is held. The melee hit box is on a child, so it survives that.
        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // A pick-up is easier to run over than the weapon is big.
        box.size = new Vector3(0.6f, 0.6f, 0.8f);
        var colour = Color.FromHex(tuning.Colour);
        // The body starts a little behind the grip, so the hand closes round its rear.
        float rear = type == WeaponType.Melee ? -0.08f : -0.04f;
        // The mesh is centred, so half the length is added to the rear end: a pistol 0.22 long
        // starts at -0.04, has its centre at 0.07 and ends at 0.18.
        Piece(root.transform, "Body", ShapeOf(type, size), new Vector3(0f, 0f, rear + size.Z / 2f), colour);
        var grip = new GameObject("HandHeld", root.transform);
        // WeaponManager moves the weapon until this point lies on the hand, so half the height
        // down rests the body's underside there. The jet pack is mounted without that step.
        grip.transform.localPosition = type == WeaponType.JetPack ? Vector3.Zero : new Vector3(0f, -size.Y / 2f, 0f);
        if (type is WeaponType.Pistol or WeaponType.Rifle or WeaponType.Submachine)
            Piece(root.transform, "Grip", Mesh.Box(new Vector3(0.04f, 0.09f, 0.05f)), new Vector3(0f, -size.Y / 2f - 0.03f, 0f), Color.FromHex("#1E1E1E"));
        var muzzle = new GameObject("FirePoint", root.transform);
        // Placed 0.03 past the body's front, at 0.21 for a pistol. It is left unturned, so its
        // forward axis is the barrel direction that aiming reads.
        muzzle.transform.localPosition = new Vector3(0f, 0f, rear + size.Z + 0.03f);
        weapon.firePoint = muzzle.transform;
        if (type == WeaponType.Melee) weapon.hitBox = HitBox(root.transform, size, rear, tuning);
        if (type == WeaponType.JetPack) weapon.jetFireNode = JetFlame(root.transform, size);
        // Mounting sets the copy's rotation but not its position, so the offset from the chest has
        // to be in the template.
        if (type == WeaponType.JetPack) root.transform.localPosition = OnBack;
    }

    /// <summary>
    /// A grenade takes its radius from X alone, 0.05, so its Z of 0.12 only places the centre and
    /// the muzzle.
    /// </summary>
    static Mesh ShapeOf(WeaponType type, Vector3 size) => type switch
    {
        WeaponType.Grenade => Mesh.Sphere(size.X / 2f),
        WeaponType.RPG => Mesh.Box(size),
        _ => Mesh.Box(size),
    };

    /// <summary>The bat's striking end: a trigger that hurts what it sweeps through during a swing.</summary>
    static BulletLogic1 HitBox(Transform weapon, Vector3 size, float rear, WeaponTuning tuning)
    {
        var go = new GameObject("HitBox", weapon) { tag = "Bullet" };
        // For the 0.55 bat the centre is -0.08 + 0.385 = 0.305 and the length 0.33, so the box
        // covers 0.14 to 0.47 and ends exactly at the tip. Changing 0.7 or 0.6 alone breaks that
        // match.
        go.transform.localPosition = new Vector3(0f, 0f, rear + size.Z * 0.7f);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(0.14f, 0.14f, size.Z * 0.6f);
        // The carrier's ID and ownership are filled in when the weapon is put in a hand, and each
        // swing clears the record of who was hurt.
        var hit = go.AddComponent<BulletLogic1>();
        hit.bulletType = BulletType.None;
        hit.damageNum = tuning.Damage;
        hit.bulletForce = tuning.BulletForce;
        hit.impactClip = Resources.Load<AudioClip>(WeaponSounds.ImpactPath);
        return hit;
    }

    static GameObject JetFlame(Transform pack, Vector3 size)
    {
        var flame = new GameObject("JetFire", pack);
        flame.transform.localPosition = new Vector3(0f, -size.Y / 2f, 0f);
        var burst = flame.AddComponent<ParticleBurst>();
        burst.emitCount = 6;
        burst.rateOverTime = 60f;
        burst.loop = true;
        burst.playOnAwake = true;
        burst.direction = -Vector3.UnitY;
        burst.spreadAngle = 15f;
        burst.speed = 3f;
        burst.lifetime = 0.25f;
        burst.color = Color.FromHex("#FFB347");
        burst.endColor = Color.FromHex("#FF4500").WithAlpha(0f);
        // Starts off; WeaponControl switches it on at each burst and off again after
        // jetFireShowTime.
        flame.SetActive(false);
        return flame;
    }

    /// <summary>
    /// Sets no damage here, because the fire call sends the weapon's damageNum along with each
    /// shot.
    /// </summary>
    static void BuildBullet(GameObject root, WeaponType type)
    {
        root.tag = "Bullet";
        var tuning = WeaponTuning.Of(type);
        var bullet = root.AddComponent<BulletLogic1>();
        // Matched by name, so each type built here needs a BulletType member spelled the same;
        // otherwise Enum.Parse throws.
        bullet.bulletType = Enum.Parse<BulletType>(type.ToString());
        bullet.bulletForce = tuning.BulletForce;
        bullet.impactParticle = Resources.Load<Prefab>(ImpactPath);
        bullet.bulletMuzzleObj = type == WeaponType.Grenade ? null : Resources.Load<Prefab>(MuzzlePath);
        bullet.impactClip = Resources.Load<AudioClip>(type is WeaponType.RPG or WeaponType.Grenade ? WeaponSounds.ExplosionPath : WeaponSounds.ImpactPath);
        float radius = type switch { WeaponType.RPG => 0.07f, WeaponType.Grenade => 0.06f, _ => 0.03f };
        var colour = Color.FromHex(type is WeaponType.RPG or WeaponType.Grenade ? tuning.Colour : "#FFE08A");
        Piece(root.transform, "Shell", Mesh.Sphere(radius), Vector3.Zero, colour);
        var trail = root.AddComponent<TrailRenderer>();
        // Slightly thinner than the shell: a rocket of radius 0.07 is 0.14 across and trails
        // 0.112.
        trail.width = radius * 1.6f;
        trail.time = type == WeaponType.RPG ? 0.4f : 0.12f;
        trail.color = type == WeaponType.RPG ? Color.FromHex("#DDDDDD") : Color.FromHex("#FFF3C4");
        // Off in the template; the bullet gets the reference below, through which the trail can be
        // turned on.
        trail.enabled = false;
        bullet.trail = trail;
    }

    /// <summary>
    /// Rank 1 is gold, 2 silver, and any other value falls through to bronze.
    /// </summary>
    static void BuildCrown(GameObject root, int rank)
    {
        var gold = Color.FromHex(rank switch { 1 => "#FFD700", 2 => "#C0C0C0", _ => "#CD7F32" });
        Piece(root.transform, "Band", Mesh.Cylinder(0.13f, 0.08f), Vector3.Zero, gold);
        for (int i = 0; i < 5; i++)
        {
            // Five points sit 72 degrees apart on a circle of radius 0.11; the second lands near x
            // 0.034, z 0.105.
            float a = i * MathF.Tau / 5f;
            Piece(root.transform, "Point", Mesh.Cone(0.035f, 0.09f), new Vector3(MathF.Cos(a) * 0.11f, 0.08f, MathF.Sin(a) * 0.11f), gold);
        }
    }

    static void BuildMockPrize(GameObject root)
    {
        var brown = Color.FromHex("#6B4423");
        Piece(root.transform, "Base", Mesh.Cylinder(0.12f, 0.06f), Vector3.Zero, brown);
        // Raised 0.055, just under the 0.06 given for the cylinders, so the tiers overlap instead
        // of showing a gap.
        Piece(root.transform, "Middle", Mesh.Cylinder(0.085f, 0.06f), new Vector3(0f, 0.055f, 0f), brown);
        Piece(root.transform, "Top", Mesh.Cone(0.06f, 0.09f), new Vector3(0f, 0.12f, 0f), brown);
    }
}
