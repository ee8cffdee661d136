using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Audio;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Engine.Storage;
using Kelto.Player;

namespace Kelto.Modes;

/// <summary>
/// A corrupt game's max-health pickup: touching it gives back one point of maximum health. It is
/// out while the hero's maximum is below 10, its record says it is not collected, and 30 s of play
/// time have passed since it was last taken (in any slot: the time is kept in the preference store
/// under "CorruptPickup" + id, which all slots share). Whether it is out is decided once, when its
/// room starts.
/// </summary>
public sealed class CorruptPickup : Behaviour
{
    public int id;
    public float respawnTimer = 30f;
    public CircleCollider? coll;
    public GameObject? corruptParticlesSiphon;
    public bool addedHealth;
    public SpriteRenderer? sr;
    public ParticleSystem? virusParticles1, virusParticles2;
    public EventInstance loopEvent;
    public string loop = "event:/Corrupt Mode/Health Pickup Loop";
    public string oneshot = "event:/Corrupt Mode/Collect Health";

    public const int MaxHealthCap = 10;
    public const float CoolDelaySeconds = 0.5f;
    /// <summary>The heat gauge's full range: the touch cools it completely.</summary>
    public const float HeatRelief = 270f;

    public static string PreferenceKey(int id) => GameManager.CorruptPickupPreferencePrefix + id;

    protected override void OnFirstFrame()
    {
        coll ??= GetComponent<CircleCollider>();
        var game = GameManager.instance;
        bool hasRecord = game != null && (uint)id < (uint)game.corruptPickups.Length;
        if (!hasRecord)
        {
            if (game != null) Log.Warning("Corrupt pickup " + Name + ": the game has no corrupt pickup " + id + "; the pickup is left out.");
            HideObject();
            return;
        }
        game!.corruptPickups[id].locationKnown = true;
        if (IsOut(game, id, respawnTimer)) PlayLoop();
        else HideObject();
    }

    /// <summary>Whether pickup <paramref name="id"/> is out when its room starts.</summary>
    public static bool IsOut(GameManager game, int id, float respawnTimer)
    {
        if (game.maxHealth >= MaxHealthCap || game.corruptPickups[id].collected) return false;
        string key = PreferenceKey(id);
        return !Preferences.HasKey(key) || game.timePlayed - Preferences.GetFloat(key) >= respawnTimer;
    }

    public void HideObject()
    {
        sr ??= GetComponentInChildren<SpriteRenderer>();
        if (sr != null) sr.Enabled = false;
        virusParticles1?.Stop();
        virusParticles2?.Stop();
        if (coll != null) coll.Enabled = false;
        StopLoop();
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.Tag != "Player" || coll is { Enabled: false }) return;
        if (coll != null) coll.Enabled = false;
        StartRoutine(RemoveHeat());
        AddCorruptHealthPoint();
        if (corruptParticlesSiphon != null) Engine.Create(corruptParticlesSiphon, Transform.Position2D);
        if (!string.IsNullOrEmpty(oneshot))
            SoundManager.instance?.PlayOneShotOnTarget(oneshot, PlayerScript.instance?.Transform.Position2D ?? Transform.Position2D);
        HideObject();
    }

    IEnumerator RemoveHeat()
    {
        yield return Wait.Seconds(CoolDelaySeconds);
        ManaManager.instance?.RemoveHeat(HeatRelief);
    }

    /// <summary>One point of maximum health and health, once per pickup, recorded and time-stamped.</summary>
    void AddCorruptHealthPoint()
    {
        if (addedHealth) return;
        addedHealth = true;
        PlayerHealth.instance?.AddCorruptHealthPoint();
        if (GameManager.instance is not { } game || (uint)id >= (uint)game.corruptPickups.Length) return;
        game.corruptPickups[id].collected = true;
        game.corruptPickups[id].timeStamp = game.timePlayed;
        Preferences.SetFloat(PreferenceKey(id), game.timePlayed);
        Preferences.Save();
    }

    /// <summary>The loop, attached to the pickup so that it sounds from where it floats.</summary>
    public void PlayLoop()
    {
        if (string.IsNullOrEmpty(loop)) return;
        if (loopEvent.GetPlaybackState() is PlaybackState.Playing or PlaybackState.Starting) return;
        loopEvent = AudioSystem.Of(Engine).CreateInstance(loop);
        loopEvent.AttachTo(Transform);
        loopEvent.Start();
        loopEvent.Release();
    }

    public void StopLoop()
    {
        if (loopEvent.IsValid) loopEvent.Stop(StopMode.Immediate);
    }

    protected override void OnDisable() => StopLoop();
    protected override void OnDestroy() => StopLoop();
}
