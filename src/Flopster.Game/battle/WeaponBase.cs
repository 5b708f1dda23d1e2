namespace Flopster.Game;

/// <summary>What every carried weapon is made of: its kind, muzzle and tuning, and whether it may fire now.</summary>
public class WeaponBase : Behaviour
{
    public WeaponType weaponType;
    /// <summary>The muzzle: shots leave from here along its forward axis.</summary>
    public Transform? firePoint;
    public float damageNum;
    /// <summary>How hard a shot kicks the shooter back (for the jet pack: how hard it lifts).</summary>
    public float recoilForce;
    /// <summary>Seconds between shots.</summary>
    public float fireInterval;
    public bool canFire = true;
    public float jetPackEnergy = 10f;
    public AudioClip? fireClip;
    /// <summary>The icon's name: "Picture/UI/Weapon_" + this.</summary>
    public string logoName = "";

    /// <summary>Fires once; the base weapon does nothing.</summary>
    public virtual void OnFire() { }
}
