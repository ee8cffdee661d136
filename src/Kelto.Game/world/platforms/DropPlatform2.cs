using System.Collections;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A platform that crumbles under the hero and comes back: stepping on it starts a rumble of
/// <see cref="triggerTimer"/> seconds, then it falls (its animation switches the collider off),
/// and <see cref="resetTimer"/> seconds later it returns. Only its return (the animation switching
/// the collider back on) re-arms it, so touching it while it rumbles or is down changes nothing.
/// </summary>
public sealed class DropPlatform2 : Behaviour
{
    public Animator? anim;
    public float triggerTimer = 0.6f, resetTimer = 2f;
    public bool playerCollided;
    /// <summary>The solid part the hero stands on.</summary>
    public Collider? coll;
    public Vector2 soundPosition;
    public string dropSFX = "event:/Interactables/Engine/Falling platform drop";
    public string respawnSFX = "event:/Interactables/Engine/Falling platform respawn";

    public const string RumbleTrigger = "rumble", FallTrigger = "fall", ResetTrigger = "reset", ResetCogsTrigger = "resetCogs";

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<Animator>();
        soundPosition = Transform.Position2D;
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (!HazardKit.IsHero(other) || playerCollided) return;
        playerCollided = true;
        StartRoutine(Fall());
    }

    IEnumerator Fall()
    {
        anim?.SetTrigger(RumbleTrigger);
        HazardKit.PlayAt(dropSFX, soundPosition);
        yield return Wait.Seconds(triggerTimer);
        anim?.SetTrigger(FallTrigger);
        yield return Wait.Seconds(resetTimer);
        anim?.SetTrigger(ResetTrigger);
        HazardKit.PlayAt(respawnSFX, soundPosition);
    }

    /// <summary>Animation event: it has fallen away.</summary>
    public void DisableCollider()
    {
        if (coll != null) coll.Enabled = false;
    }

    /// <summary>Animation event: it is back, and can fall again.</summary>
    public void EnableCollider()
    {
        if (coll != null) coll.Enabled = true;
        playerCollided = false;
    }

    /// <summary>Animation event: the cogs under it start turning again.</summary>
    public void ResetCogsAnimation() => anim?.SetTrigger(ResetCogsTrigger);
}
