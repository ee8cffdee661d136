using Kelto.Bosses.Zone;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.DocShots;

/// <summary>
/// The tired mother's ring (scene 92, d5) with her tires out: at frame --at the hero is put on the
/// ring's floor at x --x, inside the arena trigger, which wakes her; once she is awake her health is
/// taken down to phase --phase (1 to 3) by a bomb's worth of damage, so her spawn clips come at fixed frames
/// (their launches drawn from --seed). docs/tired-mother-d5.png is `tired-mother --frames 520`.
/// </summary>
sealed class TiredMotherShot : Shot
{
    int at = 40, seed = 3, x = -7;
    int phase = 3;
    const int WakeFrames = 70;

    public override string Usage => "[--at N] [--seed N] [--x N] [--phase 1|2|3]";
    public override string Title => "Kelto tired mother";
    public override int? DefaultScene => 92;
    public override string? TemporaryData => "kelto-docshots-tired-mother";

    public override void Declare(ShotFlags flags)
    {
        flags.Number("--at", n => at = n);
        flags.Number("--seed", n => seed = n);
        flags.Number("--x", n => x = n);
        flags.Number("--phase", n => phase = Math.Clamp(n, 1, 3));
    }

    public override void AfterStep(int frame)
    {
        if (GameManager.instance is not { } g) return;
        if (frame == at + WakeFrames) Weaken(g);
        if (frame != at) return;
        GameRandom.Of(g.Engine).SetSeed(seed);
        if (PlayerScript.instance is { } hero)
        {
            var to = new Vector2(x, 0.05f);
            if (hero.rb != null) hero.rb.Position = to;
            hero.Transform.Position2D = to;
            CameraBehavior.instance?.ResetCameraPositionToPlayer();
        }
    }

    /// <summary>Once she is awake: her health down to the phase asked for, and her next spawn soon.</summary>
    void Weaken(GameManager g)
    {
        foreach (var m in g.Engine.FindObjectsOfType<TiredMother>())
        {
            // A room started on its own has no save behind it, so no sword damage to scale her
            // health by: she is given the health a new game's sword gives her.
            if (m.health <= 0) m.currentHealth = m.health = BossHealth.Rescale(TiredMotherTemplates.Health, PCSaveManager.DefaultAttackDamage, BossHealthScaling.Taper2);
            int to = phase switch { 3 => m.health / 3, 2 => 2 * m.health / 3, _ => m.currentHealth };
            if (to < m.currentHealth) m.TakeNonSwordDamage(m.currentHealth - to, 0, Vector2.Zero);
            m.timer = 1.2f;
        }
    }
}
