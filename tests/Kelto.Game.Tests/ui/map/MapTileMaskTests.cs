/*
 * Checks a map piece's mask on a headless engine: its image is on while the parent rectangle is
 * near the 640 by 360 screen, and the piece is shifted opposite to its parent. Piece builds the
 * rig, the parent and the masked piece. The first test lets frames run, while the second calls
 * MoveBackgroundPiece itself.
 */
using Kelto.Engine;
using Kelto.Engine.UI;
using Kelto.UI;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.ui;

public class MapTileMaskTests
{
    static (MapRig Rig, MapTileMask Piece, RectTransform Parent) Piece(Vector2 parentAt, Vector2 parentSize)
    {
        var rig = new MapRig();
        // The theory's positions are measured against this size: (320, 180) is the centre.
        UiModule.Of(rig.Engine).ScreenSize = new Vector2(640f, 360f);
        var parent = MapRig.Rect("Map background", parentAt);
        parent.SizeDelta = parentSize;
        parent.Transform.Position = new Vector3(parentAt, 0f);     // a root rectangle stands where its transform is
        var piece = MapRig.Rect("Masked piece", Vector2.Zero);
        piece.SizeDelta = new Vector2(20f, 20f);
        var image = piece.GameObject.AddComponent<Image>();
        // Starts off, so a case expecting true passes only if the mask has switched the image on.
        image.Enabled = false;
        var mask = piece.GameObject.AddComponent<MapTileMask>();
        mask.parentRect = parent;
        mask.objectRect = piece;
        return (rig, mask, parent);
    }

    [Theory]
    [InlineData(320f, 180f, 40f, 40f, true)]        // on the screen
    [InlineData(-60f, 180f, 40f, 40f, true)]        // off the left edge, but its grown box reaches in
    [InlineData(-200f, 180f, 40f, 40f, false)]      // far off the left edge
    [InlineData(320f, 900f, 40f, 40f, false)]       // far above
    [InlineData(320f, 180f, 2000f, 2000f, true)]    // larger than the screen: every corner beyond it, still seen
    public void ThePieceShowsWhileItsParentIsNearTheScreen(float x, float y, float w, float h, bool shown)
    {
        var (rig, piece, _) = Piece(new Vector2(x, y), new Vector2(w, h));
        rig.Host.Step(3);
        Assert.Equal(shown, piece.image!.Enabled);
    }

    [Fact]
    public void MovingThePieceKeepsItAgainstTheMapBehind()
    {
        var (rig, piece, parent) = Piece(new Vector2(35f, -12f), new Vector2(40f, 40f));
        piece.MoveBackgroundPiece();
        Assert.Equal(new Vector2(-35f, 12f), piece.objectRect!.AnchoredPosition);
        // The second move must give (0, -5), which shows the offset is set from the parent's
        // present position, not added to the earlier (-35, 12).
        parent.AnchoredPosition = new Vector2(0f, 5f);
        piece.MoveBackgroundPiece();
        Assert.Equal(new Vector2(0f, -5f), piece.objectRect.AnchoredPosition);
        _ = rig;
    }
}
