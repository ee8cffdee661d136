/*
 * Builds small props from the ScenePropTemplates methods and checks that their art, animators and
 * behaviours work together. Make turns a build method into a template and creates a live copy of
 * it, and the tests then run the host and read the copy's components. Extra settings are made
 * inside the build step, so the copy has them before its first frame.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.Core;

/// <summary>The small props as rooms place them: their art, their animators and the behaviours wired to them.</summary>
public class ScenePropTemplateTests
{
    static HeadlessHost Host()
    {
        Log.WriteToConsole = false;
        return new HeadlessHost();
    }

    /// <summary>
    /// The template is complete before the copy is made, so a caller that needs other values
    /// changes them in its build action, not on the returned object.
    /// </summary>
    static GameObject Make(HeadlessHost host, string name, Action<GameObject> build, Vector2 at)
    {
        var original = GameObject.CreateTemplate(name);
        build(original);
        return host.Engine.Create(original, at);
    }

    [Fact]
    public void TombstonesTakeEachOfTheirStonesAndAreMirroredOrNot()
    {
        var host = Host();
        // Forty stones give each look and both facings room to turn up. If the three looks are
        // equally likely, one is missing from forty about three times in ten million runs.
        var stones = Enumerable.Range(0, 40).Select(i => Make(host, "Tombstone", ScenePropTemplates.BuildTombstone, new Vector2(i, 0f))).ToList();
        host.Step();
        var names = stones.Select(s => s.GetComponent<SpriteRenderer>()!.Sprite!.Name).Distinct().OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "tombstone_a", "tombstone_b", "tombstone_c" }, names);
        // A negative X scale is a mirrored stone.
        Assert.Contains(stones, s => s.Transform.LocalScale.X < 0f);
        Assert.Contains(stones, s => s.Transform.LocalScale.X > 0f);
    }

    // Animated props start out of step, within the delay, then run their clip; a compressor at 0 stands still.
    [Theory]
    [InlineData("compressor", 1, "run")]
    [InlineData("compressor", 0, "idle")]
    [InlineData("insects", 0, "buzz")]
    public void AnimatedPropsStartWithinTheirDelayAndPlay(string kind, int value, string state)
    {
        var host = Host();
        var go = kind == "compressor"
            ? Make(host, "Compressor", o => { ScenePropTemplates.BuildCompressor(o); o.GetComponent<BackgroundCompressor>()!.value = value; }, Vector2.Zero)
            : Make(host, "Insects", ScenePropTemplates.BuildInsects, Vector2.Zero);
        var anim = go.GetComponent<Animator>()!;
        // The longest possible delay plus 0.2 s, so the animator must be running whatever delay
        // was drawn.
        host.RunSeconds(ScenePropTemplates.OutOfStepMax + 0.2f);
        Assert.True(anim.Enabled);
        Assert.Equal(state, anim.CurrentStateName);
        var sr = go.GetComponent<SpriteRenderer>()!;
        Assert.NotNull(sr.Sprite);
    }

    // The engine room's cogs stand still until the train runs, or turn from the start in the opening scene.
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void PowerCogsTurnOnceThePowerIsBack(bool train, bool opening, bool turning)
    {
        var host = Host();
        // The game state comes first, with its flag set, so the cog can find it when it starts.
        new GameObject("Game state").AddComponent<GameManager>().trainUnlocked = train;
        var cog = Make(host, "Power cog", o => { ScenePropTemplates.BuildPowerCog(o); o.GetComponent<BackgroundCogs>()!.forOpeningScene = opening; }, Vector2.Zero);
        host.RunSeconds(1f);
        // Turning either way counts, and a rotation of up to 1 still passes as standing still.
        Assert.Equal(turning, MathF.Abs(cog.Transform.Rotation) > 1f);
    }

    [Fact]
    public void LightningFlashesItsBoltBehindTheWall()
    {
        var host = Host();
        var go = Make(host, "Lightning", ScenePropTemplates.BuildLightning, Vector2.Zero);
        // Single also fails if the template wires up no animator or more than one.
        var bolt = Assert.Single(go.GetComponent<LightningManager>()!.animators);
        Assert.Equal("Background", bolt.GetComponent<SpriteRenderer>()!.SortingLayer);
        // The flash comes at a random moment, so the test waits for the state, up to 360 frames,
        // rather than for a fixed time.
        Assert.True(host.RunUntil(() => bolt.IsInState("flash"), 6 * 60));
        // The bolt must also go dark again within 60 frames, not stay in its flash.
        Assert.True(host.RunUntil(() => bolt.IsInState("none"), 60));
    }

    [Fact]
    public void ALightMaskIsNotDrawnAndItsLightFollowsItsFrames()
    {
        var host = Host();
        var go = Make(host, "Light mask", ScenePropTemplates.BuildLightMask, new Vector2(3f, 3f));
        var sr = go.GetComponent<SpriteRenderer>()!;
        var l = go.GetComponent<DarkRoomLight>()!;
        var mask = go.GetComponent<LightAnimation>()!;
        host.Step();
        // The renderer is off, yet its sprite is still set and changed: it holds the current frame
        // for the light without drawing it.
        Assert.False(sr.Enabled);
        Assert.Equal(mask.sprites[0], sr.Sprite);
        Assert.Equal(1f, l.AmountAt(new Vector2(3f, 3f)), 2);
        // Three units to the side the light has faded to nothing, while at its own place it is
        // full.
        Assert.Equal(0f, l.AmountAt(new Vector2(6f, 3f)), 2);
        // animationSpeed is the time one frame is shown, so just past it the second sprite is due.
        host.RunSeconds(mask.animationSpeed + 0.02f);
        Assert.Equal(mask.sprites[1], sr.Sprite);
    }
}
