/*
 * Lays out the arena round the origin, with the river running along z. Bank, River and Depth set
 * the banks, the lava and the throw points, while one loop over s = -1 and 1 furnishes both banks.
 */
namespace Flopster.Game;

/// <summary>"Battle7": two banks split by a lava river, crossed by two narrow bridges.</summary>
public static class LavaRiverArena
{
    public static readonly ArenaPalette Palette = ArenaPalette.Of("#B9C46A", "#6F7A30", "#A88A5E", "#5A5A3A", "#E9F0B8", "#4F6A3A", "#7E8070");

    const float Bank = 15f, River = 6f, Depth = 24f;

    public static void Build(ArenaKit kit)
    {
        kit.Stage(sunYaw: -40f);
        // Distance from the origin to a bank's middle: 3 + 7.5 = 10.5, so the banks cover x from 3
        // to 18 on either side.
        float centre = River / 2 + Bank / 2;
        kit.Platform("Bank (West)", new Vector3(-centre, 0, 0), Bank, Depth, border: true);
        kit.Platform("Bank (East)", new Vector3(centre, 0, 0), Bank, Depth, border: true);
        // The river runs in a trench below the banks; its bed holds the lava.
        kit.Lava("Lava (River)", new Vector3(0, -0.5f, 0), River, Depth);
        foreach (float z in new[] { -6f, 6f })
            kit.Bridge("Bridge", new Vector3(-River / 2 - 0.5f, 0, z), new Vector3(River / 2 + 0.5f, 0, z), 2.4f);
        foreach (float s in new[] { -1f, 1f })
        {
            foreach (var at in new[] { new Vector3(s * centre, 0, -7f), new Vector3(s * centre, 0, 7f), new Vector3(s * (centre + 2.5f), 0, 0), new Vector3(s * (centre - 2.5f), 0, 0) })
                kit.Spawn(at);
            foreach (var at in new[] { new Vector3(s * (River / 2 + Bank - 1.2f), 0, 0), new Vector3(s * centre, 0, Depth / 2 - 1.2f), new Vector3(s * centre, 0, -Depth / 2 + 1.2f) })
                kit.Throw(at);
            // Here s also multiplies z, so the boulders sit a half-turn apart, at (16, 9) and
            // (-16, -9), with each palm at its bank's other end.
            kit.Block("Boulder", new Vector3(s * (River / 2 + Bank - 2f), 0, s * 9f), new Vector3(1.6f, 1.1f, 1.4f), 25f * s);
            ArenaProps.Palm(new Vector3(s * (River / 2 + Bank - 1.5f), 0, -s * 10.5f));
        }
    }
}
