using Kelto.Engine;

namespace Kelto.UI;

/// <summary>Shows the current zone's part of the quick map each time the quick map is shown.</summary>
public sealed class ZoneRevealQuickMap : Behaviour
{
    /// <summary>The zone objects, each named like "Junction Zone".</summary>
    public GameObject[] zones = Array.Empty<GameObject>();

    protected override void OnEnable() => ZoneToReveal();

    public void ZoneToReveal()
    {
        string zone = MapNames.ZoneName(Engine.Scenes.ActiveScene.Path);
        foreach (var z in zones)
            if (z != null && z.Name == zone) { z.SetActive(true); return; }
    }
}
