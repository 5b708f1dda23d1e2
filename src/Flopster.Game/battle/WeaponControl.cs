namespace Flopster.Game;

/// <summary>
/// A weapon a fighter can carry. The fighter's controls read what it is and whether it can fire;
/// ammunition, bullets and pick-up come with the weapons.
/// </summary>
public partial class WeaponControl : Behaviour
{
    public WeaponType weaponType;
    public bool canFire;
    public float recoilForce;
    public bool IsPickUp;

    /// <summary>Fires once (the weapons' own rules; nothing yet).</summary>
    public void OnFire() { }
}
