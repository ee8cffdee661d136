using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Player;

namespace Kelto.Core;

/// <summary>
/// A stretch of ground with its own footing (stone, leaves, wet floor, garbage, water): while the
/// hero stands in its trigger, his jumps, landings, footsteps and dust use that terrain; leaving
/// it, or the zone going away, returns him to the default ground.
/// </summary>
public sealed class ChangeTerrainSound : Behaviour
{
    public const string PlayerTag = "Player";

    /// <summary>"" (default ground), "stone", "leaf", "wet", "garbage" or "water".</summary>
    public string terrain = "";

    // Every physics step, not only on entry: of two overlapping zones the one the hero is still
    // in wins again after he leaves the other.
    protected override void OnTriggerOngoing(Collider other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        var hero = PlayerScript.instance;
        if (hero != null && hero.currentTerrain != terrain) hero.currentTerrain = terrain;
    }

    protected override void OnTriggerEnd(Collider other)
    {
        if (other.CompareTag(PlayerTag)) ResetTerrain();
    }

    protected override void OnDestroy() => ResetTerrain();

    static void ResetTerrain()
    {
        var hero = PlayerScript.instance;
        if (hero != null) hero.currentTerrain = "";
    }
}
