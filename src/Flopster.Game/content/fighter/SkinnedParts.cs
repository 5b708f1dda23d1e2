namespace Flopster.Game;

/// <summary>
/// Keeps the fighter's limb meshes in the skin of its body mesh: limbs wear the body material,
/// hands, feet and belt its trim colour. It follows whatever material the body renderer has.
/// </summary>
public sealed class SkinnedParts : Behaviour
{
    static readonly Dictionary<Material, Material> trims = new();

    public MeshRenderer? body;
    public readonly List<MeshRenderer> limbs = new();
    public readonly List<MeshRenderer> trimmed = new();
    Material? dressedIn;

    protected override void LateUpdate()
    {
        var skin = body?.DrawMaterial;
        if (skin == dressedIn) return;
        dressedIn = skin;
        var trim = skin == null ? null : TrimOf(skin);
        foreach (var r in limbs) r.sharedMaterial = skin;
        foreach (var r in trimmed) r.sharedMaterial = trim;
    }

    static Material TrimOf(Material skin)
    {
        if (!trims.TryGetValue(skin, out var trim))
        {
            trim = new Material(skin.name + " trim", skin.secondaryColor) { smoothness = skin.smoothness };
            trims[skin] = trim;
        }
        return trim;
    }
}
