namespace Flopster.Engine;

/// <summary>
/// Where one window frame's time went, in milliseconds, and how much it drew: the game's own
/// work, gathering what to draw, issuing the world and the interface to the graphics driver, and
/// showing the picture (where a software renderer fills the pixels); with the collections the
/// garbage collector ran during it.
/// </summary>
public readonly record struct FramePhases(
    float Update, float Gather, float World, float Interface, float Present,
    int Collections, int Meshes, int Triangles, int Glyphs);
