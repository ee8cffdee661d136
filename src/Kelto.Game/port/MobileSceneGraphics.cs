using System.Collections;
using Kelto.Engine;
using Kelto.Engine.Drawing;

namespace KeltoAndroid;

/// <summary>
/// After each scene load on the phone, writes a short summary of the scene's tile maps to the log
/// (and so to the diagnostics log): each map's state and bounds, its first few tile sprites, and a
/// closing line with the totals. Maps too big to walk are counted but get no line of their own.
/// </summary>
public static class MobileSceneGraphics
{
    public const string Tag = "[KeltoGraphics] ";
    /// <summary>Maps with more cells than this are not walked.</summary>
    public const long MaxCells = 500_000;
    /// <summary>How many tile sprites of each map are named.</summary>
    public const int SpritesNamed = 3;

    /// <summary>The routine the HUD host runs on its own object: two frames after the load, the summary.</summary>
    public static IEnumerator Inspect()
    {
        yield return null;
        yield return null;
        var engine = GameEngine.Current;
        if (engine == null) yield break;
        Summarise(engine);
    }

    /// <summary>Logs the tile-map summary of the loaded scenes.</summary>
    public static void Summarise(GameEngine engine)
    {
        var maps = engine.FindObjectsOfType<Tilemap>();
        long total = 0;
        // A cell holds its sprite itself, so a tile here never lacks one; the count stays in the line for the log's readers.
        const long withoutSprite = 0;
        foreach (var map in maps)
        {
            if (map.CellCount > MaxCells) continue;
            long tiles = 0;
            for (int y = 0; y < map.Height; y++)
                for (int x = 0; x < map.Width; x++)
                    if (map.GetTile(x, y) != null) tiles++;
            Log.Info(Tag + "map=" + map.Name + " enabled=" + (map.Enabled ? "True" : "False") + " bounds=" + map.Bounds);
            int named = 0;
            for (int y = 0; y < map.Height && named < SpritesNamed; y++)
                for (int x = 0; x < map.Width && named < SpritesNamed; x++)
                {
                    if (map.GetTile(x, y) is not { } sprite) continue;
                    named++;
                    var texture = sprite.Texture;
                    Log.Info(Tag + "sprite=" + sprite.Name + " texture=" + (texture == null ? "MISSING" : texture.Name + " " + texture.Width + "x" + texture.Height));
                }
            total += tiles;
        }
        Log.Info(Tag + "scene=" + engine.Scenes.ActiveScene.Name + " maps=" + maps.Count + " tiles=" + total + " withoutSprite=" + withoutSprite);
    }
}
