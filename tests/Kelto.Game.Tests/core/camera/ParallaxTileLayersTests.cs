/*
 * Checks how ParallaxTileLayers wraps another tile layer builder. It always passes the layer on,
 * then adds a ParallaxEffect and shifts the layer's object only when the layer is visible, has a
 * tile and scrolls at a factor other than 1. Build runs one layer through it and hands back the
 * object and the counting inner builder for the tests to inspect. The last test covers the step
 * before, where TmjMap.Parse reads the factors from map JSON.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Level;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.Core;

public class ParallaxTileLayersTests
{
    /// <summary>
    /// Stands in for the real builder and only counts calls, so a test can tell that the layer was
    /// passed on exactly once.
    /// </summary>
    sealed class Inner : ITileLayerBuilder
    {
        public int Built;
        public void Build(GameObject layerObject, TileLayerData layer) => Built++;
    }

    static (GameObject Go, Inner Inner) Build(float px, float py, bool visible = true, bool filled = true)
    {
        _ = new HeadlessHost();
        var inner = new Inner();
        var go = new GameObject("far");
        go.Transform.Position = new Vector3(-2f, -1f, 0f); // the room's bottom-left, moved by its origin
        // Only the first cell is ever set, so filled: false gives a layer without a single tile.
        var cells = new bool[60 * 17];
        cells[0] = filled;
        var data = new TileLayerData { Width = 60, Height = 17, Filled = cells, Visible = visible, ParallaxX = px, ParallaxY = py };
        new ParallaxTileLayers(inner).Build(go, data);
        return (go, inner);
    }

    [Fact]
    public void AFarLayerFollowsTheCameraByTheRestOfItsEditorFactorAndLinesUpOnTheRoomsMiddle()
    {
        var (go, inner) = Build(0.5f, 0.75f);
        Assert.Equal(1, inner.Built);
        var effect = go.GetComponent<ParallaxEffect>()!;
        Assert.Equal(0.5f, effect.parallaxEffectX);
        // The effect holds the follow share, 1 minus the editor's factor: 1 - 0.75 = 0.25.
        Assert.Equal(0.25f, effect.parallaxEffectY);
        // Set back by its centre (28, 7.5) times the follow share, so a view on the room's middle sees it in place.
        Assert.Equal(-2f - 14f, go.Transform.Position.X, 3);
        // The centre is -1 + 17 / 2 = 7.5, and 7.5 * 0.25 = 1.875 goes through ParallaxEffect.Step
        // before it is taken off. Across, 28 * 0.5 is a whole 14.
        Assert.Equal(-1f - ParallaxEffect.Step(7.5f * 0.25f), go.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(1f, 1f, true, true)]      // scrolls with the room
    [InlineData(0.5f, 0.5f, false, true)] // hidden
    [InlineData(0.5f, 0.5f, true, false)] // empty
    public void OtherLayersAreLeftAsTheyAre(float px, float py, bool visible, bool filled)
    {
        var (go, inner) = Build(px, py, visible, filled);
        Assert.Equal(1, inner.Built);
        Assert.Null(go.GetComponent<ParallaxEffect>());
        Assert.Equal(new Vector3(-2f, -1f, 0f), go.Transform.Position);
    }

    [Fact]
    public void TheMapReadsTheEditorsParallaxFactors()
    {
        // The second layer names no factors, which must read as 1, scrolling with the room.
        const string json = "{ \"type\": \"map\", \"width\": 1, \"height\": 1, \"tilewidth\": 16, \"tileheight\": 16, \"tilesets\": [], \"layers\": [" +
            "{ \"id\": 1, \"name\": \"far\", \"type\": \"tilelayer\", \"width\": 1, \"height\": 1, \"data\": [0], \"parallaxx\": 0.5, \"parallaxy\": 0.25 }," +
            "{ \"id\": 2, \"name\": \"near\", \"type\": \"tilelayer\", \"width\": 1, \"height\": 1, \"data\": [0] }] }";
        var map = TmjMap.Parse(json, "m.tmj", ".");
        Assert.Equal((0.5f, 0.25f), (map.Layers[0].ParallaxX, map.Layers[0].ParallaxY));
        Assert.Equal((1f, 1f), (map.Layers[1].ParallaxX, map.Layers[1].ParallaxY));
    }
}
