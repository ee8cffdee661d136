using Kelto.Engine;
using Kelto.Engine.Level;
using Kelto.Game.Tests.player;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.world;

/// <summary>
/// The hero's room (floor at y = 0, the hero at x = 0 with 4 of 4 health) with the world templates,
/// and a clock counted from the moment the hazards under test were placed.
/// </summary>
sealed class HazardRoom
{
    public readonly HealthRoom Room = new();
    float placedAt;

    public HazardRoom() => TemplateLibrary.Of(Engine).Add(WorldTemplates.Create());

    public GameEngine Engine => Room.Engine;
    public int Health => Room.Health.currentHealth;
    public Kelto.Player.PlayerScript Hero => Room.Hero;
    public float Now => Engine.Time.Time - placedAt;

    public T Place<T>(string template, Vector2 at, Action<T>? set = null) where T : Component
    {
        var go = TemplateLibrary.Of(Engine).Create(template, at);
        var c = go.GetComponent<T>() ?? go.GetComponentInChildren<T>()!;
        set?.Invoke(c);
        placedAt = Engine.Time.Time;
        return c;
    }

    /// <summary>Runs frames until <paramref name="t"/> seconds have gone by since the placing.</summary>
    public void RunTo(float t)
    {
        for (int frames = 0; Now < t - 1e-4f; frames++)
        {
            if (frames > 6000) throw new InvalidOperationException("The clock stands still at " + Now + " s.");
            Room.Step();
        }
    }

    public void Step(int frames = 1) => Room.Step(frames);
    public void Seconds(float s) => Room.Seconds(s);
    public bool RunUntil(Func<bool> condition, int maxFrames = 600) => Room.Rig.Host.RunUntil(condition, maxFrames);
}
