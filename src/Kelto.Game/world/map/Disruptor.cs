using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A radar machine that hides a region of the map. While whole it sends a radar pulse every few
/// seconds whose wave sound travels from the machine toward the hero. Five sword hits break it:
/// the region's record is set (the map's cover over it then plays its reveal), a notice with a
/// map picture shows, the map tutorial shows the first time any machine falls, and the
/// all-disruptors achievement is tested. A broken machine stays broken on every later visit.
/// </summary>
public sealed class Disruptor : Behaviour, IDamageable
{
    public const int FullHealth = 5;
    public const string HealthParameter = "health", HurtTrigger = "hurt", PulseTrigger = "trigger";
    public const string HitSound = "event:/Interactables/Door hit (breakable door)";
    public const string DestroyedSound = "event:/Interactables/Pickup item";
    public const float HitBufferSeconds = 0.6f;
    public const float HitShakeDuration = 0.1f, HitShakeMagnitude = 0.05f, BreakShakeDuration = 0.2f, BreakShakeMagnitude = 0.2f;

    public int disruptorID;
    public Animator? anim;
    public Collider? coll;
    /// <summary>Seconds between radar pulses.</summary>
    public float radarTimer = 10f;
    public ParticleSystem? radarParticles, hitParticles;
    public int health = FullHealth;
    /// <summary>The hit buffer: false for a short while after each hit.</summary>
    public bool canTakeDamage;
    public Sprite? mapImage;
    public string disruptorDestroyedText = "_DISRUPTOR_DESTROYED";
    public float duration = 4f;
    public GameObject? tutorial;
    public string pulseSFXPath = "event:/Interactables/Disruptor/Radar pulse";
    public string pulseWaveSFXPath = "event:/Interactables/Disruptor/Radar wave";
    public float travelSpeed = 12f;
    public GameObject? soundObject;
    public float distance;
    public Vector2 direction;

    int startHealth = FullHealth;

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<Animator>();
        coll ??= GetComponent<Collider>();
        var record = Record();
        if (record is { destroyed: true })
        {
            // The machine keeps its broken look, takes no hits and sends no pulses.
            anim?.Play("broken");
            if (anim != null) anim.Enabled = false;
            if (coll != null) coll.Enabled = false;
            return;
        }
        if (record == null)
            Log.WarningOnce("disruptor:" + disruptorID, "Disruptor " + Name + " names record " + disruptorID + ", which the game state has not; breaking it is not remembered.");
        startHealth = health;
        anim?.SetInteger(HealthParameter, health);
        canTakeDamage = true;
        InvokeRepeating(nameof(TriggerRadarPulse), 0f, radarTimer);
    }

    public void TriggerRadarPulse()
    {
        // Only an undamaged machine pulses, whatever health the room gives it.
        if (health != startHealth) return;
        anim?.SetTrigger(PulseTrigger);
        SoundManager.instance?.PlayOneShotOnTarget(pulseSFXPath, Transform.Position2D);
    }

    /// <summary>The pulse animation's event: the ring of the pulse and its wave sound leave the machine.</summary>
    public void EmitParticles()
    {
        radarParticles?.Play();
        distance = 0f;
        if (soundObject != null && !string.IsNullOrEmpty(pulseWaveSFXPath) && SoundManager.instance != null)
            Kelto.Engine.Audio.AudioSystem.Of(Engine).PlayOneShotAttached(pulseWaveSFXPath, soundObject.Transform);
    }

    protected override void OnUpdate()
    {
        if (soundObject == null || PlayerScript.instance is not { } hero) return;
        Vector2 here = Transform.Position2D;
        direction = hero.Transform.Position2D - here;
        distance += travelSpeed * Time.DeltaTime;
        var along = direction.LengthSquared() > 0f ? Vector2.Normalize(direction) : Vector2.Zero;
        soundObject.Transform.Position2D = here + along * distance;
    }

    /// <summary>One sword hit; its damage, side and position do not matter, every accepted hit counts one.</summary>
    public void TakeDamage(int dmg, int side, Vector2 playerPos)
    {
        if (!canTakeDamage) return;
        if (health > 0)
        {
            health--;
            hitParticles?.Play();
            radarParticles?.Play();
            anim?.SetInteger(HealthParameter, health);
            anim?.SetTrigger(HurtTrigger);
            if (health > 0)
            {
                SoundManager.instance?.PlayOneShotOnTarget(HitSound, Transform.Position2D);
                CameraBehavior.instance?.Shake(HitShakeDuration, HitShakeMagnitude);
                StartRoutine(canTakeDamageBuffer());
                return;
            }
        }
        Destroyed();
    }

    public IEnumerator canTakeDamageBuffer()
    {
        canTakeDamage = false;
        float rate = PlayerScript.instance?.attackRate ?? 0f;
        yield return new WaitSeconds(rate > 0f ? HitBufferSeconds / rate : HitBufferSeconds);
        canTakeDamage = true;
    }

    void Destroyed()
    {
        // Once broken it takes no more hits, even from other swings landing in the same frame.
        canTakeDamage = false;
        var game = GameManager.instance;
        if (game != null && HasRecord(game)) game.disruptors[disruptorID].destroyed = true;
        CameraBehavior.instance?.Shake(BreakShakeDuration, BreakShakeMagnitude);
        if (coll != null) coll.Enabled = false;
        CancelInvoke(nameof(TriggerRadarPulse));
        CameraBehavior.instance?.ShowLeftCornerUI(mapImage, disruptorDestroyedText, "", duration);
        SoundManager.instance?.PlayOneShot(DestroyedSound);
        if (game != null && !game.playedMapTutorial)
        {
            tutorial?.SetActive(true);
            game.playedMapTutorial = true;
        }
        AchievementManager.instance?.CheckNumberOfDisruptorsDestroyed();
    }

    bool HasRecord(GameManager game) => (uint)disruptorID < (uint)game.disruptors.Length;

    GameManager.Disruptor? Record()
    {
        var records = GameManager.instance?.disruptors;
        return records != null && (uint)disruptorID < (uint)records.Length ? records[disruptorID] : null;
    }
}
