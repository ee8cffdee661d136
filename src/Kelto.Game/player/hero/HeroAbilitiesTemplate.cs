using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>
/// Adds the abilities' parts to a hero under construction: the fire point with the zipline's end
/// sensor, the rope, the blink line, and the dash, blink and zipline effects; and the animator
/// bridge's sparks of a paid healing tick. Local positions are
/// for a hero facing left (scale +1), so the front is toward -x; the hero's scale mirrors them.
/// </summary>
public static class HeroAbilitiesTemplate
{
    /// <summary>The fire point sits inside the body's front edge, at chest height.</summary>
    public static readonly Vector3 FirePointLocal = new(-0.2f, 0.6f, 0f);
    /// <summary>The end sensor reaches this far beyond the body's front, so it meets a wall before the body does.</summary>
    public static readonly Vector2 SensorSize = new(0.3f, 0.4f), SensorOffset = new(-0.1f, 0f);

    static readonly Color Rope = new(196, 180, 150), BlinkTrace = new(115, 239, 247), Dust = new(148, 176, 194),
        Spark = new(115, 239, 247), Ember = new(255, 205, 117);

    public static void Build(GameObject hero)
    {
        var player = hero.GetComponent<PlayerScript>() ?? throw new InvalidOperationException("The hero's controller must be built first.");
        player.grappleIgnoreLayers = PhysicsLayers.MaskOf(PlayerScript.PlayerLayer) | PhysicsLayers.MaskOf(PhysicsLayers.IgnoreRaycastLayer);

        var fire = HeroParts.Child(hero, "Fire point");
        fire.Transform.LocalPosition = FirePointLocal;
        var sensor = fire.AddComponent<BoxCollider>();
        sensor.IsTrigger = true;
        sensor.Size = SensorSize;
        sensor.Offset = SensorOffset;
        sensor.Enabled = false;
        var gun = fire.AddComponent<GrapplingGun>();
        gun.sensor = sensor;
        gun.player = player;
        gun.Enabled = false;

        var ropeObject = HeroParts.Child(hero, "Rope");
        var ropeLine = ropeObject.AddComponent<LineRenderer>();
        ropeLine.StartWidth = ropeLine.EndWidth = 1f / 16f;
        ropeLine.StartColor = ropeLine.EndColor = Rope;
        ropeLine.SortingOrder = 9;
        ropeLine.Enabled = false;
        var rope = ropeObject.AddComponent<GrapplingRope>();
        rope.playerScript = player;
        rope.line = ropeLine;
        rope.isGrappling = false;
        rope.Enabled = false;

        var blinkObject = HeroParts.Child(hero, "Blink line");
        var blink = blinkObject.AddComponent<LineRenderer>();
        blink.PositionCount = 2;
        blink.StartWidth = 0.5f;
        blink.EndWidth = 0.125f;
        blink.StartColor = new Color(BlinkTrace.R, BlinkTrace.G, BlinkTrace.B, (byte)0);
        blink.EndColor = new Color(255, 255, 255, 0);
        blink.SortingOrder = 9;

        player.firePoint = fire.Transform;
        player.grapplingGun = gun;
        player.grapplingRope = rope;
        player.blinkLine = blink;
        player.dashParticle = HeroParts.Burst(hero, "Dash dust", Dust, 14, 4f, Vector2.UnitX, 25f, 0f, new Vector3(0f, 0.1f, 0f), duration: 0.3f, minLifetime: 0.2f, maxLifetime: 0.4f);
        player.blinkParticles = HeroParts.Burst(hero, "Blink sparks", Spark, 16, 3f, Vector2.UnitY, 180f, 0f, new Vector3(0f, 0.5f, 0f), duration: 0.3f, minLifetime: 0.2f, maxLifetime: 0.4f);
        player.grapplingParticles = HeroParts.Burst(hero, "Zipline sparks", Ember, 10, 3f, Vector2.UnitX, 30f, 0.2f, FirePointLocal, duration: 0.3f, minLifetime: 0.2f, maxLifetime: 0.4f);
        var dust = HeroParts.Burst(hero, "Zipline dust", Dust, 0, 1f, Vector2.UnitX, 40f, 0f, new Vector3(0.3f, 0.5f, 0f), duration: 0.3f, minLifetime: 0.2f, maxLifetime: 0.4f);
        // The dust streams for as long as the pull lasts; the others are single bursts.
        var stream = dust.GetComponent<ParticleSystem>()!;
        stream.Looping = true;
        stream.RateOverTime = 30f;
        player.grapplingDustParticles = dust;

        var bridge = hero.GetComponentInChildren<AnimationScript>(includeInactive: true);
        if (bridge != null)
            bridge.sparePartsParticles = HeroParts.Burst(hero, "Spare part sparks", Ember, 10, 2f, Vector2.UnitY, 60f, 0.5f, new Vector3(-0.3f, 0.4f, 0f), duration: 0.3f, minLifetime: 0.2f, maxLifetime: 0.4f);

        WeaponTemplates.Build(hero);
    }


}
