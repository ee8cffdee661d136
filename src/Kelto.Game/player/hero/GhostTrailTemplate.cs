using Kelto.Engine;
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>
/// The after-image trail: a persistent object holding a row of sprites, drawn just behind the hero.
/// </summary>
public static class GhostTrailTemplate
{
    public const string Name = "GhostTrail";
    public const int ImageCount = 4;

    public static void Build(GameObject go)
    {
        var trail = go.AddComponent<GhostTrail>();
        var parent = GameObject.CreateTemplate("Ghosts");
        parent.Transform.SetParent(go.Transform, keepWorld: false);
        // The hero's art faces left at scale +1, and the trail mirrors its images when the hero
        // faced left; the row itself sits mirrored so that the images face the way the hero did.
        parent.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        for (int i = 0; i < ImageCount; i++)
        {
            var image = GameObject.CreateTemplate("Ghost " + (i + 1));
            image.Transform.SetParent(parent.Transform, keepWorld: false);
            var sr = image.AddComponent<SpriteRenderer>();
            sr.SortingOrder = 9;
            sr.Color = trail.fadeColor;
        }
        trail.ghostsParent = parent.Transform;
    }
}
