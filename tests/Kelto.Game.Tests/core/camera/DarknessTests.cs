using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.Core;

public class DarknessTests
{
    static HeadlessHost Host()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.OrthographicSize = 5.625f;
        return host;
    }

    static DarkRoomLight Disc(Vector2 at, float inner, float radius, float intensity = 1f)
    {
        var l = new GameObject("Light").AddComponent<DarkRoomLight>();
        l.Transform.Position2D = at;
        l.innerRadius = inner;
        l.radius = radius;
        l.intensity = intensity;
        return l;
    }

    // Full light inside the core, a smooth fall to nothing at the edge, scaled by the intensity.
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(2f, 1f, 0.5f)]
    [InlineData(3f, 1f, 0f)]
    [InlineData(4f, 1f, 0f)]
    [InlineData(0f, 0.5f, 0.5f)]
    [InlineData(0f, 3f, 1f)]
    public void ADiscLightFadesFromItsCoreToItsEdge(float distance, float intensity, float expected)
    {
        Host();
        var l = Disc(new Vector2(2f, 1f), 1f, 3f, intensity);
        Assert.Equal(expected, l.AmountAt(new Vector2(2f + distance, 1f)), 3);
    }

    [Fact]
    public void AMaskLightsTheShapeOfItsSpriteEvenWhenItIsNotDrawn()
    {
        Host();
        // A 4 x 2 pixel mask: the left half fully lit, the right half not at all.
        var px = new Color[8];
        for (int i = 0; i < 8; i++) px[i] = i % 4 < 2 ? Color.White : Color.Transparent;
        var sprite = new Sprite("mask", new Texture("mask", 4, 2, px), new Rectangle(0, 0, 4, 2), new Vector2(0.5f, 0.5f), 1f);
        var go = new GameObject("Mask");
        go.Transform.Position2D = new Vector2(10f, 0f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Enabled = false;
        var l = go.AddComponent<DarkRoomLight>();
        l.mask = r;
        Assert.Equal(1f, l.AmountAt(new Vector2(9f, 0f)), 3);
        Assert.Equal(0f, l.AmountAt(new Vector2(11f, 0f)), 3);
        Assert.Equal(0f, l.AmountAt(new Vector2(7f, 0f)), 3);
        go.Transform.LocalScale = new Vector3(-1f, 1f, 1f); // mirrored, the lit half swaps sides
        Assert.Equal(0f, l.AmountAt(new Vector2(9f, 0f)), 3);
        Assert.Equal(1f, l.AmountAt(new Vector2(11f, 0f)), 3);
    }

    [Fact]
    public void TheVeilIsDarkAwayFromLightsClearUnderThemAndGoesWithItsArea()
    {
        var host = Host();
        var area = new GameObject("Dark area").AddComponent<DarknessLayer>();
        var light = Disc(new Vector2(1f, 0f), 1f, 3f);
        host.Step();
        Assert.Equal(0f, area.DarknessAt(new Vector2(1f, 0f)), 2);
        Assert.Equal(area.darkness, area.DarknessAt(new Vector2(-6f, 2f)), 2);
        // Halfway out the light the veil lies between, in one of its steps.
        float half = area.DarknessAt(new Vector2(3f, 0f));
        Assert.InRange(half, 0.2f, 0.75f);

        light.GameObject.SetActive(false);
        host.Step();
        Assert.Equal(area.darkness, area.DarknessAt(new Vector2(1f, 0f)), 2);

        host.Engine.Destroy(area.GameObject);
        host.Step();
        Assert.DoesNotContain(host.Engine.FindObjectsOfType<SpriteRenderer>(includeInactive: true), s => s.Name == "Darkness");
    }

    [Fact]
    public void TheVeilFollowsTheCamera()
    {
        var host = Host();
        var area = new GameObject("Dark area").AddComponent<DarknessLayer>();
        host.Step();
        var cam = DrawingSystem.Of(host.Engine).MainCamera!;
        cam.Transform.Position2D = new Vector2(100f, 40f);
        host.Step();
        Assert.Equal(area.darkness, area.DarknessAt(cam.ViewRect.Center), 2);
        Assert.Equal(0f, area.DarknessAt(Vector2.Zero), 2); // no longer in view: no veil there
    }

    [Fact]
    public void ACandleStruckByTheSwordLightsTheDarkAroundIt()
    {
        var host = Host();
        var area = new GameObject("Dark area").AddComponent<DarknessLayer>();
        var original = GameObject.CreateTemplate("Candle");
        ScenePropTemplates.BuildCandle(original);
        var candle = host.Engine.Create(original, new Vector2(2f, -1f));
        host.Step();
        var flameAt = new Vector2(2f, -0.3f);
        Assert.Equal(area.darkness, area.DarknessAt(flameAt), 2);
        ((IDamageable)candle.GetComponent<Candle>()!).TakeDamage(3, 1, Vector2.Zero);
        host.Step();
        Assert.Equal(0f, area.DarknessAt(flameAt), 2);
    }

    // The rooms that are dark, and what lights them: the bulb when it is owned, else the hero's small lamp, and the lamps that still burn.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBunkersDarkWingIsLitByTheBulbOrTheHerosLamp(bool bulbOwned)
    {
        var host = Room(70, bulbOwned);
        var dark = Assert.Single(host.Engine.FindObjectsOfType<DarknessLayer>());
        var hero = PlayerScript.instance!;
        var at = hero.Transform.Position2D + new Vector2(0f, 0.5f);
        Assert.InRange(dark.DarknessAt(at), 0f, 0.15f);
        Assert.Equal(!bulbOwned, hero.lightSmallEffect!.ActiveSelf);
        Assert.Equal(bulbOwned, BabyBulb.instance!.IsShown);
        // Four units below the bulb, out of the lamp's reach, only the bulb's wide light still falls.
        float off = dark.DarknessAt(BabyBulb.instance.Transform.Position2D + new Vector2(0f, -4f));
        if (bulbOwned) Assert.InRange(off, 0f, 0.7f);
        else Assert.Equal(dark.darkness, off, 2);
        // Far from any light the room is dark; the first emergency lamp (cell 7, 3) lights its corner.
        Assert.Equal(dark.darkness, dark.DarknessAt(new Vector2(14f, 9f)), 2);
        Assert.InRange(dark.DarknessAt(new Vector2(7.5f, 17f - 3.5f)), 0f, 0.15f);
    }

    [Theory]
    [InlineData(68)] // b1, the guard post beside the dark wing
    [InlineData(10)] // j1
    public void OtherRoomsAreNotDark(int scene)
    {
        var host = Room(scene, bulbOwned: true);
        Assert.Empty(host.Engine.FindObjectsOfType<DarknessLayer>());
        Assert.False(BabyBulb.instance!.IsShown);
        Assert.False(PlayerScript.instance!.lightSmallEffect!.ActiveSelf);
    }

    static HeadlessHost Room(int scene, bool bulbOwned)
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, scene);
        GameManager.instance!.lightBulb = bulbOwned;
        // The room's first frame reads the state: load it again now that the bulb is (or is not) owned.
        host.Engine.Scenes.LoadSceneNow(scene);
        host.Step(30);
        return host;
    }
}
