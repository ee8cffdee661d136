/*
 * Checks where one-shots sound when a hero exists, and how trigger zones set the hero's terrain
 * word. The tests build a HeroRig and step it so that physics can report overlaps before the word
 * is read. The one-shot test hands the rig's host to SoundKit, which puts the hero and the sound
 * service in one engine.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Audio;
using Kelto.Engine.Physics;
using Kelto.Game.Tests.player;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.core;

/// <summary>What the sound side does with the hero: one-shots where he stands, and terrain zones under his feet.</summary>
public class SoundManagerHeroTests
{
    /// <summary>
    /// The box must be a trigger, so the hero can stand inside it rather than be pushed out.
    /// </summary>
    static ChangeTerrainSound Zone(string terrain, Vector2 centre, string name = "Terrain zone")
    {
        var go = new GameObject(name);
        go.Transform.Position2D = centre;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector2(4f, 3f);
        box.IsTrigger = true;
        var zone = go.AddComponent<ChangeTerrainSound>();
        zone.terrain = terrain;
        return zone;
    }

    [Fact]
    public void OneShotsSoundWhereTheHeroIs()
    {
        var rig = new HeroRig(start: new Vector2(2f, 0f));
        var kit = new SoundKit(rig.Host);
        var sound = kit.StartService();
        // Far from the hero, so a one-shot played at the service's own position would fail the
        // check.
        sound.Transform.Position = new Vector3(-9, -9, 0);

        sound.PlayOneShot(SoundKit.Blip);
        var at = kit.Of(AudioTraceKind.OneShot).Single().Position;
        Assert.Equal(rig.Hero.Transform.Position, at);
        Assert.Equal(2f, at.X, 2);
    }

    [Fact]
    public void TheHerosTerrainFollowsTheZoneHeStandsInAndGoesBackWhenHeLeavesOrItGoes()
    {
        var rig = new HeroRig();
        var stone = Zone("stone", new Vector2(0f, 1f));
        rig.Step(3);
        Assert.Equal("stone", rig.Hero.currentTerrain);

        // Written every step he stays: something else setting the word is corrected at once.
        rig.Hero.currentTerrain = "leaf";
        rig.Step(2);
        Assert.Equal("stone", rig.Hero.currentTerrain);

        stone.Transform.Position2D = new Vector2(20f, 1f); // the hero is no longer inside
        rig.Step(3);
        Assert.Equal("", rig.Hero.currentTerrain);

        var wet = Zone("wet", new Vector2(0f, 1f));
        rig.Step(3);
        Assert.Equal("wet", rig.Hero.currentTerrain);
        // Destroying the zone while he is inside must also clear the word, here within one step.
        rig.Host.Engine.Destroy(wet.GameObject);
        rig.Step();
        Assert.Equal("", rig.Hero.currentTerrain);
    }

    [Fact]
    public void OnlyTheHeroChangesTheTerrain()
    {
        var rig = new HeroRig();
        var crate = new GameObject("Crate");
        crate.Transform.Position2D = new Vector2(15f, 1f);
        // The crate overlaps the zone at x 15 while the hero is elsewhere, so a zone reacting to
        // any body would write "garbage".
        crate.AddComponent<Body2D>().BodyType = BodyKind.Kinematic;
        crate.AddComponent<BoxCollider>().Size = Vector2.One;
        Zone("garbage", new Vector2(15f, 1f));
        rig.Step(3);
        Assert.Equal("", rig.Hero.currentTerrain);
    }
}
