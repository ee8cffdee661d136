using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// A boss arena's trigger. The fight starts once, when the hero walks in (or, for an arena set to
/// start on a hit, when his sword strikes the trigger): both arena doors close, the camera is held
/// to the arena and the boss is told to start. An arena whose boss is already beaten stays open.
/// </summary>
public sealed class TriggerBoss : Behaviour, IDamageable
{
    /// <summary>The boss's entry in the game state's bosses.</summary>
    public int bossID;
    /// <summary>The fight starts on a sword hit instead of on walking in.</summary>
    public bool startOnHit;
    public GameObject? boss;
    public Animator[] arenaDoors = Array.Empty<Animator>();
    /// <summary>The arena the camera is held to while the fight lasts; may be absent.</summary>
    public Component? arenaBounds;
    public string doorCloseSFXPath = "event:/Bosses/Door Boss/Wall slam";

    public bool fightStarted;
    public Collider? hitBox;

    public const string CloseTrigger = "close";

    protected override void OnCreate()
    {
        hitBox ??= GetComponent<Collider>();
        if (hitBox is BoxCollider box && GetComponent<Kelto.Engine.Level.LevelObject>() is { Size: { X: > 0f, Y: > 0f } size }) box.Size = size;
        if (startOnHit) GameObject.Layer = ArenaTemplates.SwordLayer;
    }

    protected override void OnFirstFrame()
    {
        var bosses = GameManager.instance?.bosses;
        if (bosses != null && (uint)bossID < (uint)bosses.Length && bosses[bossID].defeated && hitBox != null) hitBox.Enabled = false;
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (!startOnHit && other.Tag == "Player") Begin();
    }

    public void TakeDamage(int damage, int side, Vector2 playerPos)
    {
        if (startOnHit) Begin();
    }

    void Begin()
    {
        if (hitBox is { Enabled: false } || fightStarted) return;
        if (hitBox != null) hitBox.Enabled = false;
        foreach (var door in arenaDoors) door?.SetTrigger(CloseTrigger);
        if (arenaBounds != null) CameraBehavior.instance?.SetConfinerVolume(arenaBounds);
        if (boss != null && boss.GetComponent<IBoss>() is { } fight)
        {
            fight.StartFight();
            fightStarted = true;
        }
        SoundManager.instance?.PlayOneShot(doorCloseSFXPath);
    }
}
