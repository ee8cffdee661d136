using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A hidden passage: its cover fades while the hero is inside its box (animator bool "inArea")
/// and comes back when he leaves. The first entry of a visit plays the reveal sound; it is not
/// repeated until the room is loaded again.
/// </summary>
public sealed class HiddenArea : Behaviour
{
    /// <summary>The box in world coordinates; the object's own box when its size is zero.</summary>
    public Vector2 boxCenter, boxDimensions;
    public int playerLayer = PhysicsLayers.MaskOf(ProjectLayers.Player);
    public string revealSFXPath = DefaultRevealSound;

    public Animator? anim;
    public bool playerInRange;
    public bool playSound;

    public const string DefaultRevealSound = "event:/Interactables/Reveal hidden area";
    public const string InAreaParameter = "inArea";

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<Animator>();
        playSound = false;
        if (boxDimensions == Vector2.Zero && GetComponent<Kelto.Engine.Level.LevelObject>() is { } box)
        {
            boxCenter = Transform.Position2D;
            boxDimensions = box.Size;
        }
    }

    protected override void OnUpdate()
    {
        playerInRange = PhysicsWorld.Of(Engine).OverlapBox(boxCenter, boxDimensions, 0f, playerLayer) != null;
        anim?.SetBool(InAreaParameter, playerInRange);
        if (!playerInRange || playSound) return;
        playSound = true;
        if (!string.IsNullOrEmpty(revealSFXPath)) SoundManager.instance?.PlayOneShotOnTarget(revealSFXPath, Transform.Position2D);
    }
}
