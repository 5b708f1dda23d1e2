namespace Flopster.Game;

/// <summary>"Battle1": a big island and three small ones, each joined to it by a plank bridge.</summary>
public static class IslandsArena
{
    public static readonly ArenaPalette Palette = ArenaPalette.Of("#8CCF6E", "#4F8A3E", "#C89B62", "#8A6A4A", "#9FD4F5", "#3C8DC4");

    public static void Build(ArenaKit kit)
    {
        kit.Stage();
        kit.Platform("Island (Main)", Vector3.Zero, 18f, 18f, border: true);
        var outer = new[] { new Vector3(20f, 0, 0), new Vector3(-20f, 0, 0), new Vector3(0, 0, 20f) };
        foreach (var centre in outer)
        {
            kit.Platform("Island", centre, 10f, 10f, border: true);
            var dir = Vector3.Normalize(centre);
            // The bridge reaches half a metre into each island, so no seam opens at its ends.
            kit.Bridge("Bridge", dir * 8.5f, dir * 15.5f, 2.6f);
            kit.Spawn(centre);
            kit.Throw(centre + dir * 4f);
        }
        foreach (var x in new[] { -4f, 4f })
            foreach (var z in new[] { -4f, 4f })
                kit.Spawn(new Vector3(x, 0, z));
        kit.Spawn(Vector3.Zero);
        kit.Throw(new Vector3(0, 0, -8f));
        kit.Throw(new Vector3(8f, 0, -8f));
        kit.Throw(new Vector3(-8f, 0, 8f));
        Trees(kit);
    }

    // Palms and rocks at the islands' corners, out of the way of the spawn points.
    static void Trees(ArenaKit kit)
    {
        foreach (var at in new[] { new Vector3(7.5f, 0, 7.5f), new Vector3(-7.5f, 0, -7.5f), new Vector3(23.5f, 0, 3.5f), new Vector3(-23.5f, 0, -3.5f), new Vector3(3.5f, 0, 23.5f) })
            ArenaProps.Palm(at);
        kit.Block("Rock", new Vector3(-7.5f, 0, 7f), new Vector3(1.4f, 0.9f, 1.2f), 20f);
        kit.Block("Rock", new Vector3(7f, 0, -7.5f), new Vector3(1.2f, 0.7f, 1.5f), -35f);
    }
}
