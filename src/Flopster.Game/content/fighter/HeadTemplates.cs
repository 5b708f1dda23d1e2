/*
 * Assembles a fighter's head out of simple meshes, each one a child object of the root it is
 * given. Build makes three materials from the skin's colours, adds the face, eyes, mouth and
 * cheeks, then passes control to the one builder that matches the skin's head detail. The builders
 * keep no state of their own: they add pieces through FighterVisuals.Piece at offsets from Centre,
 * so moving Centre moves the whole head together. Eye, mouth and blush materials are static and
 * shared between heads, while the skin's materials are made anew on each Build.
 */
using static Flopster.Game.FighterVisuals;

namespace Flopster.Game;

/// <summary>
/// The skins' heads: a round face in the body colour with big eyes, and the skin's own hat, hair
/// or ears. Built in the head's frame (+Y up, +Z the way the face looks), centred on the head.
/// </summary>
public static class HeadTemplates
{
    /// <summary>Radius of the drawn head; the head collider matches it.</summary>
    public const float Radius = 0.23f;

    // The head set-up places the head object 0.1 up the head; the pieces sit back on its centre.
    static readonly Vector3 Centre = new(0f, -0.1f, 0f);

    /// <summary>
    /// Piece assigns these as shared materials, so changing the colour of one while the game runs
    /// would recolour it on all heads at once.
    /// </summary>
    static readonly Material White = Soft("Eye", Color.FromHex("#FFFFFF"));
    static readonly Material Pupil = Soft("Pupil", Color.FromHex("#161616"));
    static readonly Material Mouth = Soft("Mouth", Color.FromHex("#5A1E1E"));
    static readonly Material Blush = Soft("Blush", Color.FromHex("#FF8FA0").WithAlpha(1f));

    /// <summary>Builds the head of a skin into <paramref name="root"/>.</summary>
    public static void Build(GameObject root, FighterSkin skin)
    {
        // Children are only added here and nothing is cleared, so a second call on the same root
        // would stack another head on the first.
        var t = root.transform;
        var face = Soft(skin.Name + " face", skin.Body);
        var detail = Soft(skin.Name + " detail", skin.Detail);
        var trim = Soft(skin.Name + " trim", skin.Trim);
        Piece(t, "Face", Mesh.Sphere(Radius), face, Centre);
        // The frog's eyes sit on top of its head instead.
        if (skin.Head != HeadDetail.FrogEyes) Eyes(t);
        // At 0.085 below the centre the face's surface lies at z = √(0.23² − 0.085²) ≈ 0.214. The
        // box spans 0.202 to 0.222, so it is rooted in the face and shows by about 0.008. This
        // offset is a plain number, so a new Radius needs it adjusted by hand.
        Piece(t, "Mouth", Mesh.Box(new Vector3(0.08f, 0.018f, 0.02f)), Mouth, Centre + new Vector3(0f, -0.085f, 0.212f));
        // The cheek's centre is about 0.22 from the head's centre, just under the 0.23 surface, so
        // only the outer part of the flattened ball shows.
        Piece(t, "Cheek L", Mesh.Sphere(0.03f), Blush, Centre + new Vector3(-0.13f, -0.05f, 0.17f), scale: new Vector3(1f, 0.6f, 0.5f));
        Piece(t, "Cheek R", Mesh.Sphere(0.03f), Blush, Centre + new Vector3(0.13f, -0.05f, 0.17f), scale: new Vector3(1f, 0.6f, 0.5f));
        // There is no default case: a head detail not listed here gives a bare head with a face
        // and eyes but no extras.
        switch (skin.Head)
        {
            case HeadDetail.Cap: Cap(t, detail, trim); break;
            case HeadDetail.SpikyHair: SpikyHair(t, detail); break;
            case HeadDetail.FrogEyes: FrogEyes(t, face); break;
            case HeadDetail.Headband: Headband(t, detail); break;
            case HeadDetail.WizardHat: WizardHat(t, detail, trim); break;
            case HeadDetail.TigerEars: TigerEars(t, face, detail); break;
            case HeadDetail.BunnyEars: BunnyEars(t, face, detail); break;
            case HeadDetail.Viking: Viking(t, detail, trim); break;
            case HeadDetail.TopHat: TopHat(t, detail, trim); break;
            case HeadDetail.NinjaMask: NinjaMask(t, detail); break;
            case HeadDetail.BearEars: BearEars(t, face, detail); break;
        }
    }

    /// <summary>Two big round eyes looking ahead.</summary>
    static void Eyes(Transform t)
    {
        foreach (float x in new[] { -0.075f, 0.075f })
        {
            // The white reaches z = 0.19 + 0.055 = 0.245 and the pupil 0.237 + 0.03 = 0.267, so
            // the pupil stands 0.022 proud instead of vanishing inside the white.
            Piece(t, "Eye", Mesh.Sphere(0.055f), White, Centre + new Vector3(x, 0.035f, 0.19f));
            Piece(t, "Pupil", Mesh.Sphere(0.03f), Pupil, Centre + new Vector3(x, 0.035f, 0.237f));
        }
    }

    static void Cap(Transform t, Material cap, Material trim)
    {
        Piece(t, "Cap", Mesh.Sphere(Radius * 1.06f), cap, Centre + new Vector3(0f, 0.08f, -0.01f), scale: new Vector3(1f, 0.7f, 1f));
        // The visor's back edge, at z = 0.16, is buried in the cap, whose surface is near 0.227 at
        // this height, so no gap opens between them.
        Piece(t, "Visor", Mesh.Box(new Vector3(0.26f, 0.025f, 0.16f)), cap, Centre + new Vector3(0f, 0.12f, 0.24f), Quat.Euler(-8f, 0f, 0f));
        // The height repeats the cap's radius, its 0.7 squash and its 0.08 lift: 0.23 × 1.06 × 0.7
        // + 0.08 ≈ 0.251, the cap's very top. Change the cap's numbers and these must follow.
        Piece(t, "Button", Mesh.Sphere(0.025f), trim, Centre + new Vector3(0f, Radius * 1.06f * 0.7f + 0.08f, 0f));
    }

    static void SpikyHair(Transform t, Material hair)
    {
        for (int i = 0; i < 7; i++)
        {
            // Seven spikes fan from side to side, 22° apart: i = 0 gives −66°, i = 3 gives 0° and
            // i = 6 gives 66°.
            float a = (i - 3) * 22f;
            // The backward lean is greatest in the middle (−25°) and eases by 4° a step to −13° at
            // both ends.
            var tilt = Quat.Euler(-25f + MathF.Abs(i - 3) * 4f, 0f, -a);
            // The same tilt places the spike and turns it, so each one points straight out from
            // the head. The factor 0.92 sinks its origin below the surface.
            Vector3 at = Centre + tilt.Rotate(new Vector3(0f, Radius * 0.92f, 0f));
            Piece(t, "Spike", Mesh.Cone(0.055f, 0.16f), hair, at, tilt);
        }
    }

    static void FrogEyes(Transform t, Material skin)
    {
        foreach (float x in new[] { -0.1f, 0.1f })
        {
            // The bump wears the face material, so it reads as part of the head. White and pupil
            // each sit further forward than the piece before, which keeps them visible.
            Piece(t, "Eye Bump", Mesh.Sphere(0.085f), skin, Centre + new Vector3(x, 0.19f, 0.06f));
            Piece(t, "Eye", Mesh.Sphere(0.065f), White, Centre + new Vector3(x, 0.2f, 0.1f));
            Piece(t, "Pupil", Mesh.Sphere(0.035f), Pupil, Centre + new Vector3(x, 0.2f, 0.16f));
        }
    }

    static void Headband(Transform t, Material band)
    {
        // At this height the head is only about 0.207 in radius, so a band of 0.235 stands clear
        // of it all round.
        Piece(t, "Band", Mesh.Cylinder(Radius * 1.02f, 0.05f), band, Centre + new Vector3(0f, 0.1f, 0f));
        Piece(t, "Knot", Mesh.Sphere(0.04f), band, Centre + new Vector3(0f, 0.1f, -Radius));
        Piece(t, "Tail", Mesh.Box(new Vector3(0.05f, 0.02f, 0.16f)), band, Centre + new Vector3(0.04f, 0.05f, -Radius - 0.07f), Quat.Euler(35f, 15f, 0f));
        Piece(t, "Tail", Mesh.Box(new Vector3(0.05f, 0.02f, 0.14f)), band, Centre + new Vector3(-0.04f, 0.04f, -Radius - 0.06f), Quat.Euler(45f, -15f, 0f));
    }

    static void WizardHat(Transform t, Material hat, Material stars)
    {
        Piece(t, "Brim", Mesh.Cylinder(Radius * 1.35f, 0.025f), hat, Centre + new Vector3(0f, 0.15f, 0f));
        // The height 0.33 is the brim's 0.15 plus half the cone's 0.36; keep that relation when
        // changing the hat's height.
        Piece(t, "Hat", Mesh.Cone(Radius * 0.85f, 0.36f), hat, Centre + new Vector3(0f, 0.33f, -0.02f), Quat.Euler(-10f, 0f, 0f));
        Piece(t, "Star", Mesh.Sphere(0.03f), stars, Centre + new Vector3(0.06f, 0.3f, 0.14f));
        Piece(t, "Star", Mesh.Sphere(0.022f), stars, Centre + new Vector3(-0.07f, 0.38f, 0.09f));
    }

    static void TigerEars(Transform t, Material fur, Material stripe)
    {
        // Here x is a side, −1 or 1, not a distance: it mirrors both the offsets and the angles,
        // so one set of numbers serves both ears.
        foreach (float x in new[] { -1f, 1f })
        {
            Piece(t, "Ear", Mesh.Cone(0.07f, 0.13f), fur, Centre + new Vector3(x * 0.13f, 0.18f, 0f), Quat.Euler(0f, 0f, -x * 28f));
            Piece(t, "Stripe", Mesh.Box(new Vector3(0.025f, 0.09f, 0.05f)), stripe, Centre + new Vector3(x * 0.2f, 0.05f, 0.1f), Quat.Euler(0f, x * 40f, x * 20f));
        }
        Piece(t, "Stripe", Mesh.Box(new Vector3(0.03f, 0.1f, 0.04f)), stripe, Centre + new Vector3(0f, 0.19f, 0.12f), Quat.Euler(40f, 0f, 0f));
    }

    static void BunnyEars(Transform t, Material fur, Material inner)
    {
        foreach (float x in new[] { -1f, 1f })
        {
            // Both capsules take this one tilt, so the inner ear stays parallel to the outer and
            // shows along its front.
            var tilt = Quat.Euler(-10f, 0f, -x * 14f);
            Piece(t, "Ear", Mesh.Capsule(0.05f, 0.3f), fur, Centre + new Vector3(x * 0.09f, 0.33f, -0.02f), tilt);
            Piece(t, "Ear Inside", Mesh.Capsule(0.028f, 0.22f), inner, Centre + new Vector3(x * 0.092f, 0.33f, 0.015f), tilt);
        }
    }

    static void Viking(Transform t, Material metal, Material horn)
    {
        Piece(t, "Helmet", Mesh.Sphere(Radius * 1.05f), metal, Centre + new Vector3(0f, 0.06f, 0f), scale: new Vector3(1f, 0.7f, 1f));
        // The material called horn is the skin's trim and colours only this rim; the horns below
        // have a fixed colour that ignores the skin.
        Piece(t, "Rim", Mesh.Cylinder(Radius * 1.06f, 0.035f), horn, Centre + new Vector3(0f, 0.06f, 0f));
        foreach (float x in new[] { -1f, 1f })
            Piece(t, "Horn", Mesh.Cone(0.045f, 0.2f), Soft("Horn", Color.FromHex("#F5EBD7")), Centre + new Vector3(x * 0.25f, 0.17f, 0f), Quat.Euler(0f, 0f, -x * 55f));
    }

    static void TopHat(Transform t, Material hat, Material band)
    {
        Piece(t, "Brim", Mesh.Cylinder(Radius * 1.15f, 0.02f), hat, Centre + new Vector3(0f, 0.17f, 0f));
        // 0.29 is the brim's 0.17 plus half the crown's 0.24. The band is slightly wider than the
        // crown (0.74 against 0.72 of Radius), which keeps it visible.
        Piece(t, "Crown", Mesh.Cylinder(Radius * 0.72f, 0.24f), hat, Centre + new Vector3(0f, 0.29f, 0f));
        Piece(t, "Band", Mesh.Cylinder(Radius * 0.74f, 0.04f), band, Centre + new Vector3(0f, 0.2f, 0f));
    }

    /// <summary>
    /// Relies on Build having added the ordinary eyes: they share the mask's height of 0.035 and
    /// reach z = 0.245, beyond the mask's radius of about 0.232.
    /// </summary>
    static void NinjaMask(Transform t, Material band)
    {
        // A band across the eyes; the eyes look out through it.
        Piece(t, "Mask", Mesh.Cylinder(Radius * 1.01f, 0.1f), band, Centre + new Vector3(0f, 0.035f, 0f));
        Piece(t, "Knot", Mesh.Sphere(0.035f), band, Centre + new Vector3(0f, 0.04f, -Radius));
        Piece(t, "Tail", Mesh.Box(new Vector3(0.04f, 0.03f, 0.2f)), band, Centre + new Vector3(0.03f, 0f, -Radius - 0.08f), Quat.Euler(30f, 10f, 0f));
    }

    static void BearEars(Transform t, Material fur, Material snout)
    {
        foreach (float x in new[] { -1f, 1f })
        {
            Piece(t, "Ear", Mesh.Sphere(0.065f), fur, Centre + new Vector3(x * 0.15f, 0.17f, -0.02f));
            Piece(t, "Ear Inside", Mesh.Sphere(0.038f), snout, Centre + new Vector3(x * 0.15f, 0.17f, 0.025f));
        }
        // Squashed to 0.8 in depth, the snout ends at z = 0.19 + 0.075 × 0.8 = 0.25, exactly where
        // the nose is centred, so half of the nose sticks out.
        Piece(t, "Snout", Mesh.Sphere(0.075f), snout, Centre + new Vector3(0f, -0.05f, 0.19f), scale: new Vector3(1.1f, 0.8f, 0.8f));
        Piece(t, "Nose", Mesh.Sphere(0.028f), Pupil, Centre + new Vector3(0f, -0.025f, 0.25f));
    }
}
