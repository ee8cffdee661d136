using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

/// <summary>
/// The lights of dark rooms and the small living props of the zones, as rooms place them: wall-lamp
/// lights, candles the sword lights, flickering light masks, lightning over the far background,
/// tombstones, background compressors, cogs that turn once the power is back, and insect swarms.
/// </summary>
public static class ScenePropTemplates
{
    /// <summary>Units a wall lamp lights fully, and where its light ends.</summary>
    public const float LampInner = 1.2f, LampRadius = 3.6f;
    /// <summary>Units a lit candle lights fully, and where its light ends.</summary>
    public const float CandleInner = 0.8f, CandleRadius = 2.8f;
    /// <summary>Seconds before a copy of an animated prop starts, at most, so copies do not move in step.</summary>
    public const float OutOfStepMax = 1.2f;
    /// <summary>Props stand in front of the back wall, behind the hero.</summary>
    public const int PropOrder = -4;
    /// <summary>Lightning draws between the far background (-30) and the back wall (-20), seen through the wall's openings.</summary>
    public const int LightningOrder = -25;

    static readonly Vector2 CandleHitBox = new(0.6f, 0.8f);
    static readonly Color CandleGlow = new(255, 205, 117);

    /// <summary>The light of a lamp drawn in the room's tiles: it only cuts the darkness, the tile is its picture.</summary>
    public static void BuildLampLight(GameObject go)
    {
        var l = go.AddComponent<DarkRoomLight>();
        l.innerRadius = LampInner;
        l.radius = LampRadius;
    }

    /// <summary>A candle, unlit until the sword strikes it: then its flame burns and its light cuts the darkness.</summary>
    public static void BuildCandle(GameObject go)
    {
        var engine = go.Engine!;
        go.Layer = ProjectLayers.Enemy; // the sword strikes the enemy layer
        var box = go.AddComponent<BoxCollider>();
        box.Size = CandleHitBox;
        box.Offset = new Vector2(0f, CandleHitBox.Y / 2f);
        box.IsTrigger = true;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Of(engine).Get("candle");
        sr.SortingOrder = PropOrder;

        var flame = GameObject.CreateTemplate("Flame");
        flame.Transform.SetParent(go.Transform, keepWorld: false);
        flame.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        var fr = flame.AddComponent<SpriteRenderer>();
        fr.SortingOrder = PropOrder + 1;
        fr.Color = CandleGlow;
        var anim = flame.AddComponent<Animator>();
        anim.Target = fr;
        anim.Controller = AnimationLibrary.Of(engine).Get("CandleFlame");
        var light = flame.AddComponent<DarkRoomLight>();
        light.innerRadius = CandleInner;
        light.radius = CandleRadius;
        flame.SetActive(false);
        go.AddComponent<Candle>().objToEnable = new[] { flame };
    }

    /// <summary>A light mask that flickers through its frames; not drawn, it only shapes the light it casts in a dark room.</summary>
    public static void BuildLightMask(GameObject go)
    {
        var engine = go.Engine!;
        var frames = SpriteLibrary.Of(engine).Frames("light_mask");
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = frames.Count > 0 ? frames[0] : null;
        sr.Enabled = false;
        go.AddComponent<LightAnimation>().sprites = frames.ToArray();
        go.AddComponent<DarkRoomLight>().mask = sr;
    }

    /// <summary>Lightning far off: a bolt behind the back wall flashes at random moments and the thunder follows.</summary>
    public static void BuildLightning(GameObject go)
    {
        var engine = go.Engine!;
        var bolt = GameObject.CreateTemplate("Bolt");
        bolt.Transform.SetParent(go.Transform, keepWorld: false);
        var sr = bolt.AddComponent<SpriteRenderer>();
        sr.SortingLayer = "Background";
        sr.SortingOrder = LightningOrder;
        var anim = bolt.AddComponent<Animator>();
        anim.Target = sr;
        anim.Controller = AnimationLibrary.Of(engine).Get("Lightning");
        go.AddComponent<LightningManager>().animators = new[] { anim };
    }

    /// <summary>A tombstone: one of three stones, mirrored or not, chosen when the room starts.</summary>
    public static void BuildTombstone(GameObject go)
    {
        var sprites = SpriteLibrary.Of(go.Engine!);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.SortingOrder = PropOrder;
        var stones = new[] { "tombstone_a", "tombstone_b", "tombstone_c" }.Select(sprites.Get).OfType<Sprite>().ToArray();
        sr.Sprite = stones.FirstOrDefault();
        go.AddComponent<RandomizeTombstoneBG>().sprites = stones;
    }

    /// <summary>A background compressor: it pumps while its value is above 0 and stands still at 0.</summary>
    public static void BuildCompressor(GameObject go)
    {
        Animated(go, "Compressor", "compressor_idle");
        go.AddComponent<BackgroundCompressor>().value = 1;
        OutOfStep(go);
    }

    /// <summary>A cog in the back wall that stands still until the power is back (the train runs), then turns; in the opening scene it turns from the start.</summary>
    public static void BuildPowerCog(GameObject go)
    {
        var engine = go.Engine!;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Of(engine).Get("cog");
        sr.SortingOrder = SceneDressingTemplates.CogSortingOrder;
        var anim = go.AddComponent<Animator>();
        anim.Target = sr;
        anim.Controller = AnimationLibrary.Of(engine).Get("PowerCog");
        go.AddComponent<BackgroundCogs>();
    }

    /// <summary>A small swarm of insects buzzing in place.</summary>
    public static void BuildInsects(GameObject go)
    {
        Animated(go, "Insects", "insects_0");
        go.AddComponent<Insects>();
        OutOfStep(go);
    }

    static Animator Animated(GameObject go, string controller, string firstSprite)
    {
        var engine = go.Engine!;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Of(engine).Get(firstSprite);
        sr.SortingOrder = PropOrder;
        var anim = go.AddComponent<Animator>();
        anim.Target = sr;
        anim.Controller = AnimationLibrary.Of(engine).Get(controller);
        return anim;
    }

    static void OutOfStep(GameObject go)
    {
        var p = go.AddComponent<PlayAnimationAf>();
        p.timerMin = 0f;
        p.timerMax = OutOfStepMax;
    }
}
