using System.Collections;
using Kelto.Bosses.Zone;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A wall the hero breaks with the sword. Every accepted hit takes one point whatever the sword's
/// damage, and a short pause after it ignores the rest of the swing; at 0 the door's record is set
/// and it is gone, on this visit and every later one.
/// </summary>
public sealed class BreakableDoor : Behaviour, IDamageable
{
    /// <summary>The door's entry in the game state's doors.</summary>
    public int ID;
    public bool canTakeDamage;
    public Animator? anim;
    /// <summary>The small burst of every hit.</summary>
    public GameObject? doorExplodeEffect1;
    /// <summary>The burst of the breaking.</summary>
    public GameObject? doorExplodeEffect2;
    public int health = 2;
    public string hitSFX = "";

    public const string HealthParameter = "health";
    public const string BreakSound = "event:/Enemies/Garbage/Nut Die";

    protected override void OnFirstFrame()
    {
        if (WorldRecords.DoorOpened(ID, Name))
        {
            GameObject.SetActive(false);
            return;
        }
        anim ??= GetComponent<Animator>();
        anim?.SetInteger(HealthParameter, health);
        canTakeDamage = true;
    }

    public void TakeDamage(int damage, int side, Vector2 playerPos)
    {
        if (!canTakeDamage || health <= 0) return;
        health--;
        anim?.SetInteger(HealthParameter, health);
        if (doorExplodeEffect1 != null) Create(doorExplodeEffect1, Transform.Position2D);
        SoundManager.instance?.PlayOneShotOnTarget(hitSFX, Transform.Position2D);
        if (health > 0)
        {
            StartRoutine(HitBuffer());
            return;
        }
        WorldRecords.OpenDoor(ID, Name);
        CameraBehavior.instance?.Shake(0.2f, 0.1f);
        if (doorExplodeEffect2 != null) Create(doorExplodeEffect2, Transform.Position2D);
        SoundManager.instance?.PlayOneShot(BreakSound);
        GameObject.SetActive(false);
    }

    IEnumerator HitBuffer()
    {
        canTakeDamage = false;
        yield return Wait.Seconds(BossHitBuffer.Seconds(BossHitBuffer.Short));
        canTakeDamage = true;
    }
}
