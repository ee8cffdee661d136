using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;
using Kelto.Player;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// The lightning strike the car battery calls down from the bus bars: it moves over the hero
/// (a little to either side), plays its strike, and is harmful only from half a second after the
/// call until 1.25 s, so the flash that comes first is the warning.
/// </summary>
public sealed class CarBatteryShot : Behaviour
{
    public Collider? coll1, coll2;
    public Animator? anim;

    public const string ShootTrigger = "shoot";
    public const float Spread = 1f;
    public const float HarmfulAfter = 0.5f, HarmlessAfter = 1.25f;
    public const float ShakeSeconds = 0.2f, ShakeMagnitude = 0.2f;

    protected override void OnFirstFrame()
    {
        anim = GetComponent<Animator>();
        DisableColliders();
    }

    public void Shoot()
    {
        float heroX = PlayerScript.instance?.Transform.Position2D.X ?? Transform.Position2D.X;
        Transform.Position2D = new Vector2(heroX + GameRandom.Of(Engine).Range(-Spread, Spread), Transform.Position2D.Y);
        anim?.SetTrigger(ShootTrigger);
        Invoke(nameof(EnableColliders), HarmfulAfter);
        Invoke(nameof(DisableColliders), HarmlessAfter);
    }

    public void EnableColliders()
    {
        SetColliders(true);
        CameraBehavior.instance?.Shake(ShakeSeconds, ShakeMagnitude);
    }

    public void DisableColliders() => SetColliders(false);

    void SetColliders(bool on)
    {
        if (coll1 != null) coll1.Enabled = on;
        if (coll2 != null) coll2.Enabled = on;
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (HazardKit.IsHero(other)) HazardKit.Hurt();
    }
}
