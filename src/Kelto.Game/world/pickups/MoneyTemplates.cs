using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// Builds the money objects of the world: the money pile with its coins and burst, the health orb,
/// and the pieces they share (a coin that bounces on the ground and is grabbed by the hero's touch,
/// a one-shot burst of specks). The bank's perch is built in <see cref="BankDepositTemplate"/>.
/// </summary>
public static class MoneyTemplates
{
    public const string PileName = "SmallMoneyPile", OrbName = "HealthOrb";
    public static readonly Vector2 PileHitBox = new(1.5f, 0.875f);
    public const float CoinRadius = 0.2f, CogRadius = 0.28f, GrabRadius = 0.4f, OrbRadius = 0.22f;
    /// <summary>A coin bounces off the floor a little and then settles.</summary>
    public static readonly PhysicsMaterial CoinBounce = new(0.6f, 0.35f);
    public const int PileSortingOrder = 4, CoinSortingOrder = 7;
    public const int BurstSpecks = 14;
    public static readonly Color Gold = new(255, 205, 117), White = new(244, 244, 244);

    public static void BuildPile(GameObject go)
    {
        var engine = go.Engine!;
        go.Layer = ProjectLayers.Enemy;   // the sword strikes the enemy layer
        var box = go.AddComponent<BoxCollider>();
        box.Size = PileHitBox;
        box.Offset = new Vector2(0f, PileHitBox.Y / 2f);
        box.IsTrigger = true;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Of(engine).Get("money_pile");
        sr.SortingOrder = PileSortingOrder;
        var anim = go.AddComponent<Animator>();
        anim.Controller = AnimationLibrary.Of(engine).Get("MoneyPile");
        var pile = go.AddComponent<SmallMoneyPile>();
        pile.anim = anim;
        pile.coll = box;
        var nut = Coin(engine, "Spare part", 1, ignoreMultiplier: false);
        pile.currencies = new[] { nut, nut, Cog(engine, "Spare cog", 3, ignoreMultiplier: false) };
        pile.explodeEffect = Burst(engine, "Pile burst", "spark_gold", Gold, BurstSpecks);
    }

    public static void BuildOrb(GameObject go)
    {
        var engine = go.Engine!;
        Flying(go, OrbRadius, "health_orb", "HealthOrb");
        var orb = go.AddComponent<HealthOrb>();
        orb.rb = go.GetComponent<Body2D>();
        orb.collectEffectWhite = Burst(engine, "Orb sparkle", "spark_white", White, 10);
    }

    /// <summary>A coin template worth <paramref name="value"/>: a brass nut.</summary>
    public static GameObject Coin(GameEngine engine, string name, int value, bool ignoreMultiplier) =>
        MakeCoin(engine, name, value, ignoreMultiplier, CoinRadius, "coin_part", "SparePartCoin");

    /// <summary>A cog coin worth <paramref name="value"/>.</summary>
    public static GameObject Cog(GameEngine engine, string name, int value, bool ignoreMultiplier) =>
        MakeCoin(engine, name, value, ignoreMultiplier, CogRadius, "coin_cog", "BankCogCoin");

    /// <summary>
    /// One of a dropped bundle's coins, a child of the bundle: carried (not thrown) until the hero
    /// touches the bundle; its value is the bundle's share.
    /// </summary>
    public static GameObject BundleCoin(GameEngine engine, string name)
    {
        var coin = MakeCoin(engine, name, 0, ignoreMultiplier: true, CoinRadius, "coin_part", "SparePartCoin");
        coin.GetComponent<Money>()!.moneyMagnet = true;
        coin.GetComponent<Body2D>()!.BodyType = BodyKind.Kinematic;
        return coin;
    }

    static GameObject MakeCoin(GameEngine engine, string name, int value, bool ignoreMultiplier, float radius, string sprite, string controller)
    {
        var coin = GameObject.CreateTemplate(name);
        Flying(coin, radius, sprite, controller);
        var money = coin.AddComponent<Money>();
        money.value = value;
        money.ignoreMultiplier = ignoreMultiplier;
        money.rb = coin.GetComponent<Body2D>();
        money.anim = coin.GetComponent<Animator>();
        money.groundColl = coin.GetComponent<CircleCollider>();
        money.collectFeedbackEffects = new[] { CollectGlint(engine) };
        money.trail = Trail(coin);
        return coin;
    }

    /// <summary>The gold streak behind a coin flying to the hero; off until the pull starts.</summary>
    static GameObject Trail(GameObject coin)
    {
        var go = GameObject.CreateTemplate("Trail");
        go.Transform.SetParent(coin.Transform, keepWorld: false);
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.18f;
        trail.StartWidth = 0.18f;
        trail.EndWidth = 0f;
        trail.StartColor = new Color(255, 205, 117, 220);
        trail.EndColor = new Color(239, 125, 87, 0);
        trail.SortingOrder = CoinSortingOrder - 1;
        go.SetActive(false);
        return go;
    }

    /// <summary>The small flash where a coin is taken.</summary>
    static GameObject CollectGlint(GameEngine engine) => Burst(engine, "Coin glint", "spark_gold", Gold, 6);

    /// <summary>
    /// A small thrown body on the pickup layer (it lands on the ground and platforms and passes
    /// through everything else) with a grab circle that hears the hero's touch.
    /// </summary>
    static void Flying(GameObject go, float radius, string sprite, string controller)
    {
        go.Layer = ProjectLayers.Pickup;
        var body = go.AddComponent<Body2D>();
        body.BodyType = BodyKind.Dynamic;
        body.Constraints = BodyConstraints.FreezeRotation;
        var solid = go.AddComponent<CircleCollider>();
        solid.Radius = radius;
        solid.Material = CoinBounce;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Of(go.Engine!).Get(sprite);
        sr.SortingOrder = CoinSortingOrder;
        go.AddComponent<Animator>().Controller = AnimationLibrary.Of(go.Engine!).Get(controller);

        var grab = GameObject.CreateTemplate("Grab");
        grab.Transform.SetParent(go.Transform, keepWorld: false);
        grab.Layer = PhysicsLayers.DefaultLayer;
        var trigger = grab.AddComponent<CircleCollider>();
        trigger.Radius = GrabRadius;
        trigger.IsTrigger = true;
    }

    /// <summary>A one-shot burst of specks that removes itself when done.</summary>
    public static GameObject Burst(GameEngine engine, string name, string sprite, Color color, int specks)
    {
        var burst = GameObject.CreateTemplate(name);
        var ps = burst.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.PlayOnEnable = true;
        ps.Duration = 0.5f;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, specks));
        ps.StartLifetime = new Vector2(0.3f, 0.6f);
        ps.StartSpeed = new Vector2(2f, 5f);
        ps.StartSize = new Vector2(0.125f, 0.1875f);
        ps.StartColor = color;
        ps.ColorOverLifeEnd = new Color(color.R, color.G, color.B, (byte)0);
        ps.ShapeAngle = 80f;
        ps.ShapeRadius = 0.3f;
        ps.GravityModifier = 1f;
        ps.SimulationSpace = ParticleSpace.World;
        ps.SortingOrder = CoinSortingOrder + 1;
        ps.Sprite = SpriteLibrary.Of(engine).Get(sprite);
        burst.AddComponent<DestroyIn>().time = 1f;
        return burst;
    }
}
