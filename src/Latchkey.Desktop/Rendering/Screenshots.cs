using Raylib_cs;

namespace Latchkey.Desktop.Rendering;

public static class Screenshots
{
    /// <summary>Writes the current back buffer to a PNG; a failure is reported, never thrown.</summary>
    public static bool Save(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Draw calls are batched; flush them so the capture holds the whole frame.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            Console.Error.WriteLine(ok ? $"Screenshot saved to {path}" : $"Could not save the screenshot to {path}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not save the screenshot to {path}: {e.Message}");
            return false;
        }
    }
}
