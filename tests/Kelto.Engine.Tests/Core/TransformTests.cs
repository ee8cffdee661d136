/*
 * Checks how world and local placement relate as transforms are parented, mirrored, detached and
 * rotated. Each test first calls HostWithScene, even where the result is dropped, because the
 * objects it makes need a running engine with a loaded scene. Positions are then set on one side,
 * world or local, and read on the other.
 */
using Kelto.Engine;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tests.Core;

public class TransformTests
{
    [Fact]
    public void ChildrenFollowParentPlacementAndMirrorWithNegativeScale()
    {
        TestKit.HostWithScene(_ => { });
        var parent = new GameObject("enemy");
        var probe = new GameObject("probe");
        probe.Transform.SetParent(parent.Transform);
        probe.Transform.LocalPosition = new Vector3(1, 0, 0);
        parent.Transform.Position = new Vector3(10, 5, 0);
        Assert.Equal(new Vector3(11, 5, 0), probe.Transform.Position);

        parent.Transform.LocalScale = new Vector3(-1, 1, 0); // facing flipped; a zero z must not break anything
        // With x mirrored, the local offset of 1 counts backwards: 10 + 1 × -1 = 9.
        Assert.Equal(9f, probe.Transform.Position.X, 4);
        probe.Transform.Position = new Vector3(7, 5, 0);
        // Setting a world position runs the sum backwards: (7 - 10) / -1 = 3.
        Assert.Equal(3f, probe.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void ReparentingKeepsWorldPlacementOrLocalValuesAsAsked()
    {
        TestKit.HostWithScene(_ => { });
        var lift = new GameObject("lift");
        lift.Transform.Position = new Vector3(4, 4, 0);
        var hero = new GameObject("hero");
        hero.Transform.Position = new Vector3(5, 6, 0);
        hero.Transform.SetParent(lift.Transform);
        // By default the world position is kept and the local one recomputed: (5, 6) - (4, 4) =
        // (1, 2).
        Assert.Equal(new Vector3(1, 2, 0), hero.Transform.LocalPosition);
        Assert.Equal(new Vector3(5, 6, 0), hero.Transform.Position);
        hero.Transform.SetParent(null);
        var other = new GameObject("other");
        other.Transform.Position = new Vector3(100, 0, 0);
        hero.Transform.SetParent(other.Transform, keepWorld: false);
        // Detaching left (5, 6) as the local value. With keepWorld off that value stays and the
        // hero moves to 100 + 5.
        Assert.Equal(new Vector3(105, 6, 0), hero.Transform.Position);
        Assert.Equal("other/hero", hero.Transform.Path);
        Assert.Same(hero.Transform, other.Transform.Find("hero"));
    }

    [Fact]
    public void KeptObjectParentedUnderASceneObjectReturnsToTheKeptSetWhenDetached()
    {
        var host = TestKit.HostWithScene(_ => { });
        var hero = new GameObject("hero");
        host.Engine.KeepAcrossLoads(hero);
        var lift = new GameObject("lift");
        hero.Transform.SetParent(lift.Transform);
        // A child belongs to its parent's scene, so the hero leaves the kept set while it rides
        // the lift. Detaching must restore it, or the load below would destroy it.
        Assert.Same(host.Engine.Scenes.ActiveScene, hero.Scene);
        hero.Transform.SetParent(null);
        Assert.Same(host.Engine.Scenes.KeptScene, hero.Scene);
        host.Engine.Scenes.LoadScene(2);
        host.Step();
        Assert.True(hero.IsAlive);
    }

    [Fact]
    public void RotationHelpers()
    {
        TestKit.HostWithScene(_ => { });
        var go = new GameObject("cog");
        // Positive degrees turn counter-clockwise, so right, first along +x, ends along +y.
        go.Transform.Rotate(90f);
        Assert.Equal(0f, go.Transform.Right.X, 4);
        Assert.Equal(1f, go.Transform.Right.Y, 4);
        go.Transform.PointUpAlong(new Vector2(1, 0));
        Assert.Equal(1f, go.Transform.Up.X, 4);
        // Back to zero, so that the final 90 comes from RotateAround alone, which moves the object
        // round the point and turns it by the same angle.
        go.Transform.Rotation = 0f;
        go.Transform.Position = new Vector3(1, 0, 0);
        go.Transform.RotateAround(Vector2.Zero, 90f);
        Assert.Equal(0f, go.Transform.Position.X, 4);
        Assert.Equal(1f, go.Transform.Position.Y, 4);
        Assert.Equal(90f, go.Transform.Rotation, 4);
    }
}
