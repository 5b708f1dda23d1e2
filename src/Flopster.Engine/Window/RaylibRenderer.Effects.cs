/*
 * Draws particles and trails as blended quads through Raylib's vertex batch, after the opaque
 * shapes, sky and transparent shapes are down. DrawParticles turns each particle into a textured
 * square facing the camera, while DrawTrails joins point pairs into ribbons. Both rely on the eye
 * and eyeRotation that DrawWorld sets for the frame, and both issue their quads between
 * BeginBlended and EndBlended. InitEffects must run first, since it makes the dot texture that
 * DisposeEffects frees.
 */
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flopster.Engine;

public sealed partial class RaylibRenderer
{
    /// <summary>
    /// Scratch space refilled by each trail in turn; only the first n pairs that BuildRibbon
    /// reports belong to the current one.
    /// </summary>
    readonly Vector3[] ribbonLeft = new Vector3[TrailRenderer.MaxRibbonPairs];
    readonly Vector3[] ribbonRight = new Vector3[TrailRenderer.MaxRibbonPairs];
    readonly Color[] ribbonColors = new Color[TrailRenderer.MaxRibbonPairs];
    Rl.Texture2D puff;

    void InitEffects()
    {
        // A soft round dot: particles read as puffs and sparks, not squares.
        var image = GenImageGradientRadial(64, 64, 0f, new Rl.Color(255, 255, 255, 255), new Rl.Color(255, 255, 255, 0));
        puff = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(puff, Rl.TextureFilter.Bilinear);
    }

    void DrawParticles()
    {
        if (scene.Particles.Count == 0) return;
        // The camera's own axes in world space, so squares built along them face the view however
        // it turns.
        Vector3 right = eyeRotation.Rotate(Vector3.UnitX), up = eyeRotation.Rotate(Vector3.UnitY);
        BeginBlended();
        Rl.Rlgl.SetTexture(puff.Id);
        foreach (var burst in scene.Particles)
        {
            foreach (ref readonly var p in burst.Particles)
            {
                float half = burst.SizeOf(p) / 2;
                var c = burst.ColorOf(p).ToRl();
                Vector3 r = right * half, u = up * half;
                // Flushes a batch too full for four more vertices; done before Begin, so no quad
                // is split.
                Rl.Rlgl.CheckRenderBatchLimit(4);
                Rl.Rlgl.Begin(Rl.DrawMode.Quads);
                Rl.Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Corner(p.Position - r + u, 0, 0);
                Corner(p.Position - r - u, 0, 1);
                Corner(p.Position + r - u, 1, 1);
                Corner(p.Position + r + u, 1, 0);
                Rl.Rlgl.End();
            }
        }
        Rl.Rlgl.SetTexture(0);
        EndBlended();
    }

    void DrawTrails()
    {
        if (scene.Trails.Count == 0) return;
        BeginBlended();
        foreach (var trail in scene.Trails)
        {
            int n = trail.BuildRibbon(eye, ribbonLeft, ribbonRight, ribbonColors);
            // Each quad spans two neighbouring pairs: four pairs give three quads, and none or one
            // gives nothing.
            for (int k = 0; k + 1 < n; k++)
            {
                Rl.Rlgl.CheckRenderBatchLimit(4);
                Rl.Rlgl.Begin(Rl.DrawMode.Quads);
                Vertex(ribbonLeft[k], ribbonColors[k]);
                Vertex(ribbonRight[k], ribbonColors[k]);
                Vertex(ribbonRight[k + 1], ribbonColors[k + 1]);
                Vertex(ribbonLeft[k + 1], ribbonColors[k + 1]);
                Rl.Rlgl.End();
            }
        }
        EndBlended();
    }

    static void Corner(Vector3 p, float u, float v)
    {
        // The batch stamps the current texture coordinate onto a vertex as it is added, so this
        // comes first.
        Rl.Rlgl.TexCoord2f(u, v);
        Rl.Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    static void Vertex(Vector3 p, Color c)
    {
        var rc = c.ToRl();
        Rl.Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
        Rl.Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // Batched quads take the GL state at the moment the batch is drawn, so flush around them.
    static void BeginBlended()
    {
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableBackfaceCulling();
        // Depth is still tested, so solid shapes hide effects, but overlapping translucent quads
        // don't cut holes in one another.
        Rl.Rlgl.DisableDepthMask();
    }

    static void EndBlended()
    {
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableDepthMask();
        Rl.Rlgl.EnableBackfaceCulling();
    }

    void DisposeEffects() => UnloadTexture(puff);
}
