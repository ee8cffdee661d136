using Kelto.Engine;
using Kelto.Player;

namespace Kelto.Core;

/// <summary>
/// Marks a dark area: while it stands, the light bulb lights the room when the hero owns it, or
/// else the hero's own small lamp is on. Whichever it switched on, it switches off when it goes.
/// </summary>
public sealed class EnableBlink : Behaviour
{
    BabyBulb? litBulb;
    PlayerScript? litHero;

    protected override void OnFirstFrame()
    {
        if (GameManager.instance?.lightBulb == true && BabyBulb.instance is { } bulb)
        {
            bulb.ActivateBulb();
            litBulb = bulb;
        }
        else if (PlayerScript.instance is { } hero)
        {
            hero.EnableSmallLightEffect();
            litHero = hero;
        }
    }

    protected override void OnDestroy()
    {
        // The light it turned on goes off, even when the bulb was won while the area stood.
        if (litBulb != null && litBulb.GameObject.IsAlive) litBulb.DeactivateBulb();
        if (litHero != null && litHero.GameObject.IsAlive) litHero.DisableSmallLightEffect();
        litBulb = null;
        litHero = null;
    }
}
