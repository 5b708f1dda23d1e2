/*
 * Checks which renderers a draw list collects, where a drawn mesh ends up and how see-through
 * shapes are ordered. The tests fill a fresh engine with objects made through Shape, then build a
 * SceneDrawList and compare material names, which Shape sets to the object's name. The placement
 * test needs no list and compares the renderer's matrix with the same transform worked out step by
 * step.
 */
namespace Flopster.Engine.Tests.Rendering;

public sealed class SceneDrawListTests
{
    static MeshRenderer Shape(string name, Color color, Transform? parent = null)
    {
        var r = new GameObject(name, parent).AddComponent<MeshRenderer>();
        r.mesh = Mesh.Sphere(0.5f);
        r.sharedMaterial = new Material(name, color);
        return r;
    }

    [Fact]
    public void OnlyActiveEnabledRenderersWithAMeshAndMaterialAreDrawn()
    {
        var engine = new GameEngine();
        var body = Shape("Body", Color.red);
        Shape("Head", Color.green, body.transform);
        var hiddenParent = new GameObject("Hidden");
        // The object itself stays active; only its parent is switched off, so the list has to
        // respect the parents' state.
        Shape("Under hidden", Color.blue, hiddenParent.transform);
        hiddenParent.SetActive(false);
        Shape("Disabled", Color.blue).enabled = false;
        Shape("No mesh", Color.blue).mesh = null;
        Shape("Ghost", Color.white.WithAlpha(0.5f));
        new GameObject("Sun").AddComponent<Light>();

        var list = new SceneDrawList();
        list.Build();
        Assert.Equal(["Body", "Head"], list.Opaque.Select(d => d.Material.name).ToList());
        Assert.Equal("Ghost", Assert.Single(list.Transparent).Material.name);
        Assert.NotNull(list.Light);
    }

    [Fact]
    public void TheDrawnShapeSitsWhereTheTransformPutsItsOffset()
    {
        var engine = new GameEngine();
        var r = Shape("Arm", Color.red);
        r.offset = new Vector3(0, 1, 0);
        r.meshRotation = Quat.Euler(0, 0, 90);
        r.transform.position = new Vector3(5, 0, 0);
        r.transform.rotation = Quat.Euler(0, 90, 0);
        r.transform.localScale = new Vector3(2, 2, 2);

        // Three different non-zero components, so a swapped axis or a lost sign changes the
        // result.
        var local = new Vector3(0.3f, -0.2f, 0.1f);
        Vector3 drawn = Vector3.Transform(local, r.LocalToWorld);
        // Order matters: mesh rotation first, then the offset, then the object's own scale,
        // rotation and position.
        Vector3 expected = r.transform.TransformPoint(r.offset + r.meshRotation.Rotate(local));
        Assert.True(Vector3.Distance(expected, drawn) < 1e-4f, $"{drawn} instead of {expected}");
    }

    [Fact]
    public void TransparentShapesSortFarToNear()
    {
        var engine = new GameEngine();
        // Created neither near to far nor far to near, so creation order cannot pass for sorted
        // order.
        foreach (float z in new[] { 2f, 9f, 5f })
            Shape("at " + z, Color.white.WithAlpha(0.5f)).transform.position = new Vector3(0, 0, z);
        var list = new SceneDrawList();
        list.Build();
        list.SortTransparent(Vector3.Zero);
        Assert.Equal(["at 9", "at 5", "at 2"], list.Transparent.Select(d => d.Material.name).ToList());
    }
}
