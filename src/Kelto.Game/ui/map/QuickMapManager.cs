using Kelto.Engine;
using Kelto.Engine.Tweens;
using Kelto.Engine.UI;

namespace Kelto.UI;

/// <summary>
/// The quick-map service: one persistent copy that carries the small map of the current zone
/// (its tiles, its zones and the locator that follows the hero). A second copy brought in by a
/// later scene removes itself.
/// </summary>
public sealed class QuickMapManager : Behaviour
{
    static QuickMapManager? current;

    // Each new engine (each headless test, each run) starts without a quick map.
    static QuickMapManager() => GameEngine.RegisterStaticReset(static () => current = null);
    public static QuickMapManager? instance => current is { IsAlive: true } ? current : null;

    /// <summary>The quick map's tile objects, each with a map tile.</summary>
    public GameObject[] mapTiles = Array.Empty<GameObject>();
    public GameObject[] zones = Array.Empty<GameObject>();
    /// <summary>The last tile picture faded in.</summary>
    public Image? tileImage;

    public const float FadeOutSeconds = 0.01f, FadeInSeconds = 4f;

    protected override void OnCreate() => TestSingleton();

    public void TestSingleton()
    {
        if (instance != null && instance != this) { Destroy(GameObject); return; }
        current = this;
        KeepAcrossLoads(GameObject);
    }

    protected override void OnEnable() => ZoneToReveal();

    /// <summary>The zone object of the current zone, or null; the zone reveal of the quick map shows it.</summary>
    public GameObject? ZoneToReveal()
    {
        string zone = MapNames.ZoneName(Engine.Scenes.ActiveScene.Path);
        foreach (var z in zones) if (z != null && z.Name == zone) return z;
        return null;
    }

    /// <summary>Fades in the first live quick-map tile that has just become explored.</summary>
    public void CheckAllTiles()
    {
        for (int i = 0; i < mapTiles.Length; i++)
        {
            Log.Debug("Checking all tiles: count is " + i);
            var tile = mapTiles[i]?.GetComponent<MapTile>();
            if (tile == null || !tile.IsActiveAndEnabled || !tile.CheckMyTile()) continue;
            var image = tile.tileImage;
            if (image == null) break;
            image.FadeTo(0f, FadeOutSeconds);
            image.FadeTo(1f, FadeInSeconds);
            tileImage = image;
            break;
        }
    }

    protected override void OnDisable()
    {
        if (tileImage != null) TweenSystem.Of(Engine).Kill(tileImage);
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }
}
