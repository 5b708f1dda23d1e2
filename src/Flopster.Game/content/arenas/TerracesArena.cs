namespace Flopster.Game;

/// <summary>"Battle5": three terraces stacked like a low pyramid, ramps on two sides and bare ledges to climb on the others.</summary>
public static class TerracesArena
{
    public static readonly ArenaPalette Palette = ArenaPalette.Of("#E07A5F", "#9C4A34", "#F2B49B", "#7A3B2A", "#FFD3B8", "#B5654C", "#8A7470");

    const float Step = 1.2f;

    public static void Build(ArenaKit kit)
    {
        kit.Stage(sunYaw: -15f);
        kit.Platform("Terrace (Low)", Vector3.Zero, 36f, 36f, border: true);
        kit.Platform("Terrace (Middle)", new Vector3(0, Step, 0), 18f, 18f, color: Color.FromHex("#EA9A7F"));
        kit.Platform("Terrace (Top)", new Vector3(0, Step * 2, 0), 6f, 6f, color: Color.FromHex("#F4BBA6"));
        // Ramps up the north and south faces; east and west are ledges to climb.
        foreach (float s in new[] { 1f, -1f })
        {
            kit.Ramp("Ramp", new Vector3(0, 0, s * 13f), new Vector3(0, Step, s * 8.6f), 3.5f);
            kit.Ramp("Ramp", new Vector3(0, Step, s * 6.8f), new Vector3(0, Step * 2, s * 2.6f), 2.6f);
        }
        foreach (var x in new[] { -13.5f, 13.5f })
            foreach (var z in new[] { -13.5f, 13.5f })
                kit.Spawn(new Vector3(x, 0, z));
        foreach (var x in new[] { -4.5f, 4.5f })
            foreach (var z in new[] { -4.5f, 4.5f })
                kit.Spawn(new Vector3(x, Step, z));
        foreach (var at in new[] { new Vector3(16.8f, 0, 0), new Vector3(-16.8f, 0, 0), new Vector3(0, 0, 16.8f), new Vector3(0, 0, -16.8f),
                                   new Vector3(16.8f, 0, -9f), new Vector3(-16.8f, 0, 9f) })
            kit.Throw(at);
        // A conveyor road a jump off the east side runs south, off the arena's end.
        ArenaMotion.ConveyorRoad(new Vector3(21.6f, 0, 0), 4f, 2.5f, Color.FromHex("#5B5F6B"));
        ArenaMotion.Propeller(new Vector3(-8.3f, Step, 8.3f), 2.8f, Color.FromHex("#FFF1E6"));
        ArenaMotion.Propeller(new Vector3(8.3f, Step, -8.3f), 2.8f, Color.FromHex("#FFF1E6"));
        foreach (var x in new[] { -17f, 17f })
            foreach (var z in new[] { -17f, 17f })
                ArenaProps.Lantern(new Vector3(x, 0, z), Color.FromHex("#FFE08A"));
    }
}
