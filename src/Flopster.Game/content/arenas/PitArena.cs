/*
 * Builds the yard from four slabs that leave a square hole, since no single platform call here
 * cuts one. Half and Pit, both measured from the centre, place the floor, spawns, pillars, throw
 * points and lanterns, so resizing either moves them together.
 */
namespace Flopster.Game;

/// <summary>"Battle4": a square yard round a deep pit in the middle, with pillars at the pit's corners.</summary>
public static class PitArena
{
    public static readonly ArenaPalette Palette = ArenaPalette.Of("#C58BD6", "#7C4A92", "#D9B0E6", "#5E3A70", "#F2D6F7", "#6D4C8F", "#7C7088");

    const float Half = 14f, Pit = 4f;

    public static void Build(ArenaKit kit)
    {
        kit.Stage(sunYaw: 35f);
        float band = Half - Pit;
        kit.Platform("Yard (North)", new Vector3(0, 0, Pit + band / 2), Half * 2, band);
        kit.Platform("Yard (South)", new Vector3(0, 0, -Pit - band / 2), Half * 2, band);
        // The north and south slabs run the full width, so these fill only the pit's length; the
        // extra 0.2 laps 0.1 under each neighbour and closes the seam.
        kit.Platform("Yard (East)", new Vector3(Pit + band / 2, 0, 0), band, Pit * 2 + 0.2f);
        kit.Platform("Yard (West)", new Vector3(-Pit - band / 2, 0, 0), band, Pit * 2 + 0.2f);
        float mid = Pit + band / 2;
        // A three by three grid at -9, 0 and 9, less its middle point, which would hang over the
        // pit.
        foreach (var x in new[] { -mid, 0f, mid })
            foreach (var z in new[] { -mid, 0f, mid })
                if (x != 0f || z != 0f) kit.Spawn(new Vector3(x, 0, z));
        foreach (var x in new[] { -Pit - 0.9f, Pit + 0.9f })
            foreach (var z in new[] { -Pit - 0.9f, Pit + 0.9f })
                kit.Block("Pillar", new Vector3(x, 0, z), new Vector3(0.9f, 2.2f, 0.9f), 0f, Color.FromHex("#E9D2F2"));
        // Four points stand at the pit's edges between the pillars, two at opposite outer corners;
        // the lanterns take the other two corners.
        foreach (var at in new[] { new Vector3(0, 0, Pit + 0.9f), new Vector3(0, 0, -Pit - 0.9f), new Vector3(Pit + 0.9f, 0, 0), new Vector3(-Pit - 0.9f, 0, 0),
                                   new Vector3(Half - 1.2f, 0, Half - 1.2f), new Vector3(-Half + 1.2f, 0, -Half + 1.2f) })
            kit.Throw(at);
        ArenaProps.Lantern(new Vector3(-Half + 1f, 0, Half - 1f), Color.FromHex("#FF8AD8"));
        ArenaProps.Lantern(new Vector3(Half - 1f, 0, -Half + 1f), Color.FromHex("#FF8AD8"));
    }
}
