/*
 * Runs a scene of cameras, meshes, trails, particles, sky and light for 30 frames and checks that
 * no renderer is created and the native window library stays unloaded.
 */
namespace Flopster.Engine.Tests.Rendering;

public sealed class HeadlessTests
{
    [Fact]
    public void ASceneWithEveryDrawnThingRunsWithoutLoadingTheWindowLibrary()
    {
        var engine = new GameEngine();
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.AddComponent<Camera>();
        var fighter = new GameObject("Fighter");
        camera.AddComponent<CameraFollow>().target = fighter.transform;
        fighter.AddComponent<MeshRenderer>().mesh = Mesh.Capsule(0.3f, 1.6f);
        fighter.AddComponent<TrailRenderer>();
        fighter.AddComponent<ParticleBurst>().playOnAwake = true;
        new GameObject("Sky").AddComponent<Skybox>().rotationSpeed = 3f;
        new GameObject("Sun").AddComponent<Light>();

        engine.RunFrames(30);

        Assert.True(Application.IsHeadless);
        Assert.Null(engine.Renderer);
        // The maps file lists libraries loaded by the whole process, so another test loading this
        // one earlier in it would fail the check too.
        if (OperatingSystem.IsLinux())
            Assert.DoesNotContain("libraylib", File.ReadAllText("/proc/self/maps"));
    }
}
