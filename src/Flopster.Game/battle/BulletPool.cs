namespace Flopster.Game;

/// <summary>
/// The scene's projectiles: a spent one is only switched off and is handed out again for the next
/// shot of its type, so the pool grows to the most shots of a type in flight at once and no further.
/// </summary>
public sealed class BulletPool : Behaviour
{
    static readonly EngineLocal<BulletPool?> instance = new(() => null);

    public static BulletPool? Instance => instance.Value;

    public readonly List<GameObject> bulletList = new();
    public Prefab? bulletTemplate;
    public Transform? bulletParent;
    public int bulletCount = 50;

    /// <summary>The scene's pool, made on a new object when there is none.</summary>
    public static BulletPool Get() => Instance ?? new GameObject("BulletPool").AddComponent<BulletPool>();

    protected override void Awake() => instance.Value = this;

    protected override void OnDestroy()
    {
        if (instance.Value == this) instance.Value = null;
    }

    /// <summary>A free projectile of the weapon's kind, made when none is free; null when the weapon fires none and none was ever loaded.</summary>
    public GameObject? GetBullet(WeaponType weaponType)
    {
        string name = weaponType.ToString();
        foreach (var bullet in bulletList)
        {
            if (bullet == null || bullet.IsDestroyed || bullet.activeSelf) continue;
            if (bullet.GetComponent<BulletLogic1>()?.bulletType.ToString() == name) return bullet;
        }
        if (WeaponContent.BulletPath(weaponType) is { } path && Resources.Load<Prefab>(path) is { } template) bulletTemplate = template;
        if (bulletTemplate == null) return null;
        bulletParent ??= new GameObject("Bullets").transform;
        var made = GameObject.Instantiate(bulletTemplate, bulletParent);
        made.SetActive(true);
        bulletList.Add(made);
        return made;
    }
}
