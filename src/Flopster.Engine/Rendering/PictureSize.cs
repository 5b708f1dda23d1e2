using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Flopster.Engine;

/// <summary>Pixel sizes of picture files, read from the PNG header without decoding the picture.</summary>
public static class PictureSize
{
    static readonly ConditionalWeakTable<Texture, StrongBox<(int w, int h)>> known = new();
    static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The width and height of a texture's file, or (0, 0) when it cannot be read.</summary>
    public static (int width, int height) Of(Texture texture)
    {
        if (known.TryGetValue(texture, out var box)) return box.Value;
        var size = TryReadPng(texture.File, out int w, out int h) ? (w, h) : (0, 0);
        known.AddOrUpdate(texture, new StrongBox<(int, int)>(size));
        return size;
    }

    /// <summary>Reads the size from a PNG file's header; false for anything that is not a readable PNG.</summary>
    public static bool TryReadPng(string file, out int width, out int height)
    {
        width = height = 0;
        try
        {
            Span<byte> head = stackalloc byte[24];
            using var stream = File.OpenRead(file);
            if (stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length) return false;
            if (!head[..8].SequenceEqual(Signature) || !head.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
            width = BinaryPrimitives.ReadInt32BigEndian(head.Slice(16, 4));
            height = BinaryPrimitives.ReadInt32BigEndian(head.Slice(20, 4));
            return width > 0 && height > 0;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }
}
