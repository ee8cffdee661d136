using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.player;

public class GhostTrailTests
{
    static (AbilityRig Rig, GhostTrail Trail, List<SpriteRenderer> Images) Rig(bool facingRight)
    {
        GhostTrail? trail = null;
        var rig = new AbilityRig(facingRight: facingRight, beforeHero: r =>
        {
            var original = GameObject.CreateTemplate(GhostTrailTemplate.Name);
            GhostTrailTemplate.Build(original);
            trail = r.Host.Engine.Create(original, Vector2.Zero).GetComponent<GhostTrail>();
        });
        var images = trail!.ghostsParent!.Children.Select(c => c.GameObject.GetComponent<SpriteRenderer>()!).ToList();
        return (rig, trail, images);
    }

    [Fact]
    public void TheAirJumpLeavesImagesThatFadeOneAfterAnother()
    {
        var (rig, trail, images) = Rig(facingRight: true);
        rig.Scripted.Press("Jump");
        rig.Step(); // the ground jump
        rig.Step(10); // past the coyote time
        rig.Scripted.Press("Jump");
        rig.Step(); // the air jump shows the trail
        Assert.True(rig.Hero.hasDoubleJumped);

        // The first image shows the pose the body had when it appeared.
        var first = images[0];
        Assert.NotNull(first.Sprite);
        Assert.False(first.FlipX);
        Assert.True(first.Color.A > 100);
        Assert.Equal(0, images[^1].Color.A); // not reached yet

        rig.Seconds(trail.ghostInterval * images.Count + trail.fadeTime + 0.05f);
        Assert.All(images, i => Assert.Equal(trail.fadeColor, i.Color));
        // Each image was left where the hero was when it appeared: the row climbs with the jump.
        Assert.True(images[^1].Transform.Position.Y > images[0].Transform.Position.Y);
    }

    // The facing at the call mirrors every image of the sequence; their places and poses follow the hero.
    [Fact]
    public void TurningRoundMidSequenceKeepsTheMirroringButNotThePlace()
    {
        var (rig, trail, images) = Rig(facingRight: false);
        trail.ShowGhost();
        rig.Step();
        Assert.True(images[0].FlipX);

        rig.Face(-1);
        rig.Hero.Transform.Position2D += new Vector2(2f, 0f);
        rig.Seconds(trail.ghostInterval * images.Count);
        Assert.All(images, i => Assert.True(i.FlipX));
        var lastPlace = images[^1].Transform.Position2D;
        Assert.Equal(rig.Hero.Transform.Position2D.X, lastPlace.X, 1);
        Assert.True(lastPlace.X - images[0].Transform.Position2D.X > 1.5f);
    }

    [Fact]
    public void ASecondTrailRemovesItself()
    {
        var (rig, trail, _) = Rig(facingRight: true);
        var copy = GameObject.CreateTemplate(GhostTrailTemplate.Name);
        GhostTrailTemplate.Build(copy);
        var second = rig.Host.Engine.Create(copy, Vector2.Zero);
        rig.Step();
        Assert.False(second.IsAlive);
        Assert.Same(trail, GhostTrail.instance);
    }
}
