/*
 * Checks canvases placed in the world: where they land on the screen, whether they take pointer
 * hits, when their meshes are rebuilt and how they keep to moving objects. The room tests set the
 * camera's half-height to 5.4 units on a 1080-pixel-high screen, which makes 100 pixels a unit,
 * and scale canvases by 0.01, so one canvas unit covers one pixel. Positions are changed first and
 * the room stepped afterwards, since the draw list and the following camera are brought up to date
 * by a step. The last test compares a caption with the interpolated position at which its physics
 * body is drawn.
 */
using Kelto.Engine.Drawing;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tests.UI;

public class WorldCanvasTests
{
    /// <summary>
    /// A triangle graphic that counts how often its mesh is populated. Width is a plain field, so
    /// changing it marks nothing dirty; a caller has to follow it with SetVerticesDirty, or the old
    /// mesh stays.
    /// </summary>
    sealed class Mark : Graphic
    {
        public int Builds;
        public float Width = 10f;

        protected override void OnPopulateMesh(UiMesh mesh)
        {
            Builds++;
            int a = mesh.AddVertex(new Vector2(0, 0), Color.Red);
            int b = mesh.AddVertex(new Vector2(Width, 0), Color.Red);
            int c = mesh.AddVertex(new Vector2(0, Width), Color.Red);
            mesh.AddTriangle(a, b, c);
        }
    }

    [Fact]
    public void A_world_canvas_follows_its_object_through_the_camera_and_takes_pointer_hits()
    {
        PointerJournal caption = null!;
        var room = new UiRoom(r =>
        {
            var go = new GameObject("NPCNameCanvas");
            var canvas = go.AddComponent<Canvas>();
            canvas.RenderMode = CanvasRenderMode.WorldSpace;
            go.AddComponent<GraphicRaycaster>();
            canvas.RectTransform.SizeDelta = new Vector2(200, 50);
            go.Transform.Position = new Vector3(2, 3, 0);          // world units
            go.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1); // 100 canvas units a world unit
            var name = new GameObject("Name");
            var rt = name.AddComponent<RectTransform>();
            name.Transform.SetParent(go.Transform, keepWorld: false);
            rt.Stretch();
            name.AddComponent<Image>();
            caption = name.AddComponent<PointerJournal>();
        });
        var camera = (UiCamera)room.Ui.WorldCamera;
        camera.Center = Vector2.Zero;
        camera.OrthographicSize = 5.4f; // 100 pixels a unit on a 1080-high screen

        var bounds = caption.GetComponent<RectTransform>()!.ScreenBounds();
        // The object at (2, 3) lies 200 pixels right of and 300 above the screen centre (960,
        // 540). The 200 by 50 canvas covers as many pixels and is centred there, so its corner is
        // 100 left and 25 down: (1060, 815). Rounding absorbs the float error of the 0.01 scale.
        Assert.Equal(new Rect(960 + 200 - 100, 540 + 300 - 25, 200, 50), new Rect(MathF.Round(bounds.X), MathF.Round(bounds.Y), MathF.Round(bounds.Width), MathF.Round(bounds.Height)));

        // This is the caption's centre, 960 + 200 and 540 + 300, so the press must travel back
        // through the camera and the canvas scale to hit it.
        room.Input.PointerDown(0, new Vector2(1160, 840));
        room.Step();
        Assert.Contains("Name down 0", caption.Journal);

        camera.Center = new Vector2(2, 3); // the camera moves onto the caption
        room.Step();
        var moved = caption.GetComponent<RectTransform>()!.ScreenBounds();
        Assert.Equal(960f, moved.Center.X, 2);
        Assert.Equal(540f, moved.Center.Y, 2);
    }

    [Fact]
    public void A_custom_mesh_is_rebuilt_only_when_asked_or_when_its_rectangle_changes()
    {
        Mark mark = null!;
        var room = new UiRoom(r => mark = r.Element("Telegram mark", new Vector2(100, 100), new Vector2(50, 50)).AddComponent<Mark>());
        room.Step(3);
        // Three frames with nothing changed cost one build, the first.
        Assert.Equal(1, mark.Builds);
        mark.Width = 20f;
        mark.SetVerticesDirty();
        room.Step();
        Assert.Equal(2, mark.Builds);
        // A new size needs no SetVerticesDirty call: the changed rectangle is enough to bring on
        // the third build.
        mark.RectTransform.SizeDelta = new Vector2(60, 60);
        room.Step();
        Assert.Equal(3, mark.Builds);
        var v = room.Ui.DrawList.Vertices;
        Assert.Equal(new Vector2(100, 100), v[0].Position);   // the element's pivot on the screen
        // Mesh vertices are offsets from the pivot, so the second one lies at 100 + Width = 120.
        // It also shows that the new Width reached the draw list.
        Assert.Equal(new Vector2(120, 100), v[1].Position);
        Assert.Equal(Color.Red, v[0].Color);
    }

    [Fact]
    public void A_caption_over_a_moving_object_follows_it_on_screen_through_the_game_camera()
    {
        GameObject walker = null!, label = null!;
        Camera camera = null!;
        var room = new UiRoom(r =>
        {
            var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera = cam.AddComponent<Camera>();
            camera.OrthographicSize = 5.4f; // 1080 pixels high: 100 pixels a unit
            walker = new GameObject("Walker");
            var caption = new GameObject("Caption");
            var canvas = caption.AddComponent<Canvas>(); // its rect transform takes the place of the plain one
            canvas.RenderMode = CanvasRenderMode.WorldSpace;
            caption.Transform.SetParent(walker.Transform, keepWorld: false);
            caption.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
            caption.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1);
            canvas.RectTransform.SizeDelta = new Vector2(200, 40);
            label = new GameObject("Name");
            label.AddComponent<RectTransform>().Stretch();
            label.Transform.SetParent(caption.Transform, keepWorld: false);
            label.AddComponent<Image>();
        });
        // Gives the game camera the 1920 by 1080 screen that the expected pixels below are worked
        // out from.
        DrawingSystem.Of(room.Engine).SetScreenSize(1920, 1080);
        Vector2 OnScreen() => label.GetComponent<RectTransform>()!.ScreenBounds().Center;
        static void Near(Vector2 want, Vector2 got) { Assert.Equal(want.X, got.X, 2); Assert.Equal(want.Y, got.Y, 2); }
        // The middle of the drawn image, from two opposite corners of its quad. It relies on the
        // label's vertices coming first in the draw list, so another graphic drawn before it would
        // break the reading.
        Vector2 Drawn() { var v = room.Ui.DrawList.Vertices; return (v[0].Position + v[2].Position) / 2f; }

        room.Step();
        // The caption's local height of 1.5 units puts it 150 pixels above the walker, who stands
        // at the screen centre.
        Near(new Vector2(960, 540 + 150), OnScreen());
        for (int i = 1; i <= 3; i++)
        {
            walker.Transform.Position = new Vector3(i, 0, 0); // the object walks right, the camera stays
            room.Step();
            Assert.Equal(960f + 100f * i, OnScreen().X, 2);
            Assert.Equal(OnScreen().X, Drawn().X, 2);        // what is drawn is where it is
        }

        camera.FollowTarget = walker.Transform;              // now the camera keeps the walker centred
        walker.Transform.Position = new Vector3(5, 2, 0);
        room.Step();
        // The walker's new place (5, 2) drops out because the camera has moved there within the
        // same step, leaving just the caption's 150 pixels.
        Near(new Vector2(960, 540 + 150), OnScreen());
        camera.ShakeOffset = new Vector2(0.5f, 0);           // a shake moves the caption with the world
        room.Step();
        // The shake shifts the camera half a unit to the right, so the world appears 50 pixels
        // further left.
        Assert.Equal(960f - 50f, OnScreen().X, 2);
    }
}

public class WorldCanvasOnABodyTests
{
    // A caption on a moving body is placed where the body is drawn this frame (between its last two
    // physics poses), so it keeps to the sprite instead of trailing it by up to a physics step.
    [Fact]
    public void A_caption_on_a_moving_body_is_placed_at_the_bodys_drawn_position()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost(frameDelta: 1f / 60f);
        var mover = new GameObject("Mover");
        var body = mover.AddComponent<Kelto.Engine.Physics.Body2D>();
        body.GravityScale = 0f;
        mover.AddComponent<Kelto.Engine.Physics.BoxCollider>().Size = new Vector2(0.5f, 0.5f);
        var caption = new GameObject("Caption");
        caption.Transform.SetParent(mover.Transform, keepWorld: false);
        var canvas = caption.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        host.Step(2);
        body.Velocity = new Vector2(6f, 0f);
        // Guards against an empty pass: if the drawn and physics positions agreed in all twelve
        // frames, the comparison in the loop could not tell which of them the canvas follows.
        bool sawOffset = false;
        for (int i = 0; i < 12; i++)
        {
            host.Step();
            var drawn = caption.Transform.DrawPosition2D;
            // With an identity camera the translation is the canvas's world position, so it can be
            // compared with DrawPosition2D without converting from pixels.
            var placed = canvas.RectTransform.LocalToScreen(new IdentityCamera()).Translation;
            Assert.Equal(drawn.X, placed.X, 4);
            sawOffset |= MathF.Abs(drawn.X - caption.Transform.Position2D.X) > 1e-3f;
        }
        Assert.True(sawOffset, "the body was never drawn between its poses");
    }

    sealed class IdentityCamera : IUiCamera
    {
        public Matrix WorldToScreen => Matrix.Identity;
        public Rect PixelRect => new(0, 0, 100, 100);
    }
}
