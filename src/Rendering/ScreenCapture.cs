using Raylib_cs;

namespace LaneMerge.Rendering;

/// <summary>Saves what has been drawn so far this frame as a PNG at a full path.</summary>
internal static class ScreenCapture
{
    /// <summary>Call between BeginDrawing and EndDrawing, after the last draw.</summary>
    public static void Save(string path)
    {
        string full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
            Directory.CreateDirectory(folder);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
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
