using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;

namespace Kelto.Bosses.Zone;

/// <summary>
/// The studio's wall of screens behind the TV. Its animation lights it and flashes it; once the
/// TV is beaten the screens are lit from the moment the room starts.
/// </summary>
public sealed class TvBossBackground : Behaviour
{
    /// <summary>The TV's entry in the game state's bosses.</summary>
    public int bossId;
    public Routine? flash;
    /// <summary>The lit screens.</summary>
    public Sprite? lights2;
    /// <summary>The flash frame.</summary>
    public Sprite? lights3;
    public SpriteRenderer? sr;

    public const float FlashSeconds = 0.05f;

    protected override void OnFirstFrame()
    {
        sr = GetComponent<SpriteRenderer>();
        var bosses = GameManager.instance?.bosses;
        if (bosses != null && (uint)bossId < (uint)bosses.Length && bosses[bossId].defeated) EnableBackgroundLights();
    }

    /// <summary>Animation event: the screens light up.</summary>
    public void EnableBackgroundLights()
    {
        if (sr != null && lights2 != null) sr.Sprite = lights2;
    }

    /// <summary>Animation event: a flash of the bright frame, then the lit screens.</summary>
    public void FlashLights()
    {
        StopRoutine(flash);
        flash = StartRoutine(Flash());
    }

    IEnumerator Flash()
    {
        if (sr != null && lights3 != null) sr.Sprite = lights3;
        yield return Wait.Seconds(FlashSeconds);
        EnableBackgroundLights();
    }
}
