namespace Flopster.Game;

/// <summary>The colours of one arena: floor, edge, paths, blocks, sky, the sea below and the ambient light.</summary>
public sealed record ArenaPalette(Color Ground, Color Rim, Color Path, Color Block, Color Sky, Color Sea, Color Ambient)
{
    public static ArenaPalette Of(string ground, string rim, string path, string block, string sky, string sea, string ambient = "#737888")
        => new(Color.FromHex(ground), Color.FromHex(rim), Color.FromHex(path), Color.FromHex(block), Color.FromHex(sky), Color.FromHex(sea), Color.FromHex(ambient));
}
