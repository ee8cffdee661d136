using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Audio;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Player;

namespace Kelto.World;

/// <summary>
/// A power cell: it hums where it waits, and the hero's touch takes it. Taking it records it in
/// the game state's power cells, plays its collection, cools the heat gauge half a second later and
/// lets the achievements count the cells. A cell already taken stays invisible, silent and
/// untouchable.
/// </summary>
public sealed class PowerCell : Behaviour
{
    public CircleCollider? coll;
    public Animator? anim;
    public SpriteRenderer? sr;
    /// <summary>Its entry in the game state's power cells.</summary>
    public int saveID;
    public ParticleSystem? collectParticles;
    /// <summary>The motes drifting off a waiting cell; they stop with the cell, so a taken cell leaves no trace.</summary>
    public ParticleSystem? idleParticles;
    public string collectSoundEffect = "";
    public string idleSoundLoop = "";
    public EventInstance idleLoop;

    public const float CoolDelaySeconds = 0.5f;
    /// <summary>More than the gauge holds: the touch cools it fully.</summary>
    public const float HeatRelief = 270f;
    public const string CollectTrigger = "collect";

    protected override void OnFirstFrame()
    {
        coll ??= GetComponent<CircleCollider>();
        anim ??= GetComponentInChildren<Animator>();
        sr ??= GetComponentInChildren<SpriteRenderer>();
        var cells = GameManager.instance?.powerCells;
        if (cells == null) PlayLoop();
        else if (HasRecord(cells)) { if (cells[saveID].collected) Hide(); else PlayLoop(); }
        else
        {
            // A cell whose entry the game does not have could never be counted: it stays out of play.
            Log.Warning("Power cell " + Name + ": the game has no power cell " + saveID + "; the cell is left out.");
            Hide();
        }
    }

    void Hide()
    {
        if (coll != null) coll.Enabled = false;
        if (anim != null) anim.Enabled = false;
        if (sr != null) sr.Enabled = false;
        idleParticles?.Stop();
    }

    bool HasRecord(GameManager.PowerCell[] cells) => (uint)saveID < (uint)cells.Length;

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.Tag != "Player" || coll is { Enabled: false }) return;
        if (coll != null) coll.Enabled = false;
        StartRoutine(CoolDown());
        anim?.SetTrigger(CollectTrigger);
        if (GameManager.instance?.powerCells is { } cells && HasRecord(cells)) cells[saveID].collected = true;
        StopLoop();
        idleParticles?.Stop();
        if (!string.IsNullOrEmpty(collectSoundEffect)) SoundManager.instance?.PlayOneShot(collectSoundEffect);
        collectParticles?.Play();
        AchievementManager.instance?.CheckNumbersOfPowercellsCollected();
    }

    IEnumerator CoolDown()
    {
        yield return Wait.Seconds(CoolDelaySeconds);
        ManaManager.instance?.RemoveHeat(HeatRelief);
    }

    /// <summary>The hum, attached to the cell so that it sounds from where it stands.</summary>
    public void PlayLoop()
    {
        if (string.IsNullOrEmpty(idleSoundLoop)) return;
        idleLoop = AudioSystem.Of(Engine).CreateInstance(idleSoundLoop);
        idleLoop.AttachTo(Transform);
        idleLoop.Start();
        idleLoop.Release();
    }

    public void StopLoop() => idleLoop.Stop(StopMode.Immediate);

    protected override void OnDisable() => StopLoop();
}
