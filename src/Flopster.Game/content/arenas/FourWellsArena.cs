namespace Flopster.Game;

/// <summary>"Battle14": a wide sun-baked square with a lava pool in the middle and four open wells near its corners.</summary>
public static class FourWellsArena
{
    public static readonly ArenaPalette Palette = ArenaPalette.Of("#E07A5F", "#A24E38", "#F2CC8F", "#6B3E2E", "#FFD3B8", "#7A3B2E", "#8A7470");

    // The square reaches Half from the centre; each well is Well across, centred WellAt out on both axes.
    const float Half = 17.5f, Well = 4f, WellAt = 8f;

    public static void Build(ArenaKit kit)
    {
        kit.Stage(sunYaw: 40f);
        float near = WellAt - Well / 2, far = WellAt + Well / 2;
        float outerBand = Half - far, between = far - near + 0.2f;
        // The floor round the wells: a band through the middle, one along each far side and the pieces between the wells.
        kit.Platform("Square", Vector3.Zero, Half * 2, near * 2 + 0.2f);
        foreach (float side in new[] { -1f, 1f })
        {
            kit.Platform("Square", new Vector3(0, 0, side * (far + outerBand / 2)), Half * 2, outerBand + 0.2f);
            kit.Platform("Square", new Vector3(0, 0, side * WellAt), near * 2 + 0.2f, between);
            kit.Platform("Square", new Vector3(far + outerBand / 2, 0, side * WellAt), outerBand + 0.2f, between);
            kit.Platform("Square", new Vector3(-far - outerBand / 2, 0, side * WellAt), outerBand + 0.2f, between);
        }
        for (int i = 0; i < 4; i++)
        {
            float yaw = i * 90f;
            var dir = ArenaKit.Direction(yaw);
            var well = ArenaKit.Direction(yaw + 45f) * (WellAt * MathF.Sqrt(2f));
            // The middle is the lava pool the online arenas' lava places; these stand round it.
            kit.Spawn(dir * 4f);
            kit.Spawn(dir * WellAt);
            kit.Spawn(dir * 12f);
            kit.Spawn(ArenaKit.Direction(yaw + 45f) * (13f * MathF.Sqrt(2f)));
            kit.Throw(dir * (Half - 1f));
            // By each well, on its side facing the middle.
            kit.Throw(well - new Vector3(0, 0, MathF.Sign(well.Z) * (Well / 2 + 0.8f)));
            kit.Block("Pillar", ArenaKit.Direction(yaw + 45f) * ((near - 0.6f) * MathF.Sqrt(2f)), new Vector3(0.8f, 2f, 0.8f), 45f, kit.Palette.Block);
            ArenaProps.Lantern(ArenaKit.Direction(yaw + 45f) * ((Half - 0.7f) * MathF.Sqrt(2f)), Color.FromHex("#FFB347"));
        }
        ArenaProps.Mountain(new Vector3(-70f, -40f, 80f), 40f, 75f, Color.FromHex("#C0674E"));
    }
}
