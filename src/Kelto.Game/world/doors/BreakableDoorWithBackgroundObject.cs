using System.Collections;
using Kelto.Bosses.Zone;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A cracked wall in front of a hidden space: broken with the sword, it reveals what stood behind it
/// (the background object's "inArea" goes on), may switch the music, and is kept broken by its door
/// record. The intro's wall is also gone for good once the intro has played.
/// </summary>
public sealed class BreakableDoorWithBackgroundObject : Behaviour, IDamageable
{
    public int doorID;
    public bool canTakeDamage;
    public Animator? anim;
    /// <summary>The thing the wall hides; it learns it is revealed through its bool "inArea".</summary>
    public Animator? childObjectAnim;
    public ParticleSystem? doorHitEffect;
    public ParticleSystem? doorExplodeEffect;
    public int health = 6;
    public BoxCollider? coll;
    public string hitSFX = "";
    /// <summary>Destroyed when the wall breaks; may be absent.</summary>
    public GameObject? destroyObject;
    /// <summary>Music switched to when the wall breaks; none when empty.</summary>
    public string newBackgroundMusicPath = "";
    /// <summary>The wall belongs to the intro.</summary>
    public bool introscene;

    public const string HealthParameter = "health", InAreaParameter = "inArea";
    public const string RevealSound = "event:/Interactables/Reveal hidden area";
    public float removeDelay = 1f;

    protected override void OnFirstFrame()
    {
        if (WorldRecords.DoorOpened(doorID, Name) || (introscene && GameManager.instance is { introPlayed: true }))
        {
            GameObject.SetActive(false);
            return;
        }
        anim ??= GetComponent<Animator>();
        anim?.SetInteger(HealthParameter, health);
        canTakeDamage = true;
        coll ??= GetComponent<BoxCollider>();
    }

    public void TakeDamage(int damage, int side, Vector2 playerPos)
    {
        if (!canTakeDamage || health <= 0) return;
        health--;
        anim?.SetInteger(HealthParameter, health);
        doorHitEffect?.Play();
        SoundManager.instance?.PlayOneShotOnTarget(hitSFX, Transform.Position2D);
        if (health > 0)
        {
            CameraBehavior.instance?.Shake(0.2f, 0.1f);
            StartRoutine(HitBuffer());
            return;
        }
        Break();
    }

    void Break()
    {
        if (!string.IsNullOrEmpty(newBackgroundMusicPath)) SoundManager.instance?.ChangeBackgroundMusic(newBackgroundMusicPath);
        if (destroyObject != null) Destroy(destroyObject);
        childObjectAnim?.SetBool(InAreaParameter, true);
        CameraBehavior.instance?.Shake(0.3f, 0.2f);
        doorExplodeEffect?.Play();
        if (coll != null) coll.Enabled = false;
        SoundManager.instance?.PlayOneShot(RevealSound);
        WorldRecords.OpenDoor(doorID, Name);
        Destroy(GameObject, removeDelay);
    }

    IEnumerator HitBuffer()
    {
        canTakeDamage = false;
        yield return Wait.Seconds(BossHitBuffer.Seconds(BossHitBuffer.Short));
        canTakeDamage = true;
    }
}
