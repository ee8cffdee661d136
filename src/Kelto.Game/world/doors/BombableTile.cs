using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;

namespace Kelto.World;

/// <summary>
/// A tile that a bomb blast breaks for good: its collider and sprite go, its debris and dust
/// show, and the slot remembers it. It rumbles while the hero stands on or against it.
/// </summary>
public sealed class BombableTile : Behaviour, ITile
{
    /// <summary>The tile's entry in the game state's bombable tiles.</summary>
    public int doorNumber;
    /// <summary>Debris objects shown when it breaks.</summary>
    public GameObject[] parts = Array.Empty<GameObject>();
    public ParticleSystem[] particles = Array.Empty<ParticleSystem>();
    /// <summary>Objects switched off when it breaks (may be absent).</summary>
    public GameObject[]? deactivateObjects;

    public Animator? anim;
    public Collider? coll;
    public SpriteRenderer? sr;

    public const string RumbleParameter = "rumble";

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<Animator>();
        coll ??= GetComponent<Collider>();
        sr ??= GetComponent<SpriteRenderer>();
        if (Record() is { bombed: true }) GameObject.SetActive(false);
    }

    public void BreakTile()
    {
        var tiles = GameManager.instance?.bombableTiles;
        if (tiles != null && (uint)doorNumber < (uint)tiles.Length) tiles[doorNumber].bombed = true;
        else Log.WarningOnce("bombable:" + doorNumber, "Bombable tile " + Name + " has no record " + doorNumber + "; its breaking is not remembered.");
        if (coll != null) coll.Enabled = false;
        foreach (var part in parts) part?.SetActive(true);
        foreach (var ps in particles) ps?.Play();
        if (deactivateObjects != null) foreach (var go in deactivateObjects) go?.SetActive(false);
        if (sr != null) sr.Enabled = false;
    }

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (contact.OtherTag == "Player") anim?.SetBool(RumbleParameter, true);
    }

    protected override void OnCollisionEnd(ContactInfo contact)
    {
        if (contact.OtherTag == "Player") anim?.SetBool(RumbleParameter, false);
    }

    GameManager.BombableTile? Record()
    {
        var tiles = GameManager.instance?.bombableTiles;
        return tiles != null && (uint)doorNumber < (uint)tiles.Length ? tiles[doorNumber] : null;
    }
}
