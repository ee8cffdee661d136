using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.player;

/// <summary>
/// The hero's room with targets for his sword. The hero faces left (forward is -x); targets are
/// small trigger boxes on the enemy layer placed beside (ahead of), above or below him. With
/// <c>inAir</c> the hero hangs still at y = 6 on a kinematic body, so the probes see no ground.
/// </summary>
sealed class SwordArena
{
    public static readonly Vector2 Beside = new(-3f, 0.5f), Above = new(0f, 3.5f), Below = new(0f, -2.6f);
    public static readonly Vector2 TargetSize = new(0.6f, 0.6f);

    public readonly HeroRig Rig;
    public Attack Sword => Rig.Hero.anim!.attack!;
    public PlayerScript Hero => Rig.Hero;
    public GameManager Game => Rig.Game;
    public GameEngine Engine => Rig.Host.Engine;

    public SwordArena(bool inAir = false, bool canAttackDown = true, Vector2? start = null)
    {
        Rig = new HeroRig(start: start);
        Game.canAttackDown = canAttackDown;
        Game.attackDamage = 3;
        if (inAir)
        {
            Hero.rb!.BodyType = BodyKind.Kinematic;
            Hero.rb.Position = new Vector2(start?.X ?? 0f, 6f);
            Hero.rb.Velocity = Vector2.Zero;
            Rig.Step(2);
        }
        Assert.Equal(!inAir, Hero.coll!.onGround);
        // Sparks stay for the test, so they can be counted after they would have gone.
        foreach (var spark in Sword.hitEffects.Append(Sword.critEffect!)) spark.GetComponent<DestroyIn>()!.time = 60f;
    }

    public Vector2 HeroPosition => Hero.Transform.Position2D;

    /// <summary>A recording target at an offset from the hero.</summary>
    public HitLog Target(string name, Vector2 offset) => Place(name, offset).AddComponent<HitLog>();

    /// <summary>A target object on the enemy layer at an offset from the hero, without a damage component.</summary>
    public GameObject Place(string name, Vector2 offset)
    {
        var go = new GameObject(name) { Layer = SwordRig.EnemyLayerNumber };
        go.Transform.Position2D = HeroPosition + offset;
        var box = go.AddComponent<BoxCollider>();
        box.Size = TargetSize;
        box.IsTrigger = true;
        return go;
    }

    /// <summary>
    /// Holds the vertical input long enough for the smoothed axis to settle, presses Attack and
    /// waits past the moment the direction is read (0.08 s); true when a swing started (the arc
    /// plays).
    /// </summary>
    public bool Swing(float vertical)
    {
        Rig.Scripted.SetAxis("Move Vertical", vertical);
        Rig.Step(20);
        Rig.Scripted.Press("Attack");
        Rig.Seconds(0.1f);
        return Sword.attackVisual!.IsInState("swing");
    }

    /// <summary>The swing clip's hit frame.</summary>
    public void HitFrame() => Hero.anim!.TriggerAttack();

    /// <summary>A swing and, when one started, its hit frame.</summary>
    public void SwingAndHit(float vertical)
    {
        if (Swing(vertical)) HitFrame();
    }

    /// <summary>Objects of the scene made from an original of that name.</summary>
    public int CountOf(string name) => Engine.AllObjects().Count(g => g.Name.StartsWith(name, StringComparison.Ordinal));
}

/// <summary>Records every sword hit it takes.</summary>
sealed class HitLog : Component, IDamageable
{
    public readonly List<(int Damage, int Side, Vector2 PlayerPos)> Hits = new();
    public void TakeDamage(int damage, int side, Vector2 playerPos) => Hits.Add((damage, side, playerPos));
}
