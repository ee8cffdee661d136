using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// Builds a save and repair station: the capsule's sprite and animator (idle lamp, the ring of an
/// arrival, the repair beam of a use), the press-up hint above it, the corrupt-mode price sign and
/// the sparks played when that price is paid. The room's object gives its respawn point, area,
/// music and hold time.
/// </summary>
public static class ReplenishHealthTemplate
{
    public const string Name = "ReplenishHealth";
    public const string AnimatorControllerName = "SaveStation", HintControllerName = "SaveStationHint";
    /// <summary>The hint floats over the cap and the price sign hangs on the glass (units from the origin).</summary>
    static readonly Vector2 HintOffset = new(0f, 1.85f), PriceOffset = new(0f, 0.2f);
    const int SortingOrder = -2;

    public static void Build(GameObject go)
    {
        var engine = go.Engine!;
        var sprites = SpriteLibrary.Of(engine);
        var animations = AnimationLibrary.Of(engine);

        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprites.Get("station_idle");
        sr.SortingOrder = SortingOrder;
        var anim = go.AddComponent<Animator>();
        anim.Controller = animations.Get(AnimatorControllerName);
        var station = go.AddComponent<ReplenishHealth>();
        station.anim = anim;

        var hint = Child(go.Transform, "Press-up hint", HintOffset);
        hint.AddComponent<SpriteRenderer>().Sprite = sprites.Get("station_hint_off");
        var hintAnim = hint.AddComponent<Animator>();
        hintAnim.Controller = animations.Get(HintControllerName);
        station.interactAnimator = hintAnim;

        var price = Child(go.Transform, "Price sign", PriceOffset);
        var priceRenderer = price.AddComponent<SpriteRenderer>();
        priceRenderer.Sprite = sprites.Get("station_price");
        priceRenderer.SortingOrder = SortingOrder + 1;
        priceRenderer.Enabled = false;
        station.corruptCostSR = priceRenderer;
        station.paidSprite = sprites.Get("station_paid");

        var sparks = Child(go.Transform, "Paid sparks", PriceOffset);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.PlayOnEnable = false;
        ps.Duration = 0.5f;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 16));
        ps.StartLifetime = new Vector2(0.3f, 0.6f);
        ps.StartSpeed = new Vector2(1.5f, 3.5f);
        ps.StartSize = new Vector2(0.0625f, 0.125f);
        ps.StartColor = new Color(255, 205, 117);
        ps.ColorOverLifeEnd = new Color(255, 255, 255, 0);
        ps.ShapeRadius = 0.3f;
        ps.GravityModifier = 0.5f;
        ps.SimulationSpace = ParticleSpace.World;
        ps.SortingOrder = 6;
        station.confirmParticles = ps;
    }

    static GameObject Child(Transform parent, string name, Vector2 at)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent, keepWorld: false);
        go.Transform.LocalPosition = new Vector3(at, 0f);
        return go;
    }
}
