namespace Flopster.Game;

/// <summary>
/// What a fighter carries in each hand and on its back. Picking up, dropping and handing over
/// weapons come with the weapons; until then a fighter carries nothing.
/// </summary>
public partial class WeaponManager : Behaviour
{
    public Actor? actor;
    public WeaponControl? leftWeapon, rightWeapon;
    public WeaponControl? jetPackWc;
    public WeaponControl? dropWeapon;

    /// <summary>Shows the end room's result pose for a rank (the weapons' own rules; nothing yet).</summary>
    public void OnResultShow(int rank) { }
}
