using Raylib_cs;

namespace LaneMerge.Rendering;

/// <summary>Saves what has been drawn so far this frame as a PNG at a full path.</summary>
internal static class ScreenCapture
{
    /// <summary>Call between BeginDrawing and EndDrawing, after the last draw.</summary>
    public static unsafe void Save(string path)
    {
        string full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
            Directory.CreateDirectory(folder);
        Rlgl.DrawRenderBatchActive();
        // The drawn pixels themselves: raylib's own screen grab multiplies the window by the screen's density,
        // which reads past the frame on a high-DPI screen where the window is already sized in pixels.
        int width = Raylib.GetRenderWidth();
        int height = Raylib.GetRenderHeight();
        var image = new Image
        {
            Data = Rlgl.ReadScreenPixels(width, height),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        try
        {
            if (!Raylib.ExportImage(image, full))
                throw new IOException($"could not write screenshot {full}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
