using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.UI;

namespace Kelto.Modes;

/// <summary>
/// Gives an object its corrupt look in a corrupt game, when its room starts: another animation
/// set for its animator, another sprite for its UI image or for its sprite, in any combination.
/// </summary>
public sealed class UpdateCorruptUI : Behaviour
{
    public bool applyToAnimator;
    /// <summary>The name of the animation set of the corrupt look.</summary>
    public string newAnim = "";
    public bool applyToImage;
    public Sprite? newImg;
    public bool applyToSprite;
    public Sprite? newSprite;
    public Animator? anim;
    public Image? img;
    public SpriteRenderer? sr;

    protected override void OnFirstFrame()
    {
        if (GameManager.instance is not { corruptMode: true }) return;
        anim ??= GetComponent<Animator>();
        img ??= GetComponent<Image>();
        sr ??= GetComponent<SpriteRenderer>();
        if (applyToAnimator && anim != null && newAnim.Length > 0) anim.Controller = AnimationLibrary.Of(Engine).Get(newAnim);
        if (applyToImage && img != null) img.Sprite = newImg;
        if (applyToSprite && sr != null) sr.Sprite = newSprite;
    }
}
