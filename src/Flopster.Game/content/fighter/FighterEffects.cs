namespace Flopster.Game;

/// <summary>
/// The fighter's effect templates: circling stars for a knocked-out head, the glowing ring under
/// the player's own fighter and the flat shadow of the low drawing tier. Each is placed turned
/// 90° about x (the stars and ring) or squashed flat (the shadow), and sits a little under the
/// ball's centre, so the shapes are laid out here to come out level on the ground.
/// </summary>
public static class FighterEffects
{
    static readonly Quaternion Placed = Quat.AngleAxis(90f, VectorMath.Right);
    static readonly Quaternion Unplaced = Quaternion.Inverse(Placed);

    // The ring and shadow are put 0.32 under the ball's centre, which rides this high over the ground.
    const float GroundLift = 0.32f - FighterTemplate.BallRadius + 0.01f;

    public static void Register()
    {
        Resources.RegisterTemplate(EffectProcessor.StarsTemplate, BuildStars);
        Resources.RegisterTemplate(EffectProcessor.AuraTemplate, BuildAura);
        Resources.RegisterTemplate(EffectProcessor.ShadowTemplate, BuildShadow);
    }

    static void BuildStars(GameObject root)
    {
        var star = new Material("Star", Color.FromHex("#FFD84A")) { emission = 0.8f };
        var spin = new GameObject("Circle", root.transform);
        // Level in the world once the template stands turned; spun about the world's up.
        spin.transform.localRotation = Unplaced;
        spin.AddComponent<Spin>().degreesPerSecond = 240f;
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            var s = new GameObject("Star", spin.transform);
            s.transform.localPosition = new Vector3(MathF.Cos(a) * 1.1f, 0f, MathF.Sin(a) * 1.1f);
            s.transform.localRotation = Quat.Euler(0f, i * 72f, 45f);
            Piece(s, Mesh.Box(new Vector3(0.35f, 0.35f, 0.12f)), star);
        }
    }

    static void BuildAura(GameObject root)
    {
        var glow = new Material("Aura", Color.FromHex("#5CF2FF")) { emission = 1f };
        var ring = new GameObject("Ring", root.transform);
        ring.transform.localRotation = Unplaced;
        ring.transform.localPosition = Unplaced.Rotate(new Vector3(0f, GroundLift, 0f));
        for (int i = 0; i < 18; i++)
        {
            float a = i * MathF.Tau / 18f;
            var bit = new GameObject("Glow", ring.transform);
            bit.transform.localPosition = new Vector3(MathF.Cos(a) * 0.42f, 0f, MathF.Sin(a) * 0.42f);
            bit.transform.localRotation = Quat.Euler(0f, -a * Mathf.Rad2Deg, 0f);
            Piece(bit, Mesh.Box(new Vector3(0.06f, 0.015f, 0.16f)), glow);
        }
    }

    static void BuildShadow(GameObject root)
    {
        var dark = new Material("Shadow", new Color(0.08f, 0.08f, 0.1f, 1f)) { smoothness = 0f };
        // The object is squashed to a thousandth in height, so its lift is given a thousand times over.
        var disc = new GameObject("Shadow", root.transform);
        disc.transform.localPosition = new Vector3(0f, GroundLift / 0.001f, 0f);
        Piece(disc, Mesh.Cylinder(0.5f, 1f), dark);
    }

    static void Piece(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        r.castShadows = false;
    }
}
