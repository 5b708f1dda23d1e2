namespace Flopster.Game;

/// <summary>How many pick-ups of one weapon type an arena has left to drop.</summary>
public sealed class WeaponcountConfig
{
    public WeaponType weaponType;
    public int Count;

    public WeaponcountConfig(WeaponType type, int count)
    {
        weaponType = type;
        Count = count;
    }
}
