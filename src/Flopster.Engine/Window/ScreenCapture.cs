using static Raylib_cs.Raylib;

namespace Flopster.Engine;

/// <summary>Saves what has been drawn this frame as a PNG file.</summary>
internal static class ScreenCapture
{
    /// <summary>Writes the back buffer to <paramref name="path"/>; returns null, or why it failed.</summary>
    internal static unsafe string? Save(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"screenshot path '{path}' is not valid: {e.Message}";
        }
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            if (image.Width <= 0 || image.Height <= 0) return $"screenshot {full}: nothing could be read from the screen";
            int size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8) png = ExportImageToMemory(image, (sbyte*)type, &size);
            if (png == null || size <= 0) return $"screenshot {full}: the picture could not be encoded as PNG";
            byte[] bytes;
            try { bytes = new ReadOnlySpan<byte>(png, size).ToArray(); }
            finally { MemFree(png); }
            return Write(full, bytes);
        }
        finally { UnloadImage(image); }
    }

    static string? Write(string full, byte[] bytes)
    {
        string temp = full + ".part";
        try
        {
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // Written aside and moved into place, so a reader never sees half a picture.
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, full, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return $"screenshot {full} could not be written: {e.Message}";
        }
    }
}
