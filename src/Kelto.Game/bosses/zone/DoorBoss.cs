using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;

namespace Kelto.Bosses.Zone;

/// <summary>
/// The boss behind the catacombs' key door, as far as the door wakes it: its fight starts when the
/// door has opened. Its moves arrive with the boss itself; for now the start plays its intro.
/// </summary>
public sealed class DoorBoss : Behaviour, IBoss
{
    public Animator? anim;
    public bool fightStarted;
    public const string IntroTrigger = "intro";

    public void StartFight()
    {
        if (fightStarted) return;
        fightStarted = true;
        anim?.SetTrigger(IntroTrigger);
        Log.Info("fight started");
    }
}
