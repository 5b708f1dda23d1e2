namespace Flopster.Game;

/// <summary>"Battle2": a wide ring round an open pit, with a little island in the pit on one narrow plank.</summary>
public static class RingArena
{
    public static readonly ArenaPalette Palette = ArenaPalette.Of("#E8C27A", "#A7773B", "#D9A35E", "#9C6B3C", "#F5D7A0", "#C98A4B", "#8A7A70");

    const int Segments = 12;
    const float Inner = 7f, Outer = 17f;

    // Throw points stand just inside the edge: a body let go a step short of one still goes over.
    const float ThrowInset = 0.6f;

    public static void Build(ArenaKit kit)
    {
        kit.Stage(sunYaw: 20f);
        float middle = (Inner + Outer) / 2f;
        // Each segment is a box as wide as the ring's outer chord, so neighbours overlap and leave no gap.
        float chord = 2f * Outer * MathF.Tan(MathF.PI / Segments) + 0.2f;
        for (int i = 0; i < Segments; i++)
        {
            float angle = i * 360f / Segments;
            var dir = ArenaKit.Direction(angle);
            kit.Platform("Ring", dir * middle, chord, Outer - Inner, angle);
            if (i % 3 != 1) kit.Spawn(dir * middle);
            if (i % 2 == 0) kit.Throw(dir * (Outer - ThrowInset));
            if (i % 3 == 1) ArenaProps.Lantern(dir * (Outer - 1f), Color.FromHex("#FFB347"));
        }
        kit.Platform("Island (Pit)", Vector3.Zero, 4f, 4f);
        kit.Bridge("Plank", new Vector3(0, 0, 1.5f), new Vector3(0, 0, Inner + 1f), 1.4f);
        kit.Throw(ArenaKit.Direction(90f) * (Inner + ThrowInset));
        kit.Throw(ArenaKit.Direction(270f) * (Inner + ThrowInset));
        ArenaProps.Mountain(new Vector3(-60f, -40f, 80f), 30f, 62f, Color.FromHex("#D8A86A"));
    }
}
