namespace Flopster.Engine;

/// <summary>How finely the renderer cuts round shapes into triangles.</summary>
public enum MeshDetail
{
    /// <summary>Smooth outlines for renderers with a graphics card.</summary>
    Fine,
    /// <summary>About a quarter of the triangles, for renderers that work out every vertex on the processor.</summary>
    Coarse,
    /// <summary>About a third of the coarse cut, for shapes that show only a few pixels across on such a renderer.</summary>
    Rough,
}
