using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Input;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.player;

/// <summary>
/// A headless room for the hero: a floor at y = 0 from x = -6 (a ledge over a pit 5 deep) to 30,
/// a wall on the right at x = 6 (from y = 0 to 12) and a low ceiling over x = -3..-1 at y = 1.05. The hero
/// stands at x = 0 with scripted input by action name.
/// </summary>
sealed class HeroRig
{
    public const float WallX = 6f;
    public const float LedgeX = -6f;

    public readonly HeadlessHost Host = new();
    public readonly GameManager Game;
    public readonly PlayerScript Hero;
    public readonly InputModule Input;

    public HeroRig(bool canDoubleJump = false, bool canWallJump = true, Vector2? start = null)
    {
        Log.WriteToConsole = false;
        var engine = Host.Engine;
        Input = InputModule.Of(engine);
        var layers = PhysicsWorld.Of(engine).Layers;
        ProjectLayers.Apply(layers);
        Game = new GameObject("Game state").AddComponent<GameManager>();
        Game.canAttack = true;
        Game.canDoubleJump = canDoubleJump;
        Game.canWallJump = canWallJump;

        int ground = layers.NameToLayer("Ground");
        Solid("Floor", new Vector2(LedgeX, -1f), new Vector2(30f, 0f), ground);
        Solid("Wall", new Vector2(WallX, 0f), new Vector2(WallX + 1f, 12f), ground);
        Solid("Low ceiling", new Vector2(-3f, 1.05f), new Vector2(-1f, 1.5f), ground);
        Solid("Pit floor", new Vector2(-20f, -6f), new Vector2(LedgeX, -5f), ground);

        var original = GameObject.CreateTemplate(HeroTemplate.Name);
        HeroTemplate.Build(original);
        Hero = engine.Create(original, start ?? Vector2.Zero).GetComponent<PlayerScript>()!;
        Host.Step(5); // first frames, settle on the floor
    }

    /// <summary>A static solid box from min to max.</summary>
    static void Solid(string name, Vector2 min, Vector2 max, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position2D = (min + max) / 2f;
        var body = go.AddComponent<Body2D>();
        body.BodyType = BodyKind.Static;
        var box = go.AddComponent<BoxCollider>();
        box.Size = max - min;
    }

    public ScriptedActions Scripted => Input.Scripted;
    public Vector2 Position => Hero.Transform.Position2D;
    public Vector2 Velocity => Hero.rb!.Velocity;
    public float Dt => Host.FrameDelta;

    public void Step(int frames = 1) => Host.Step(frames);
    public void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>Steps until the hero's vertical speed turns downward; returns the highest point reached.</summary>
    public float RiseToPeak(int maxFrames = 600)
    {
        float top = Position.Y;
        for (int i = 0; i < maxFrames; i++)
        {
            Step();
            top = Math.Max(top, Position.Y);
            if (Velocity.Y <= 0f && !Hero.coll!.onGround) return top;
        }
        return top;
    }

    public bool RunUntil(Func<bool> condition, int maxFrames = 600) => Host.RunUntil(condition, maxFrames);
}
