namespace Flopster.Game;

/// <summary>"Battle6": an eight-sided plateau round a lava crater, with two smaller lava pools near its rim.</summary>
public static class VolcanoArena
{
    public static readonly ArenaPalette Palette = ArenaPalette.Of("#6E6A6F", "#3A3438", "#8C7F7A", "#2E2A2D", "#F3B38A", "#7A2E1E", "#8A6A66");

    public static void Build(ArenaKit kit)
    {
        kit.Stage(sunYaw: 60f);
        // A cross of two long slabs and a square between them make an eight-sided plateau.
        kit.Platform("Plateau", Vector3.Zero, 28f, 16f);
        kit.Platform("Plateau", Vector3.Zero, 16f, 28f);
        kit.Platform("Plateau", Vector3.Zero, 22f, 22f);
        kit.Lava("Lava (Crater)", new Vector3(0, ArenaKit.PoolSurface, 0), 5f, 5f);
        kit.Lava("Lava (Pool)", new Vector3(9.5f, ArenaKit.PoolSurface, -9.5f), 3f, 3f);
        kit.Lava("Lava (Pool)", new Vector3(-9.5f, ArenaKit.PoolSurface, 9.5f), 3f, 3f);
        // The crater's lip: four low rocks with gaps to be pushed through.
        foreach (var (x, z, yaw) in new[] { (0f, 3.2f, 0f), (0f, -3.2f, 0f), (3.2f, 0f, 90f), (-3.2f, 0f, 90f) })
            kit.Block("Crater Rock", new Vector3(x, 0, z), new Vector3(2.4f, 0.6f, 0.8f), yaw);
        foreach (var at in new[] { new Vector3(9f, 0, 0), new Vector3(-9f, 0, 0), new Vector3(0, 0, 9f), new Vector3(0, 0, -9f),
                                   new Vector3(6.5f, 0, 6.5f), new Vector3(-6.5f, 0, -6.5f), new Vector3(6.5f, 0, -5f), new Vector3(-5f, 0, 6.5f) })
            kit.Spawn(at);
        foreach (var at in new[] { new Vector3(12.8f, 0, 0), new Vector3(-12.8f, 0, 0), new Vector3(0, 0, 12.8f), new Vector3(0, 0, -12.8f),
                                   new Vector3(10f, 0, 10f), new Vector3(-10f, 0, -10f) })
            kit.Throw(at);
        // Boulders and logs roll across the plateau's west side and along its western edge.
        ArenaMotion.RollingLane(new Vector3(-13f, 0, 0));
        ArenaProps.Mountain(new Vector3(50f, -40f, 70f), 30f, 72f, Color.FromHex("#4A3A38"));
        ArenaProps.Mountain(new Vector3(-70f, -40f, 55f), 24f, 58f, Color.FromHex("#5A4844"));
    }
}
