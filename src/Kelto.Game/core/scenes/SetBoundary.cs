using System.Collections;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

/// <summary>
/// A room's camera bounds. On its first frame it sizes its box to the room's tile collision (a
/// little narrower than the tiles, so the outer wall column stays just off screen, and a unit
/// taller at each end), hands the box to the camera rig and notes the room's left and right
/// edges. On screens wider than 16:9 with the pixel-perfect setting off, a narrow room's box is
/// widened to the view so the camera does not pin itself against a side.
/// </summary>
public sealed class SetBoundary : Behaviour
{
    // ---- sizing ----------------------------------------------------------------------------
    /// <summary>Taken off the tiles' width: keeps the outer wall tiles just outside the view.</summary>
    public const float TileWidthTrimUnits = 1.99f;
    /// <summary>Added to the tiles' height.</summary>
    public const float TileHeightPadUnits = 2f;
    public const float BoxDepthUnits = 10f;
    /// <summary>Screens wider than this (width / height) widen narrow rooms' boxes.</summary>
    public const float WideScreenAspect = 1.78f;
    /// <summary>The view's height in units; a box narrower than aspect × this is widened to it.</summary>
    public const float ViewHeightUnits = 14f;

    // ---- out-of-bounds rescue --------------------------------------------------------------
    public const float RescueFloorHeight = -150f;
    public const float RescueDelaySeconds = 0.5f;
    public const string RescueSoundPath = "event:/Teleport dash";

    /// <summary>The camera box on this object, taken on the first frame.</summary>
    public BoundaryBox? boundaryCollider;
    /// <summary>Keep the box as the room's author drew it.</summary>
    public bool overrideAutoBoundaries;
    /// <summary>World x of the box's left and right sides (before any widening).</summary>
    public float left, right;
    public float minHeight;

    protected override void OnFirstFrame()
    {
        boundaryCollider = GetComponent<BoundaryBox>();
        var box = boundaryCollider;
        // A box drawn in the room editor gives the authored size.
        var drawn = GetComponent<LevelObject>()?.Size ?? Vector2.Zero;
        if (box != null && drawn.X > 0f && drawn.Y > 0f)
        {
            box.size = new Vector3(drawn.X, drawn.Y, BoxDepthUnits);
            box.center = Vector3.Zero;
        }
        if (!overrideAutoBoundaries && box != null)
        {
            var tiles = Engine.FindObjectOfType<TileCollider>();
            if (tiles != null) FitToTiles(box, tiles.Bounds);
            else Log.Warning("Room bounds " + Name + ": the room has no tile collision; the camera keeps the box as drawn.");
        }
        if (box == null)
        {
            Log.Warning("Room bounds " + Name + " has no box; the camera is not confined in this room.");
            return;
        }
        CameraBehavior.instance?.SetBoundary(box);
        float x = Transform.Position.X;
        left = x - box.size.X / 2f + box.center.X;
        right = x + box.size.X / 2f + box.center.X;
        WidenForWideScreen(box);
    }

    /// <summary>Sizes the box around tile bounds: (2 × extent x − 1.99, 2 × extent y + 2, 10), centred on them.</summary>
    public void FitToTiles(BoundaryBox box, Bounds2D tiles)
    {
        var e = tiles.Extents;
        box.size = new Vector3(2f * e.X - TileWidthTrimUnits, 2f * e.Y + TileHeightPadUnits, BoxDepthUnits);
        // Kept relative to this object so the box lands on the tiles wherever the object stands.
        var own = Transform.Position;
        box.center = new Vector3(tiles.Center.X - own.X, tiles.Center.Y - own.Y, 0f);
    }

    void WidenForWideScreen(BoundaryBox box)
    {
        if (GameManager.instance?.pixelPerfect == true) return;
        var d = DrawingSystem.Of(Engine);
        float aspect = d.ScreenWidth / (float)d.ScreenHeight;
        float wide = aspect * ViewHeightUnits;
        if (aspect > WideScreenAspect && box.size.X < wide)
            box.size = new Vector3(wide, box.size.Y, BoxDepthUnits);
    }

    /// <summary>
    /// Brings the hero back to its last safe footing when it has fallen far below the room or
    /// left it sideways, if it is still outside half a second later and no room change is under way.
    /// </summary>
    public void CheckIfPlayerOutsideOfBounds()
    {
        minHeight = RescueFloorHeight;
        if (IsOutside(PlayerScript.instance)) StartRoutine(RescueLater());
    }

    bool IsOutside(PlayerScript? hero)
    {
        if (hero == null || !hero.IsAlive) return false;
        var p = hero.Transform.Position;
        return p.Y < minHeight || p.X < left || p.X > right;
    }

    IEnumerator RescueLater()
    {
        yield return Wait.Seconds(RescueDelaySeconds);
        var hero = PlayerScript.instance;
        if (!IsOutside(hero) || CameraBehavior.instance?.isTransitioning == true) yield break;
        hero!.ResetPlayerPosition();
        if (hero.rb != null) hero.rb.Velocity = Vector2.Zero;
        SoundManager.instance?.PlayOneShot(RescueSoundPath);
    }
}
