using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>
/// The row of after-images the hero leaves on its air jump: one persistent instance whose child
/// sprites are shown one after another, each frozen in the pose and place the hero has when it
/// appears, each fading out on its own.
/// </summary>
public sealed class GhostTrail : Behaviour
{
    static GhostTrail? current;

    static GhostTrail() => GameEngine.RegisterStaticReset(static () => current = null);

    /// <summary>The live trail, or null.</summary>
    public static GhostTrail? instance => current is { IsAlive: true } ? current : null;

    public PlayerScript? player;
    public AnimationScript? anim;
    /// <summary>Its children are the after-image sprites, shown in child order.</summary>
    public Transform? ghostsParent;
    /// <summary>An image's colour when it appears, and the colour it fades to.</summary>
    public Color trailColor = new(115, 239, 247, 200), fadeColor = new(115, 239, 247, 0);
    /// <summary>Seconds between two images, and each image's fade.</summary>
    public float ghostInterval = 0.05f, fadeTime = 0.35f;
    /// <summary>Images appear this far above the hero's origin.</summary>
    public Vector3 ghostOffset = new(0f, 0.5f, 0f);

    protected override void OnCreate()
    {
        if (instance != null && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        current = this;
        KeepAcrossLoads(GameObject);
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    protected override void OnFirstFrame() => FindHero();

    void FindHero()
    {
        player ??= PlayerScript.instance ?? Engine.FindObjectOfType<PlayerScript>();
        anim ??= player?.anim ?? Engine.FindObjectOfType<AnimationScript>();
    }

    /// <summary>Starts the after-image sequence.</summary>
    public void ShowGhost()
    {
        FindHero();
        if (ghostsParent == null || player == null) return;
        var tweens = TweenSystem.Of(Engine);
        // The facing at the call mirrors every image of this sequence, even if the hero turns meanwhile.
        bool mirrored = player.side == 1;
        var sequence = tweens.Sequence();
        foreach (var child in ghostsParent.Children)
        {
            var image = child.GameObject.GetComponent<SpriteRenderer>();
            if (image == null) continue;
            var ghost = child;
            sequence.Then(() => ShowImage(ghost, image, mirrored));
            sequence.Wait(ghostInterval);
        }
        sequence.Play(this);
    }

    void ShowImage(Transform ghost, SpriteRenderer image, bool mirrored)
    {
        if (player == null || !player.IsAlive) return;
        // Left where the hero is drawn this frame, so the image does not sit ahead of him.
        var at = player.Transform.DrawPosition2D;
        ghost.Position = new Vector3(at.X, at.Y, player.Transform.Position.Z) + ghostOffset;
        image.FlipX = mirrored;
        image.Sprite = anim?.sr?.Sprite;
        image.Color = trailColor;
        var tweens = TweenSystem.Of(Engine);
        tweens.Kill(image);
        image.ColorTo(fadeColor, fadeTime);
    }
}
