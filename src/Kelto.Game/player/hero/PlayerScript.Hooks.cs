namespace Kelto.Player;

/// <summary>
/// Steps of the hero that its abilities (dash and blink, bomb, roll press, zipline, chip
/// weapons), its health, its after-image trail and the panel shell fill in, each in a file of
/// its own beside this one. Until a part exists its steps do nothing: the hero then has no
/// zipline, every floor counts as safe for the health check, and the pause keys open nothing.
/// </summary>
public sealed partial class PlayerScript
{
    /// <summary>Whether the health service accepts damage now (safe positions are only taken then).</summary>
    partial void HealthAcceptsDamage(ref bool accepts);

    /// <summary>Whether a zipline is active (the rope's flag).</summary>
    partial void QueryGrappling(ref bool grappling);

    /// <summary>Ends an active zipline; true when it ended against something.</summary>
    partial void CancelGrappleNow(bool hitCollider);

    /// <summary>Frame steps of the abilities; each may end the frame step.</summary>
    partial void DashAndBlinkStep(ref bool endFrame);
    partial void BombStep(ref bool endFrame);
    partial void RollStep(ref bool endFrame);
    partial void ZiplineStep(ref bool endFrame);
    partial void ElectricTrailStep();

    /// <summary>The physics step's zipline pull.</summary>
    partial void ZiplinePullStep();

    /// <summary>A roll ended (the roll saw stops its sound).</summary>
    partial void RollEnded();

    /// <summary>The air jump's after-images.</summary>
    partial void ShowGhostTrail();

    /// <summary>"Inventory", "Quick Map" and "Exit Game" open their panels.</summary>
    partial void OpenPanelsStep();

    /// <summary>First-frame and destruction work of the abilities (rope off, blink line clear, electric orbs).</summary>
    partial void AbilitiesFirstFrame();
    partial void AbilitiesDestroyed();

    bool IsGrappling
    {
        get
        {
            bool grappling = false;
            QueryGrappling(ref grappling);
            return grappling;
        }
    }
}
