namespace Flopster.Game;

/// <summary>"Battle12": a meadow plaza round a lava pool at a crossroads, four wide roads running out from it to drops at their ends.</summary>
public static class CrossroadsArena
{
    public static readonly ArenaPalette Palette = ArenaPalette.Of("#7CC36B", "#4E8A43", "#D9C58A", "#8A6A4A", "#9FD4F5", "#3C86C0");

    // The plaza's middle is the lava pool the online arenas' lava places, so no spawn point is there.
    const float Plaza = 6f, RoadEnd = 20.5f, RoadHalfWidth = 5f;

    public static void Build(ArenaKit kit)
    {
        kit.Stage(sunYaw: -30f);
        kit.Platform("Plaza", Vector3.Zero, Plaza * 2, Plaza * 2);
        for (int i = 0; i < 4; i++)
        {
            float yaw = i * 90f;
            var dir = ArenaKit.Direction(yaw);
            // Each road reaches a little into the plaza, so no seam opens where they meet.
            kit.Platform("Road", dir * ((Plaza + RoadEnd) / 2 - 0.1f), RoadHalfWidth * 2, RoadEnd - Plaza + 0.2f, yaw, kit.Palette.Path);
            foreach (float along in new[] { 9.5f, 13f, 16.3f }) kit.Spawn(dir * along);
            kit.Throw(dir * (RoadEnd - 1.2f));
            var corner = ArenaKit.Direction(yaw + 45f) * MathF.Sqrt(2f);
            kit.Spawn(corner * 3f);
            // The plaza's corners look out over the gaps between the roads.
            kit.Throw(corner * (Plaza - 0.9f));
            var side = ArenaKit.Direction(yaw + 90f);
            ArenaProps.Lantern(dir * (RoadEnd - 0.6f) + side * (RoadHalfWidth - 0.6f), Color.FromHex("#FFE08A"));
            ArenaProps.Palm(dir * 11.3f - side * (RoadHalfWidth - 0.8f));
            kit.Block("Hay Bale", dir * 14.6f + side * (RoadHalfWidth - 1f), new Vector3(1.3f, 0.9f, 1.3f), yaw + 15f, Color.FromHex("#E3C16F"));
        }
        ArenaProps.Mountain(new Vector3(70f, -40f, 90f), 34f, 60f, Color.FromHex("#6FAF5E"));
    }
}
