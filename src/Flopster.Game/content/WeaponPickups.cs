namespace Flopster.Game;

/// <summary>
/// The weapon pick-ups the master client drops into an online round ("Prefabs/Weapon/" + name): a crate of
/// the weapon's colour over a trigger tagged "Weapon" that a fighter's ball finds when it walks over it.
/// </summary>
public static class WeaponPickups
{
    static readonly (WeaponType type, string color)[] Kinds =
    [
        (WeaponType.Melee, "#C0C0C0"),
        (WeaponType.Pistol, "#4A4A4A"),
        (WeaponType.Rifle, "#6B4F2A"),
        (WeaponType.Submachine, "#2F4F6F"),
        (WeaponType.RPG, "#556B2F"),
        (WeaponType.Grenade, "#3B5E2B"),
        (WeaponType.JetPack, "#B22222"),
    ];

    public static void Register()
    {
        foreach (var (type, color) in Kinds)
            Resources.RegisterTemplate("Prefabs/Weapon/" + type, root => Build(root, type, Color.FromHex(color)));
    }

    static void Build(GameObject root, WeaponType type, Color color)
    {
        root.name = type.ToString();
        root.tag = "Weapon";
        root.AddComponent<WeaponControl>().weaponType = type;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.size = new Vector3(0.6f, 0.6f, 0.6f);
        trigger.center = new Vector3(0, 0.3f, 0);
        trigger.isTrigger = true;
        var crate = new GameObject("Crate", root.transform);
        crate.transform.localPosition = new Vector3(0, 0.15f, 0);
        var mesh = crate.AddComponent<MeshRenderer>();
        mesh.mesh = Mesh.Box(new Vector3(0.3f, 0.3f, 0.3f));
        mesh.sharedMaterial = new Material("Weapon " + type, color);
    }
}
