using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Engine.Tweens;

namespace Kelto.World;

/// <summary>
/// The silent server: it counts as met the moment the hero comes within <see cref="radius"/>, with
/// no press, and stays until the room is left; from the next visit on it is gone.
/// </summary>
public sealed class SilentServer : Behaviour
{
    /// <summary>Index into the game state's characters met.</summary>
    public int saveID;
    public bool playerInRange;
    public float radius = 4f;
    public int playerLayer = PhysicsLayers.MaskOf(ProjectLayers.Player);
    /// <summary>How far <see cref="MoveSlightly"/> shifts it, over <see cref="duration"/> seconds.</summary>
    public float distance;
    public float duration;

    public const string ScrapeSound = "event:/Characters/Silent Server/Scrape";
    public const string HitSound = "event:/Characters/Silent Server/Metalding";

    protected override void OnFirstFrame()
    {
        if (Record() is { interactedWith: true }) GameObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        playerInRange = PhysicsWorld.Of(Engine).OverlapCircle(Transform.Position2D, radius, playerLayer) != null;
        if (!playerInRange) return;
        var g = GameManager.instance;
        if (g != null && HasRecord(g)) g.nPC[saveID].interactedWith = true;
    }

    /// <summary>Called by its animation: a small shove along x and its scrape.</summary>
    public void MoveSlightly()
    {
        Transform.MoveXTo(Transform.Position.X + distance, duration).WithEase(Ease.InSine);
        HazardKit.PlayAt(ScrapeSound, Transform.Position2D);
    }

    /// <summary>Called by its animation.</summary>
    public void PlayHitSound() => HazardKit.PlayAt(HitSound, Transform.Position2D);

    GameManager.NPC? Record() => GameManager.instance is { } g && HasRecord(g) ? g.nPC[saveID] : null;

    bool HasRecord(GameManager g)
    {
        if ((uint)saveID < (uint)g.nPC.Length) return true;
        Log.WarningOnce("silent-server-" + saveID, "Silent server: character record " + saveID + " is outside the record array (" + g.nPC.Length + ").");
        return false;
    }
}
