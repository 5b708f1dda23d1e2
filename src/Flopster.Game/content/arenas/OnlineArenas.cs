namespace Flopster.Game;

/// <summary>The online arenas "Battle12" to "Battle15", each with its own builder and colours, and what they share.</summary>
public static class OnlineArenas
{
    /// <summary>The builders in arena order, from the first online arena.</summary>
    public static readonly (Action<ArenaKit> build, ArenaPalette palette)[] All =
    [
        (CrossroadsArena.Build, CrossroadsArena.Palette),
        (TwinDecksArena.Build, TwinDecksArena.Palette),
        (FourWellsArena.Build, FourWellsArena.Palette),
        (BargeArena.Build, BargeArena.Palette),
    ];

    /// <summary>The horizontal unit direction <paramref name="degrees"/> clockwise from +z.</summary>
    public static Vector3 Direction(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }
}
