/*
 * Checks that a picture's size is read from its PNG header, and that files without one, or missing
 * files, yield failure and a size of (0, 0) instead of an exception. Files are written to a
 * TempFolder disposed at the end of each test.
 */
using System.Buffers.Binary;
using Flopster.Engine.Tests.Storage;

namespace Flopster.Engine.Tests.Rendering;

public sealed class PictureSizeTests
{
    static byte[] PngHeader(int width, int height)
    {
        // 33 bytes hold the 8-byte signature and the IHDR chunk: 4 for its length, 4 for its type,
        // 13 of data and 4 of checksum.
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        // PNG stores numbers with the high byte first, so a width of 300 is written as 00 00 01
        // 2C.
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    [Fact]
    public void ThePngHeaderGivesTheSize()
    {
        using var folder = new TempFolder();
        string file = Path.Combine(folder.Path, "icon.png");
        File.WriteAllBytes(file, PngHeader(300, 120));
        Assert.True(PictureSize.TryReadPng(file, out int w, out int h));
        Assert.Equal((300, 120), (w, h));
        Assert.Equal((300, 120), PictureSize.Of(new Texture("Picture/icon", file)));
    }

    [Theory]
    [InlineData("not a picture at all, just text")]
    [InlineData("")]
    public void AnythingElseIsNoSize(string content)
    {
        using var folder = new TempFolder();
        string file = Path.Combine(folder.Path, "fake.png");
        File.WriteAllText(file, content);
        Assert.False(PictureSize.TryReadPng(file, out _, out _));
        Assert.False(PictureSize.TryReadPng(Path.Combine(folder.Path, "missing.png"), out _, out _));
        Assert.Equal((0, 0), PictureSize.Of(new Texture("Picture/fake", file)));
    }
}
