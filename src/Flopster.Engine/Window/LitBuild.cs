namespace Flopster.Engine;

/// <summary>
/// Which build of the lit shader draws a shape: with the shadow-map lookups or without, with the
/// light worked out for every pixel or only at the corners of each triangle, reading the
/// material's picture or only its colour. A software renderer runs every line of a shader for
/// every pixel, even lines a switch would skip, so these choices are made when the shader is built.
/// </summary>
internal readonly record struct LitBuild(bool Shadows, bool PerVertex, bool Textured);
