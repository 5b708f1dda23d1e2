namespace Flopster.Game;

/// <summary>
/// The fighter's effect templates: circling stars for a knocked-out head, the glowing ring under
/// the player's own fighter and the flat shadow of the low drawing tier. The stars and ring are
/// placed turned 90° about x, so their shapes are laid out here to come out level; the ring and
/// shadow keep to the ground under the ball whatever height their parent part is at.
/// </summary>
public static class FighterEffects
{
    static readonly Quaternion Placed = Quat.AngleAxis(90f, VectorMath.Right);
    static readonly Quaternion Unplaced = Quaternion.Inverse(Placed);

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
        ring.AddComponent<OnGround>();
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
        var disc = new GameObject("Shadow", root.transform);
        disc.AddComponent<OnGround>();
        Piece(disc, Mesh.Cylinder(0.5f, 1f), dark);
    }

    static void Piece(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        r.castShadows = false;
    }

    /// <summary>Keeps its object just over the ground the fighter's ball rolls on.</summary>
    sealed class OnGround : Behaviour
    {
        Transform? ball;

        protected override void LateUpdate()
        {
            ball ??= transform.root.GetComponent<Actor>()?.bodyProcessor?.tPart.GetValueOrDefault(BodyProcessor.Part.Ball);
            if (ball == null) return;
            Vector3 p = transform.position;
            transform.position = new Vector3(p.X, ball.position.Y - FighterTemplate.BallRadius + 0.01f, p.Z);
        }
    }
}
