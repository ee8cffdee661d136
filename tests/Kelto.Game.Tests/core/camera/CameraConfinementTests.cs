/*
 * Checks how the rig's camera is held inside a room, how the room's box is sized, how parallax
 * layers and snapped objects land on the art grid, and how a hero outside the room is put back. A
 * test first creates a CameraRigKit, then places scene objects, then advances the kit's host by
 * steps or seconds, and only then reads the rig, the camera or the component. Room boxes come from
 * the Bounds helper, whose SetBoundary passes the box on to the rig. Positions are in units, with
 * 16 art pixels to a unit.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.core;

public class CameraConfinementTests
{
    /// <summary>A room bounds object with its box as drawn, handed to the rig on its next frame.</summary>
    static SetBoundary Bounds(Vector2 center, Vector2 size, bool asDrawn = true)
    {
        var go = new GameObject("Room bounds");
        go.Transform.Position = new Vector3(center, 0f);
        var box = go.AddComponent<BoundaryBox>();
        box.size = new Vector3(size, 10f);
        var bounds = go.AddComponent<SetBoundary>();
        // With false the box given here is only a starting value, and the component fits it to the
        // room's tiles instead.
        bounds.overrideAutoBoundaries = asDrawn;
        return bounds;
    }

    // The view at 1280 × 720 with the pixel-perfect setting off: 14 units high, 24.89 wide.
    const float HalfHeight = 7f, HalfWidth = 7f * 1280f / 720f;

    /// <summary>
    /// The hero stands far below and left of a room whose corner is the origin, so the view is
    /// pushed into that corner. The view is 15 × 1280 / 720 = 26.67 units wide; its half is 213.33
    /// art pixels, not a whole number. A centre on the art grid therefore can't put the left edge
    /// exactly on 0, which is why the edges get one art pixel of slack either way.
    /// </summary>
    [Fact]
    public void WithPixelPerfectOnTheViewIsAWholeZoomOfTheArtAndStillStaysInside()
    {
        using var kit = new CameraRigKit(pixelPerfect: true);
        Bounds(new Vector2(30f, 15f), new Vector2(60f, 30f));
        var hero = new GameObject("Hero stand-in");
        hero.Transform.Position = new Vector3(-100f, -100f, 0f);
        kit.Rig.vcam!.FollowTarget = hero.Transform;
        // Three seconds let the follow and the confinement settle before the view is read.
        kit.Host.RunSeconds(3f);
        var cam = kit.Rig.vcam;
        // 720 pixels at zoom 3 show 240 art pixels: 15 units.
        Assert.Equal(3, cam.PixelView!.Value.Zoom);
        Assert.Equal(7.5f, cam.OrthographicSize, 4);
        var view = cam.ViewRect;
        Assert.InRange(view.Left, -1f / 16f, 1f / 16f);
        Assert.InRange(view.Bottom, -1f / 16f, 1f / 16f);
        Assert.Equal(0f, cam.ViewCenter.X * 16f % 1f, 3);
    }

    /// <summary>
    /// Each row gives the room's size, the hero's place and the view centre expected from them.
    /// With the hero at x = 200 in the 60-unit room, the centre stops half a view short of the
    /// right edge: 60 − 12.44 = 47.56.
    /// </summary>
    [Theory]
    // A room 60 × 30 with its corner at the origin, larger than the view: the view stops at each edge.
    [InlineData(60f, 30f, -100f, 15f, HalfWidth, 15f)]
    [InlineData(60f, 30f, 200f, 15f, 60f - HalfWidth, 15f)]
    [InlineData(60f, 30f, 30f, 100f, 30f, 30f - HalfHeight)]
    [InlineData(60f, 30f, 30f, -100f, 30f, HalfHeight)]
    [InlineData(60f, 30f, 30f, 15f, 30f, 15f)]
    // A room 20 × 10, smaller than the view on both axes: the view stays centred on it wherever the hero goes.
    [InlineData(20f, 10f, -100f, 5f, 10f, 5f)]
    [InlineData(20f, 10f, 200f, 5f, 10f, 5f)]
    [InlineData(20f, 10f, 10f, 100f, 10f, 5f)]
    [InlineData(20f, 10f, 10f, -100f, 10f, 5f)]
    // Wider than the view but shallower: held at the side, centred up and down.
    [InlineData(60f, 10f, -100f, 50f, HalfWidth, 5f)]
    public void TheViewStaysInsideTheRoom(float roomWidth, float roomHeight, float heroX, float heroY, float viewX, float viewY)
    {
        using var kit = new CameraRigKit(pixelPerfect: false);
        // A centre of half the size puts the room's lower left corner on the origin, which the
        // expected values rely on.
        Bounds(new Vector2(roomWidth / 2f, roomHeight / 2f), new Vector2(roomWidth, roomHeight));
        var hero = new GameObject("Hero stand-in");
        hero.Transform.Position = new Vector3(heroX, heroY, 0f);
        var cam = kit.Rig.vcam!;
        cam.FollowTarget = hero.Transform;
        cam.DeadZoneSize = Vector2.Zero; // the view centres on the hero wherever the room allows
        kit.Host.RunSeconds(3f);

        var view = cam.ViewRect;
        Assert.Equal(viewX, view.Center.X, 2);
        Assert.Equal(viewY, view.Center.Y, 2);
        // The rig keeps the room's full size and centre even when the room is smaller than the
        // view; only the view's position is adjusted.
        Assert.Equal(new Vector2(roomWidth, roomHeight), kit.Rig.boundary);
        Assert.Equal(new Vector2(roomWidth / 2f, roomHeight / 2f), kit.Rig.boundaryCenter);
    }

    /// <summary>
    /// The ground is a solid 40 × 20 block of tiles, one unit each, centred on (20, 10). The fitted
    /// box shares that centre but is 1.99 units narrower and 2 units taller than the block, so its
    /// side edges lie at 0.995 and 39.005.
    /// </summary>
    [Fact]
    public void TheBoxFitsTheRoomsTileCollision()
    {
        using var kit = new CameraRigKit();
        var tiles = new GameObject("Ground").AddComponent<TileCollider>();
        tiles.Build(Enumerable.Repeat(true, 40 * 20).ToArray(), 40, 20);
        // The box starts as one unit at the origin, so the values checked below can only come from
        // the tiles.
        var bounds = Bounds(Vector2.Zero, Vector2.One, asDrawn: false);
        kit.Host.Step();

        var box = bounds.boundaryCollider!;
        Assert.Equal(38.01f, box.size.X, 3);
        Assert.Equal(22f, box.size.Y, 3);
        Assert.Equal(10f, box.size.Z);
        Assert.Equal(new Vector2(20f, 10f), box.Bounds.Center);
        Assert.Equal(20f - 38.01f / 2f, bounds.left, 3);
        Assert.Equal(20f + 38.01f / 2f, bounds.right, 3);
    }

    /// <summary>
    /// At 2800 × 1200 the 14-unit view is 14 × 2800 / 1200 = 32.667 units wide. A 25-unit room's
    /// box grows to that width, while a 40-unit room already covers it. With pixel-perfect on, or
    /// at 1280 × 720 where the view is 24.89 wide, the box keeps the room's width.
    /// </summary>
    [Theory]
    [InlineData(2800, 1200, false, 25f, 32.667f)]
    [InlineData(2800, 1200, false, 40f, 40f)]
    [InlineData(2800, 1200, true, 25f, 25f)]
    [InlineData(1280, 720, false, 25f, 25f)]
    public void OnWideScreensANarrowRoomsBoxWidensToTheView(int screenWidth, int screenHeight, bool pixelPerfect, float roomWidth, float boxWidth)
    {
        using var kit = new CameraRigKit(pixelPerfect: pixelPerfect);
        DrawingSystem.Of(kit.Engine).SetScreenSize(screenWidth, screenHeight);
        var bounds = Bounds(new Vector2(0f, 0f), new Vector2(roomWidth, 10f));
        kit.Host.Step();

        Assert.Equal(boxWidth, bounds.boundaryCollider!.size.X, 2);
        Assert.Equal(10f, bounds.boundaryCollider.size.Y);
        Assert.Equal(-roomWidth / 2f, bounds.left, 3); // the edges keep the room's own width
        Assert.Equal(roomWidth / 2f, bounds.right, 3);
        // The rig is given the room's own width too: 25 in the first row, not the widened 32.667.
        Assert.Equal(roomWidth, kit.Rig.boundary.X, 3);
    }

    [Theory]
    [InlineData(0.5f, 0f, 1.5f, 0f)]       // 3.0625 × 0.5 × 16 = 24.5 rounds to 24: 1.5 units
    [InlineData(0f, 1f, 0f, 2.5f)]         // factor 0 pins the layer, 1 moves it with the camera
    [InlineData(0.3f, 0.3f, 0.9375f, 0.75f)] // 14.7 → 15 art pixels, 12 → 12
    public void ParallaxLayersMoveInWholeArtPixels(float factorX, float factorY, float offsetX, float offsetY)
    {
        using var kit = new CameraRigKit(pixelPerfect: false);
        var cam = kit.Rig.vcam!;
        // The camera is already here before the layer exists, so the layer's offset follows from
        // the camera's position itself, not from the distance it moved since the layer appeared.
        cam.Transform.Position = new Vector3(3.0625f, 2.5f, -10f);
        var layer = new GameObject("Far hills");
        layer.Transform.Position = new Vector3(10f, 5f, 3f);
        var parallax = layer.AddComponent<ParallaxEffect>();
        parallax.parallaxEffectX = factorX;
        parallax.parallaxEffectY = factorY;
        kit.Host.Step(3);

        var p = layer.Transform.Position;
        Assert.Equal(10f + offsetX, p.X, 5);
        Assert.Equal(5f + offsetY, p.Y, 5);
        Assert.Equal(3f, p.Z);
        // The layer starts on whole units, so adding whole art pixels must leave it on the grid.
        Assert.Equal(0f, (p.X * 16f) % 1f, 4);
    }

    [Fact]
    public void ParallaxWithoutARigStaysPut()
    {
        using var kit = new CameraRigKit(withRig: false);
        var layer = new GameObject("Far hills");
        layer.Transform.Position = new Vector3(10f, 5f, 0f);
        // The factor is not 0, so the layer would shift if it had a camera to follow.
        layer.AddComponent<ParallaxEffect>().parallaxEffectX = 0.5f;
        kit.Host.Step(3);
        Assert.Equal(new Vector3(10f, 5f, 0f), layer.Transform.Position);
    }

    /// <summary>
    /// The coordinate is multiplied by 16, cut, and divided again: 1.99 × 16 = 31.84 becomes 31, or
    /// 1.9375. The negative rows tell cutting from rounding down, which would turn −31.84 into −32
    /// and give −2.
    /// </summary>
    [Theory]
    [InlineData(-0.03f, 0f)]
    [InlineData(0.07f, 0.0625f)]
    [InlineData(1.99f, 1.9375f)]
    [InlineData(-1.99f, -1.9375f)]
    public void PixelSnapCutsTowardZeroOntoTheArtGrid(float x, float snapped)
    {
        using var kit = new CameraRigKit();
        var go = new GameObject("Snapped");
        go.Transform.Position = new Vector3(x, x, 4f);
        go.AddComponent<PixelSnapCM>();
        kit.Host.Step(3);
        Assert.Equal(new Vector3(snapped, snapped, 4f), go.Transform.Position);

        // A position that did not move is not written again.
        go.Transform.HasChanged = false;
        // The flag was cleared by hand, so only a new write during these steps could raise it.
        kit.Host.Step(3);
        Assert.False(go.Transform.HasChanged);
    }
    [Theory]
    [InlineData(5f, -200f, false, true)]   // fell far below the room
    [InlineData(-20f, 3f, false, true)]    // left of its left edge
    [InlineData(40f, 3f, false, true)]     // right of its right edge
    [InlineData(5f, -200f, true, false)]   // a room change is under way: left alone
    [InlineData(5f, 3f, false, false)]     // inside
    public void AHeroOutsideTheRoomIsBroughtBackHalfASecondLater(float x, float y, bool covered, bool rescued)
    {
        using var kit = new CameraRigKit(pixelPerfect: false);
        var hero = new GameObject("Hero").AddComponent<PlayerScript>();
        hero.Enabled = false;
        hero.lastPositionOnPlatform = new Vector2(2f, 1f);
        var bounds = Bounds(new Vector2(10f, 5f), new Vector2(20f, 10f));
        // The room has to reach the rig before the hero is moved and checked against it.
        kit.Host.Step();
        hero.Transform.Position = new Vector3(x, y, 0f);
        if (covered) kit.Rig.TransitionState(true);

        bounds.CheckIfPlayerOutsideOfBounds();
        Assert.Equal(SetBoundary.RescueFloorHeight, bounds.minHeight);
        // The two waits, 0.45 and then 0.1 seconds, lie on either side of the half second: the
        // hero must still be in place after the first and back on the last platform position after
        // the second.
        kit.Host.RunSeconds(0.45f);
        Assert.Equal(new Vector2(x, y), hero.Transform.Position2D);
        kit.Host.RunSeconds(0.1f);
        Assert.Equal(rescued ? new Vector2(2f, 1f) : new Vector2(x, y), hero.Transform.Position2D);
    }

    [Fact]
    public void AnArenaColliderHoldsTheViewUntilTheRoomBoxIsHandedBack()
    {
        using var kit = new CameraRigKit(pixelPerfect: false);
        var room = Bounds(new Vector2(50f, 15f), new Vector2(100f, 30f));
        var arenaObject = new GameObject("Arena");
        arenaObject.Transform.Position = new Vector3(80f, 10f, 0f);
        var arena = arenaObject.AddComponent<BoxCollider>();
        arena.IsTrigger = true;
        arena.Size = new Vector2(30f, 20f);
        var hero = new GameObject("Hero stand-in");
        hero.Transform.Position = new Vector3(0f, 0f, 0f);
        kit.Rig.vcam!.FollowTarget = hero.Transform;
        kit.Host.Step();

        kit.Rig.SetBoundary(arena);
        // The settling time is brought to 0 within a tenth of a second, so it doesn't hold the
        // view back during the wait.
        kit.Rig.SetBoundaryDampingFromTo(0f, 0f, 0.1f);
        kit.Host.RunSeconds(2f);
        // A collider's bounds carry the physics skin, a hundredth of a unit.
        Assert.Equal(30f, kit.Rig.boundary.X, 1);
        Assert.Equal(20f, kit.Rig.boundary.Y, 1);
        var view = kit.Rig.vcam.ViewRect;
        // The arena is 30 wide around x = 80, so its left side is 65. The hero stays at 0, outside
        // it, and the view centre stops at 65 + 12.44 = 77.44.
        Assert.Equal(65f + HalfWidth, view.Center.X, 1); // held at the arena's left side

        kit.Rig.SetBoundary(room.boundaryCollider!);
        kit.Host.RunSeconds(2f);
        // The room's left edge is 0, so the view goes back to the hero as far as that edge allows.
        Assert.Equal(HalfWidth, kit.Rig.vcam.ViewRect.Center.X, 2);
    }

    [Fact]
    public void TheSettlingTimeMovesEvenlyBetweenItsTwoValues()
    {
        using var kit = new CameraRigKit(pixelPerfect: false);
        kit.Rig.SetBoundaryDampingFromTo(2f, 0f, 1f);
        kit.Host.RunSeconds(0.5f);
        // Halfway through the second the value has gone from 2 to about 1; the range allows for
        // the frame on which the wait ends.
        Assert.InRange(kit.Rig.vcam!.ConfinementDampingTime, 0.95f, 1.05f);
        kit.Host.RunSeconds(0.6f);
        // After 1.1 seconds the value rests exactly on its end value and has not run past it.
        Assert.Equal(0f, kit.Rig.vcam.ConfinementDampingTime);
        kit.Rig.SetBoundaryDamping(0.3f);
        // Setting a single value works at once, without a step.
        Assert.Equal(0.3f, kit.Rig.vcam.ConfinementDampingTime);
    }
}
