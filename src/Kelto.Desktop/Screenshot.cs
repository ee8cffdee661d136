/*
 * Copies the back buffer into memory, makes it opaque and encodes it as a PNG, turning an
 * exception on the way into a logged error and a false result.
 */
using Kelto.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kelto.Desktop;

/// <summary>Writes what the window shows to a PNG file.</summary>
public static class Screenshot
{
    public static bool Save(GraphicsDevice device, string path)
    {
        try
        {
            int w = device.PresentationParameters.BackBufferWidth, h = device.PresentationParameters.BackBufferHeight;
            var pixels = new Color[w * h];
            device.GetBackBufferData(pixels);
            // Alpha in the back buffer is whatever blending left there; without this the PNG could
            // come out partly see-through.
            for (int i = 0; i < pixels.Length; i++) pixels[i].A = 255;
            using var tex = new Texture2D(device, w, h);
            tex.SetData(pixels);
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            // File.Create does not make missing folders, so they are made first.
            if (dir != null) Directory.CreateDirectory(dir);
            using var file = File.Create(path);
            tex.SaveAsPng(file, w, h);
            Log.Info("Screenshot written to " + path);
            return true;
        }
        catch (Exception e)
        {
            Log.Error("Could not write the screenshot " + path + ": " + e.Message);
            return false;
        }
    }
}
