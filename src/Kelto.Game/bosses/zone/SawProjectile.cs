using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// The buzz saw's thrown blade. It hurts the hero on touch; struck with the sword it breaks and
/// passes one point of damage on to the boss. Every time it is hidden inside its room it leaves a
/// wreck where it was; a room unloading leaves nothing.
/// </summary>
public sealed class SawProjectile : Behaviour, IDamageable
{
    public Animator? anim;
    public ParticleSystem? particles;
    public ParticleSystem? impactParticles;
    /// <summary>Kept for the level data; no code uses it.</summary>
    public GameObject? jumpingSawEnemy;
    /// <summary>The wreck a hidden blade leaves.</summary>
    public GameObject? jumpingSawDeath;
    /// <summary>Sword hits it takes to break.</summary>
    public int health = 1;
    public int initialHealth;
    public bool canTakeDamage = true;
    public int roomIndex = -1;
    public string breakSound = "event:/Bosses/Buzz Saw/Saw break oneshot";

    public const string SpinTrigger = "spin", HurtTrigger = "hurt", StuckBool = "stuck";

    protected override void OnCreate()
    {
        anim ??= GetComponent<Animator>();
        initialHealth = health;
        roomIndex = Engine.Scenes.ActiveScene.BuildIndex;
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.GameObject.Tag == "Player") PlayerHealth.instance?.TakeDamage(1, 1);
    }

    public void TakeDamage(int damage, int side, Vector2 playerPos)
    {
        if (!canTakeDamage) return;
        health--;
        anim?.SetTrigger(HurtTrigger);
        if (health > 0)
        {
            StartRoutine(CanTakeDamageBuffer());
            return;
        }
        // The boss's own guard and hit buffer decide whether the break hurts it.
        BuzzSaw.instance?.TakeDamage(1, 0, Vector2.Zero);
        health = initialHealth;
        if (!string.IsNullOrEmpty(breakSound)) SoundManager.instance?.PlayOneShot(breakSound);
        GameObject.SetActive(false);
    }

    IEnumerator CanTakeDamageBuffer()
    {
        canTakeDamage = false;
        yield return Wait.Seconds(BossHitBuffer.Seconds(BossHitBuffer.Long));
        canTakeDamage = true;
    }

    /// <summary>An animation event: sets a trigger of the blade's animator.</summary>
    public void AnimSetTrigger(string name) => anim?.SetTrigger(name);

    public void AnimSetBool(string name, bool value) => anim?.SetBool(name, value);

    /// <summary>Animation events (they carry one value): switch a bool of the blade's animator on or off.</summary>
    public void AnimSetBoolOn(string name) => AnimSetBool(name, true);
    public void AnimSetBoolOff(string name) => AnimSetBool(name, false);

    public void PlaySawParticles(bool onOff)
    {
        if (onOff) particles?.Play();
        else particles?.Stop();
    }

    public void PlayImpactParticles() => impactParticles?.Play();

    protected override void OnDisable()
    {
        StopAllRoutines();
        // Shown again, the blade starts over in flight, not in the flash of the hit that broke it.
        anim?.ResetTrigger(HurtTrigger);
        // The next throw sends a whole blade: its hits and its buffer start over.
        health = initialHealth;
        canTakeDamage = true;
        if (jumpingSawDeath != null && Engine.Scenes.ActiveScene.BuildIndex == roomIndex)
            Create(jumpingSawDeath, Transform.Position);
    }
}
