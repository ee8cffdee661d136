using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A piston platform of the engine rooms. Once the engine has power (the trains are running) it
/// starts lowered and rises and drops on a cycle of <see cref="timer"/> seconds, up for the first
/// half and down for the second, beginning <see cref="offset"/> seconds into the visit. Without
/// power it stays as it was built: raised when <see cref="startRaised"/> is set, else lowered.
/// Lowered, it rests where the room draws it.
/// Its landing shakes the camera while it is on screen.
/// </summary>
public sealed class DropPlatform : Behaviour, IVisibilityHandler
{
    public Animator? anim;
    /// <summary>Seconds of one rise-and-drop cycle.</summary>
    public float timer = 4f;
    /// <summary>Seconds before the first rise.</summary>
    public float offset;
    public bool startRaised, disableShake;
    /// <summary>The platform is on screen.</summary>
    public bool canCameraShake;
    public ParticleSystem? particles1, particles2;

    public const string StartLoweredTrigger = "startLowered", RaiseTrigger = "raise", DropTrigger = "drop";
    public const float ShakeTime = 0.1f, ShakeMagnitude = 0.05f;

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<Animator>();
        FitToRoomBox();
        // The moving head's drawing tells whether the piston is on screen.
        if (GetComponent<Renderer>() == null && GetComponentInChildren<Renderer>() is { } look)
        {
            look.BecameVisible += BecameVisible;
            look.BecameInvisible += BecameInvisible;
        }
        if (GameManager.instance is { trainUnlocked: true })
        {
            anim?.SetTrigger(StartLoweredTrigger);
            InvokeRepeating(nameof(Raise), offset, timer);
            InvokeRepeating(nameof(Drop), timer * 0.5f + offset, timer);
        }
        else if (!startRaised) anim?.SetTrigger(StartLoweredTrigger);
    }

    /// <summary>A piston placed in a room takes the width of the rectangle drawn for it.</summary>
    void FitToRoomBox()
    {
        if (GetComponent<LevelObject>() is not { Size: { X: > 0f } size } || Transform.Find("Head") is not { } head) return;
        if (head.GameObject.GetComponent<BoxCollider>() is { } box) box.Size = new Vector2(size.X, box.Size.Y);
        if (head.GameObject.GetComponent<SpriteRenderer>() is { } look)
        {
            look.DrawMode = SpriteDrawMode.Tiled;
            look.Size = new Vector2(size.X, look.Sprite?.Size.Y ?? look.Size.Y);
        }
    }

    /// <summary>Repeating call: up.</summary>
    public void Raise() => anim?.SetTrigger(RaiseTrigger);

    /// <summary>Repeating call: down.</summary>
    public void Drop() => anim?.SetTrigger(DropTrigger);

    /// <summary>Animation event: the landing thump.</summary>
    public void ShakeCamera()
    {
        if (canCameraShake && !disableShake) HazardKit.Shake(ShakeTime, ShakeMagnitude);
    }

    /// <summary>Animation event: the landing's dust.</summary>
    public void PlayParticles()
    {
        particles1?.Play();
        particles2?.Play();
    }

    public void BecameVisible(Renderer renderer) => canCameraShake = true;
    public void BecameInvisible(Renderer renderer) => canCameraShake = false;
}
