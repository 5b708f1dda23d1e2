namespace Flopster.Game;

/// <summary>
/// An arena's weapon stock. Draws are weighted by what is left and taken out of the stock, so each
/// type drops at most its configured number of times per arena.
/// </summary>
public sealed class WeaponGenerate : Behaviour
{
    static readonly EngineLocal<WeaponGenerate?> instance = new(() => null);

    public static WeaponGenerate? Instance => instance.Value;

    public List<WeaponcountConfig> Configs = new();

    public int GeneralWeight => Configs.Sum(c => Math.Max(0, c.Count));

    protected override void Awake() => instance.Value = this;

    protected override void OnDestroy()
    {
        if (instance.Value == this) instance.Value = null;
    }

    /// <summary>Takes one weapon out of the stock, weighted by the counts left; None once the stock is empty.</summary>
    public WeaponType GetRandomWeapon()
    {
        int total = GeneralWeight;
        if (total <= 0) return WeaponType.None;
        int r = Random.Range(0, total);
        int sum = 0;
        foreach (var config in Configs)
        {
            if (config.Count <= 0) continue;
            sum += config.Count;
            if (sum <= r) continue;
            config.Count--;
            return config.weaponType;
        }
        return WeaponType.None;
    }
}
