using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Modes;

/// <summary>
/// The starter of a boss-rush arena. When the arena starts it puts the hero at its own point,
/// facing as its scale says, marks the run active, applies the modifier's restrictions (once a
/// run), uncovers the screen, makes the hub (or the boss-select room) the save point and sets the
/// music's layers; after <see cref="delay"/> seconds it starts the boss, then the second boss.
/// </summary>
public sealed class BossRushStartFight : Behaviour
{
    public GameObject? boss;
    public GameObject? secondBoss;
    public float delay = 1f;

    protected override void OnFirstFrame()
    {
        Invoke(nameof(StartFight), delay);
        if (PlayerScript.instance is { } hero)
        {
            hero.UnFreezePlayerXYBossRush();
            HeroPlacement.Place(hero, Transform.Position2D, -Transform.LocalScale.X);
        }
        if (BossRushMode.instance is not { } run) return;
        run.bossRushIsActive = true;
        run.AddRestrictions();
        run.TransitionOff();
        if (GameManager.instance is { } game)
        {
            game.savePointSceneIndex = run.bossRushSelectIsActive ? BossRushMode.SelectScene : BossRushMode.HubScene;
            if (run.GetModifier() != BossRushModifier.OverPowered) game.canHeal = true;
        }
        run.PlayBossMusicWithLayers();
    }

    /// <summary>Starts the arena's boss, then its second boss, each only when set.</summary>
    public void StartFight()
    {
        boss?.GetComponent<IBoss>()?.StartFight();
        secondBoss?.GetComponent<IBoss>()?.StartFight();
    }
}
