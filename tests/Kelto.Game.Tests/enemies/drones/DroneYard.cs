using Kelto.Core;
using Kelto.Enemies;
using Kelto.Engine;
using Kelto.Engine.Audio;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Kelto.Game.Tests.player;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.enemies;

/// <summary>
/// The hero's room (floor at y = 0, the hero at x = 0 with 4 of 4 health, a wall at x = 6) with
/// the enemy templates, the sound service, the camera rig, solid blocks to ram, and the one-shots
/// played since the yard was set up.
/// </summary>
sealed class DroneYard
{
    public readonly HealthRoom Room = new();
    readonly RecordingAudioOutput audio = new();

    public DroneYard()
    {
        AudioSystem.Of(Engine).SetOutput(audio);
        TemplateLibrary.Of(Engine).Add(EnemyTemplates.Create());
        new GameObject("Sound").AddComponent<SoundManager>();
        var camera = GameObject.CreateTemplate("CameraRig");
        CameraRigTemplate.Build(camera);
        Engine.Create(camera);
        Step(2);
    }

    public GameEngine Engine => Room.Engine;
    /// <summary>Roughly the middle of the hero's body, where the drones' sight lines meet him.</summary>
    public Vector2 HeroChest => Room.Hero.Transform.Position2D + new Vector2(0f, 0.6f);
    public int HeroHealth => Room.Health.currentHealth;
    public float Now => Engine.Time.Time;
    public void Step(int frames = 1) => Room.Step(frames);
    public void Seconds(float s) => Room.Seconds(s);
    public bool RunUntil(Func<bool> condition, int maxFrames = 600) => Room.Rig.Host.RunUntil(condition, maxFrames);

    /// <summary>A drone from its template at the hero's chest plus <paramref name="offset"/>, set up before its first frame.</summary>
    public T Make<T>(string template, Vector2 offset, Action<T>? setUp = null) where T : Component
    {
        var go = TemplateLibrary.Of(Engine).Create(template, HeroChest + offset);
        var drone = go.GetComponent<T>()!;
        setUp?.Invoke(drone);
        return drone;
    }

    /// <summary>A static block on the ground layer, centred at the hero's chest plus <paramref name="offset"/>.</summary>
    public void Block(Vector2 offset, Vector2 size)
    {
        var go = new GameObject("Block") { Layer = ProjectLayers.Ground };
        go.Transform.Position2D = HeroChest + offset;
        go.AddComponent<Body2D>().BodyType = BodyKind.Static;
        go.AddComponent<BoxCollider>().Size = size;
    }

    public int Played(string path) => audio.Trace.Count(t => t.Kind == AudioTraceKind.OneShot && t.Path == path);
}
