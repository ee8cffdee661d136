using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.UI;

namespace Kelto.UI;

/// <summary>
/// The map's cover over the region a disruptor hides. It stays while the machine stands; on the
/// first opening of the map after its destruction it plays its reveal, the reveal marks itself
/// seen when it has played, and from the next opening on the region stays uncovered.
/// </summary>
public sealed class DisruptorTile : Behaviour
{
    public const string PlayAnimationParameter = "playAnimation";

    public int disruptorTileID;
    public Sprite? revealImage;
    /// <summary>Set by the reveal animation once it has played.</summary>
    public bool animationViewedLocal;
    public Animator? anim;
    public Image? disruptorImage;
    public DisruptorTile? disruptorTile;
    public bool firstLoad = true;

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<Animator>();
        disruptorImage ??= GetComponent<Image>();
        disruptorTile = this;
        CheckMyTile();
    }

    protected override void OnEnable()
    {
        if (firstLoad) { firstLoad = false; return; }
        CheckMyTile();
    }

    /// <summary>The reveal animation's closing event.</summary>
    public void RevealPlayed() => animationViewedLocal = true;

    public void CheckMyTile()
    {
        var records = GameManager.instance?.disruptors;
        if (!MapNames.InRange(records, disruptorTileID)) return;
        if (animationViewedLocal) records![disruptorTileID].animationViewed = true;
        var r = records![disruptorTileID];
        if (!r.destroyed) return;
        if (r.animationViewed)
        {
            if (anim != null) anim.Enabled = false;
            if (disruptorImage != null) disruptorImage.Enabled = false;
            // The interference drawn inside the cover goes with it.
            if (GetComponent<CanvasGroup>() is { } group) group.Alpha = 0f;
            Enabled = false;
            return;
        }
        if (disruptorImage != null && revealImage != null) disruptorImage.Sprite = revealImage;
        anim?.SetBool(PlayAnimationParameter, true);
    }
}
