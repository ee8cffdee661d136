using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Input;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>The hero's rigid body, colliders, layers, input player, sounds and effects.</summary>
public sealed partial class PlayerScript
{
    /// <summary>Layers whose colliders hurt the hero on contact.</summary>
    public static readonly int[] HostileLayers = { ProjectLayers.Enemy, ProjectLayers.EnemyAttack };
    /// <summary>The hero's own layer.</summary>
    public const int PlayerLayer = ProjectLayers.Player;

    public Body2D? rb;
    /// <summary>Used while upright.</summary>
    public BoxCollider? boxColl;
    /// <summary>Used while rolling.</summary>
    public CircleCollider? circleColl;
    /// <summary>The body's sprite renderer (on the animator bridge's object).</summary>
    public SpriteRenderer? bodySprite;

    InputPlayer? inputPlayer;

    /// <summary>True while a zipline is active; the animator bridge shows it.</summary>
    public bool IsZiplining => IsGrappling;

    /// <summary>The input-mapping player every reader of the hero's input passes to the facade.</summary>
    internal static InputPlayer? FindInputPlayer(GameEngine engine) => InputModule.Of(engine).GetPlayer(0);

    void TakeInputPlayer() => inputPlayer = FindInputPlayer(Engine);

    void FindBody()
    {
        rb ??= GetComponent<Body2D>();
        boxColl ??= GetComponent<BoxCollider>();
        circleColl ??= GetComponent<CircleCollider>();
        bodySprite ??= anim?.GetComponent<SpriteRenderer>();
    }

    Vector2 Velocity
    {
        get => rb?.Velocity ?? Vector2.Zero;
        set { if (rb != null) rb.Velocity = value; }
    }

    bool BodyIsStatic => rb != null && rb.BodyType == BodyKind.Static;

    void SetBodyStatic(bool isStatic)
    {
        if (rb != null) rb.BodyType = isStatic ? BodyKind.Static : BodyKind.Dynamic;
    }

    /// <summary>Locks the horizontal position (with the rotation), or keeps only the rotation locked.</summary>
    void SetHorizontalLock(bool locked)
    {
        if (rb != null)
            rb.Constraints = locked ? BodyConstraints.FreezePositionX | BodyConstraints.FreezeRotation : BodyConstraints.FreezeRotation;
    }

    void MoveTo(Vector2 position)
    {
        if (rb != null) rb.Position = position;
        else Transform.Position2D = position;
    }

    /// <summary>Hostile layers touch the hero (true) or pass through it (false).</summary>
    void SetHostileCollisions(bool collide)
    {
        var layers = PhysicsWorld.Of(Engine).Layers;
        foreach (int hostile in HostileLayers) layers.SetLayerCollision(hostile, PlayerLayer, collide);
    }

    void SetRollCollider(bool rolling)
    {
        if (circleColl != null) circleColl.Enabled = rolling;
        if (boxColl != null) boxColl.Enabled = !rolling;
    }

    void SetBodyVisible(bool visible)
    {
        if (bodySprite != null) bodySprite.Enabled = visible;
    }

    // ---- vibration -------------------------------------------------------------------------------

    /// <summary>With the rumble setting on, vibrates the pad's first motor for a while (the motor index is not used).</summary>
    public void Rumble(int motorIndex, float motorLevel, float duration)
    {
        if (Game == null || !Game.rumble) return;
        inputPlayer?.SetVibration(0, motorLevel, duration);
    }

    public void RumbleCancel() => inputPlayer?.StopVibration();

    // ---- sounds and effects --------------------------------------------------------------------------

    /// <summary>A one-shot at the hero's position; an empty path plays nothing.</summary>
    internal void PlaySound(string path)
    {
        if (string.IsNullOrEmpty(path)) return;
        Kelto.Engine.Audio.AudioSystem.Of(Engine).PlayOneShot(path, Transform.Position2D);
    }

    /// <summary>Plays an effect object's particles (restarting them); nothing when it is missing.</summary>
    internal static void Play(GameObject? effect)
    {
        if (effect == null) return;
        if (!effect.ActiveSelf) effect.SetActive(true);
        effect.GetComponent<ParticleSystem>()?.Play();
    }
}
