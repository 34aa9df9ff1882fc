using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace CanopyHop.Desktop;

public static class Screenshot
{
    /// <summary>Writes the back buffer as drawn so far this frame (before it is presented) to a PNG file.</summary>
    public static void Save(GraphicsDevice device, string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var file = File.Create(path);
        Encode(device, file);
    }

    /// <summary>The same picture into the data folder, through its gate: a name there is never written through.</summary>
    public static void SaveInDataFolder(GraphicsDevice device, string path)
    {
        using var png = new MemoryStream();
        Encode(device, png);
        DataFiles.WriteAllBytes(path, png.GetBuffer().AsSpan(0, (int)png.Length));
    }

    private static void Encode(GraphicsDevice device, Stream to)
    {
        int w = device.PresentationParameters.BackBufferWidth, h = device.PresentationParameters.BackBufferHeight;
        var pixels = new Color[w * h];
        device.GetBackBufferData(pixels);
        // The window is opaque whatever the last draw's alpha was.
        for (int i = 0; i < pixels.Length; i++) pixels[i].A = 255;
        using var texture = new Texture2D(device, w, h, false, SurfaceFormat.Color);
        texture.SetData(pixels);
        texture.SaveAsPng(to, w, h);
    }
}
