using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Input;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.player;

/// <summary>
/// A headless yard for the abilities: a long floor at y = 0 from x = -20 to 40 and the hero, with
/// its ability parts, standing at the origin facing right. Walls, doors and platforms are added
/// per test; every ability flag is granted unless a test takes it away.
/// </summary>
sealed class AbilityRig
{
    public readonly HeadlessHost Host = new();
    public readonly GameManager Game;
    public readonly PlayerScript Hero;
    public readonly InputModule Input;
    public readonly PhysicsLayers Layers;

    public AbilityRig(Vector2? start = null, bool facingRight = true, Action<AbilityRig>? beforeHero = null, Action<PlayerScript>? heroTemplate = null)
    {
        Log.WriteToConsole = false;
        var engine = Host.Engine;
        Input = InputModule.Of(engine);
        Layers = PhysicsWorld.Of(engine).Layers;
        ProjectLayers.Apply(Layers);
        Game = new GameObject("Game state").AddComponent<GameManager>();
        Game.canDash = Game.canRoll = Game.canBomb = Game.canGrapple = true;
        Game.canDoubleJump = true;
        Solid("Floor", new Vector2(-20f, -1f), new Vector2(40f, 0f));
        new GameObject("Time").AddComponent<TimeManager>();
        beforeHero?.Invoke(this);

        var original = GameObject.CreateTemplate(HeroTemplate.Name);
        HeroTemplate.Build(original);
        HeroAbilitiesTemplate.Build(original);
        heroTemplate?.Invoke(original.GetComponent<PlayerScript>()!);
        Hero = engine.Create(original, start ?? Vector2.Zero).GetComponent<PlayerScript>()!;
        Host.Step(5); // first frames, settle on the floor
        if (facingRight) Face(-1);
    }

    /// <summary>A static box from min to max on the "Ground" layer (or another), with a tag.</summary>
    public GameObject Solid(string name, Vector2 min, Vector2 max, string layer = "Ground", string tag = "Untagged")
    {
        var go = new GameObject(name) { Layer = Layers.NameToLayer(layer), Tag = tag };
        go.Transform.Position2D = (min + max) / 2f;
        go.AddComponent<Body2D>().BodyType = BodyKind.Static;
        go.AddComponent<BoxCollider>().Size = max - min;
        return go;
    }

    /// <summary>Turns the hero: -1 faces right, +1 faces left.</summary>
    public void Face(int side)
    {
        Hero.side = side;
        Hero.Transform.LocalScale = new Vector3(side, 1f, 1f);
    }

    public ScriptedActions Scripted => Input.Scripted;
    public Vector2 Position => Hero.Transform.Position2D;
    public Vector2 Velocity => Hero.rb!.Velocity;
    public bool Grappling => Hero.grapplingRope!.isGrappling;
    public bool HostileCollide => Layers.GetLayerCollision(ProjectLayers.Enemy, PlayerScript.PlayerLayer)
        && Layers.GetLayerCollision(ProjectLayers.EnemyAttack, PlayerScript.PlayerLayer);

    public void Step(int frames = 1) => Host.Step(frames);
    public void Seconds(float s) => Host.RunSeconds(s);
    public bool RunUntil(Func<bool> condition, int maxFrames = 600) => Host.RunUntil(condition, maxFrames);

    /// <summary>Presses an action and steps the frame in which the hero reads it.</summary>
    public void Press(string action)
    {
        Scripted.Press(action);
        Step();
    }
}

public class AbilitiesTests
{
    // Each ability does nothing while its flag is missing, and something once it is granted.
    [Theory]
    [InlineData("Dash")]
    [InlineData("Bomb")]
    [InlineData("Roll")]
    [InlineData("Zipline")]
    public void EachAbilityNeedsItsFlag(string action)
    {
        foreach (bool granted in new[] { false, true })
        {
            var rig = new AbilityRig(beforeHero: r => r.Solid("Far wall", new Vector2(10f, 0f), new Vector2(11f, 6f)));
            var g = rig.Game;
            switch (action)
            {
                case "Dash": g.canDash = granted; break;
                case "Bomb": g.canBomb = granted; break;
                case "Roll": g.canRoll = granted; break;
                default: g.canGrapple = granted; break;
            }
            rig.Press(action);
            bool acted = action switch
            {
                "Dash" => rig.Hero.isDashing,
                "Bomb" => rig.Hero.bombTimer > 0f,
                "Roll" => rig.Hero.isRolling,
                _ => rig.Grappling,
            };
            Assert.Equal(granted, acted);
        }
    }

    [Fact]
    public void TheBodyShowsTheZiplineAndTheBlink()
    {
        var rig = new AbilityRig(beforeHero: r => r.Solid("Far wall", new Vector2(14f, 0f), new Vector2(15f, 6f)));
        var body = rig.Hero.anim!.anim!;
        rig.Press("Zipline");
        rig.Step();
        Assert.Equal("grappleShoot", body.CurrentStateName);
        rig.Seconds(0.3f);
        Assert.Equal("grapple", body.CurrentStateName);
        Assert.True(rig.RunUntil(() => !rig.Grappling, 120));
        rig.Step(2);
        Assert.NotEqual("grapple", body.CurrentStateName);

        rig.Game.canTeleport = true;
        rig.Seconds(0.5f);
        rig.Press("Dash");
        rig.Step();
        Assert.Equal("blink", body.CurrentStateName);
    }

    static int Count(AbilityRig rig, string name) => rig.Host.Engine.FindObjectsOfType<Body2D>().Count(b => b.GameObject.Name == name);

    // With its chip the hero drops an electric trail at his feet at intervals (half as long with
    // quick attack); the orb ring follows its chip whenever the chips are checked.
    [Theory]
    [InlineData(false, 3)] // each interval also takes the frame in which the timer is found spent
    [InlineData(true, 5)]
    public void TheElectricTrailIsDroppedAtIntervals(bool quickAttack, int trails)
    {
        var trail = GameObject.CreateTemplate("Trail");
        trail.AddComponent<Body2D>().BodyType = BodyKind.Static;
        var rig = new AbilityRig(heroTemplate: p => { p.bigElectricTrail = trail; p.electricTrailTimer = 0.5f; });
        rig.Game.r_QuickAttack = quickAttack;
        rig.Hero.electricTrailTimer = 0f;
        rig.Game.r_ElectricTrail = true;
        rig.Seconds(1.2f);
        Assert.Equal(trails, Count(rig, "Trail"));
    }

    [Fact]
    public void TheOrbRingFollowsItsChip()
    {
        var orbs = GameObject.CreateTemplate("Orbs");
        orbs.AddComponent<Body2D>().BodyType = BodyKind.Static;
        var rig = new AbilityRig(heroTemplate: p => p.electricOrbs1 = orbs);
        Assert.Null(rig.Hero.electricOrbReference);
        rig.Game.r_ElectricOrbs1 = true;
        rig.Hero.CheckElectricOrbs();
        rig.Hero.CheckElectricOrbs();
        rig.Step();
        Assert.Equal(1, Count(rig, "Orbs"));
        rig.Game.r_ElectricOrbs1 = false;
        rig.Hero.CheckElectricOrbs();
        rig.Step();
        Assert.Equal(0, Count(rig, "Orbs"));
    }
}
