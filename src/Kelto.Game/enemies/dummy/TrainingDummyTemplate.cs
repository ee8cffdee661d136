using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// Builds the training dummy: its sprite and wobble on the enemy layer, a trigger hit box the
/// hero walks through (it does not hurt him), the shared enemy health without knockback, and its
/// health bar above its head. Sizes in world units, the origin at the middle of its foot.
/// </summary>
public static class TrainingDummyTemplate
{
    public const string Name = "TrainingDummy";
    public const string AnimatorControllerName = "TrainingDummy";
    /// <summary>Layer the hittable enemy colliders use when no layer is named "Enemy".</summary>
    public const int EnemyLayerNumber = 10;
    /// <summary>So much health that no combo empties it; the dummy recovers instead.</summary>
    public const int DummyHealth = 100_000;
    public static readonly Vector2 HitBoxSize = new(1f, 1.75f);
    public const float BarHeight = 1.95f;
    /// <summary>The bar's fill starts one pixel in from the left end of its 24-pixel frame.</summary>
    public const float BarFillLeft = -11f / 16f;

    public static void Build(GameObject go)
    {
        var engine = go.Engine ?? GameEngine.Current ?? throw new InvalidOperationException("No engine is running.");
        int enemy = PhysicsWorld.Of(engine).Layers.NameToLayer("Enemy");
        go.Layer = enemy >= 0 ? enemy : EnemyLayerNumber;

        var sprites = SpriteLibrary.Of(engine);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = sprites.Get("training_dummy");
        sprite.SortingOrder = 5;
        var animator = go.AddComponent<Animator>();
        animator.Target = sprite;
        animator.Controller = AnimationLibrary.Of(engine).Get(AnimatorControllerName);

        var box = go.AddComponent<BoxCollider>();
        box.Size = HitBoxSize;
        box.Offset = new Vector2(0f, HitBoxSize.Y / 2f);
        box.IsTrigger = true;

        var health = go.AddComponent<EnemyHealth>();
        health.maxHealth = DummyHealth;
        health.anim = animator;
        health.knockbackForce = 0f;

        var dummy = go.AddComponent<TrainingDummy>();
        dummy.health = health;
        dummy.bodySprite = sprite;

        var bar = Child(go, "Health bar", new Vector2(0f, BarHeight));
        var back = bar.AddComponent<SpriteRenderer>();
        back.Sprite = sprites.Get("training_dummy_bar_back");
        back.SortingOrder = 6;
        var fill = Child(bar, "Fill", new Vector2(BarFillLeft, 1f / 16f));
        var fillSprite = fill.AddComponent<SpriteRenderer>();
        fillSprite.Sprite = sprites.Get("training_dummy_bar_fill");
        fillSprite.SortingOrder = 7;
        dummy.barFill = fill.Transform;
    }

    static GameObject Child(GameObject parent, string name, Vector2 localPosition)
    {
        var child = GameObject.CreateTemplate(name);
        child.Layer = parent.Layer;
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(localPosition, 0f);
        return child;
    }
}
