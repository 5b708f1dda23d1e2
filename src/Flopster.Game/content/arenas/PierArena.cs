namespace Flopster.Game;

/// <summary>"Battle3": a harbour dock and a long narrow pier out to a small pier head.</summary>
public static class PierArena
{
    public static readonly ArenaPalette Palette = ArenaPalette.Of("#98A9BC", "#55708F", "#B08A5E", "#7A5A3A", "#D7E9F7", "#2F6FA8", "#6F7A8C");

    public static void Build(ArenaKit kit)
    {
        kit.Stage(sunYaw: -60f);
        kit.Platform("Dock", new Vector3(0, 0, -15f), 22f, 18f);
        kit.Platform("Pier", new Vector3(0, 0, 10f), 9f, 32.5f, color: kit.Palette.Path);
        kit.Platform("Pier Head", new Vector3(0, 0, 31f), 14f, 10f, color: kit.Palette.Path);
        foreach (var at in new[] { new Vector3(-6f, 0, -15f), new Vector3(0, 0, -15f), new Vector3(6f, 0, -15f), new Vector3(0, 0, -19f),
                                   new Vector3(0, 0, 2f), new Vector3(0, 0, 12f), new Vector3(0, 0, 20f), new Vector3(0, 0, 31f) })
            kit.Spawn(at);
        foreach (var at in new[] { new Vector3(-3.3f, 0, 6f), new Vector3(3.3f, 0, 16f), new Vector3(-5.5f, 0, 34.5f), new Vector3(5.5f, 0, 34.5f),
                                   new Vector3(-9.5f, 0, -22.5f), new Vector3(9.5f, 0, -22.5f) })
            kit.Throw(at);
        // Plank seams across the pier show how fast the deck goes by.
        for (float z = -5.5f; z < 35.5f; z += 1.1f)
            ArenaProps.Stripe(new Vector3(0, 0, z), new Vector3(z > 26f ? 13.8f : 8.8f, 0.01f, 0.06f), Color.FromHex("#8A6A44"));
        for (float z = -4f; z <= 24f; z += 7f)
        {
            ArenaProps.Post(new Vector3(-4.6f, 0, z));
            ArenaProps.Post(new Vector3(4.6f, 0, z));
        }
        // Crates on the dock's far corners and bollards along the pier head.
        kit.Block("Crate", new Vector3(-9.5f, 0, -8f), new Vector3(1.4f, 1.4f, 1.4f), 10f);
        kit.Block("Crate", new Vector3(9.2f, 0, -8.5f), new Vector3(1.2f, 1.2f, 1.2f), -25f);
        kit.Block("Bollard", new Vector3(-6.3f, 0, 28f), new Vector3(0.5f, 0.6f, 0.5f));
        kit.Block("Bollard", new Vector3(6.3f, 0, 28f), new Vector3(0.5f, 0.6f, 0.5f));
        // Logs and barrels roll down both sides of the pier, from the pier head to the dock.
        ArenaMotion.RollingLane(new Vector3(-3.3f, 0, 0));
        ArenaMotion.Propeller(new Vector3(-6.4f, 0, 35.2f), 3.2f, Color.FromHex("#F2F2F2"));
        ArenaMotion.Propeller(new Vector3(6.4f, 0, 35.2f), 3.2f, Color.FromHex("#F2F2F2"));
        ArenaProps.Lantern(new Vector3(-10f, 0, -23f), Color.FromHex("#FFE08A"));
        ArenaProps.Lantern(new Vector3(10f, 0, -23f), Color.FromHex("#FFE08A"));
    }
}
