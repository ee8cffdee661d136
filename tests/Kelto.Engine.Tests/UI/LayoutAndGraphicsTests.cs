/*
 * Covers how elements are placed, scaled, filled, masked and drawn. A UiRoom builds the elements
 * in its callback; geometry such as sizes, bounds and meshes is then read straight from them,
 * while checks on the draw list need a Step first to produce its commands and vertices. The
 * expected coordinates assume a 1920 × 1080 canvas with y pointing up, unless a test changes the
 * screen size. Area and Bounds reduce a mesh to numbers that do not depend on how it was cut into
 * triangles.
 */
using Kelto.Engine.Drawing;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tests.UI;

public class LayoutAndGraphicsTests
{
    /// <summary>
    /// Sums half the cross product of two edges for each index triple. The absolute value makes
    /// winding irrelevant, and overlapping triangles count twice, so a mesh that covers a region
    /// twice fails the area check.
    /// </summary>
    static float Area(UiMesh mesh)
    {
        float a = 0f;
        var v = mesh.Vertices;
        var ix = mesh.Indices;
        for (int i = 0; i < ix.Count; i += 3)
        {
            Vector2 p = v[ix[i]].Position, q = v[ix[i + 1]].Position, r = v[ix[i + 2]].Position;
            a += MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y)) * 0.5f;
        }
        return a;
    }

    /// <summary>
    /// Needs at least one vertex, since Min and Max throw on an empty sequence; the empty fill is
    /// therefore tested separately.
    /// </summary>
    static (float MinX, float MaxX, float MinY, float MaxY) Bounds(UiMesh mesh) =>
        (mesh.Vertices.Min(v => v.Position.X), mesh.Vertices.Max(v => v.Position.X), mesh.Vertices.Min(v => v.Position.Y), mesh.Vertices.Max(v => v.Position.Y));

    /// <summary>
    /// For example, a horizontal fill of 0.25 from origin 1 keeps the right 50 of 200 units, x from
    /// 50 to 100. The radial cases stop on an axis of the rectangle, where the swept angle and the
    /// covered area are the same share even though the sides differ.
    /// </summary>
    [Theory]
    // method, origin, amount, clockwise, expected share of the area, expected bounds (relative to the 200 × 100 rectangle from (-100, -50))
    [InlineData(FillMethod.Horizontal, 0, 0.25f, true, 0.25f, -100f, -50f, -50f, 50f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, true, 0.25f, 50f, -50f, 100f, 50f)]
    [InlineData(FillMethod.Vertical, 0, 0.6f, true, 0.6f, -100f, -50f, 100f, 10f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, true, 0.5f, -100f, 0f, 100f, 50f)]
    [InlineData(FillMethod.Radial360, 0, 0.5f, true, 0.5f, -100f, -50f, 0f, 50f)]   // from the bottom, clockwise: the left half
    [InlineData(FillMethod.Radial360, 0, 0.5f, false, 0.5f, 0f, -50f, 100f, 50f)]   // counter-clockwise: the right half
    [InlineData(FillMethod.Radial360, 2, 0.25f, true, 0.25f, 0f, 0f, 100f, 50f)]    // from the top, clockwise: top right
    [InlineData(FillMethod.Radial360, 0, 1f, true, 1f, -100f, -50f, 100f, 50f)]
    public void Fill_amounts_cover_their_share_of_the_image(FillMethod method, int origin, float amount, bool clockwise, float share, float x0, float y0, float x1, float y1)
    {
        Image image = null!;
        _ = new UiRoom(r => image = r.Element("Ring", new Vector2(500, 500), new Vector2(200, 100)).AddComponent<Image>());
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;

        // The properties were set after the room was built and no step has run, so reading Mesh
        // has to give geometry that matches the current settings. A quarter fill must cover 5000
        // of the 20000 square units.
        Assert.Equal(share * 200 * 100, Area(image.Mesh), 1);
        var (minX, maxX, minY, maxY) = Bounds(image.Mesh);
        // Rounding hides small float errors from cutting the radial shapes.
        Assert.Equal((x0, y0, x1, y1), (MathF.Round(minX), MathF.Round(minY), MathF.Round(maxX), MathF.Round(maxY)));
    }

    [Fact]
    public void An_empty_fill_draws_nothing_and_fill_amounts_are_clamped()
    {
        Image image = null!;
        _ = new UiRoom(r => image = r.Element("Skip", new Vector2(500, 500), new Vector2(100, 100)).AddComponent<Image>());
        image.Type = ImageType.Filled;
        image.FillAmount = -3f;
        // The amount is clamped to 0..1 when set, so the property reads back 0 or 1 and not the
        // number given; at 0 the mesh has no triangles.
        Assert.Equal(0f, image.FillAmount);
        Assert.Empty(image.Mesh.Indices);
        image.FillAmount = 7f;
        Assert.Equal(1f, image.FillAmount);
    }

    [Fact]
    public void Anchors_pivot_and_offsets_place_elements_in_screen_pixels()
    {
        RectTransform panel = null!, corner = null!;
        var room = new UiRoom(r =>
        {
            panel = r.Element("Panel", Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>()!;
            panel.Stretch();
            panel.OffsetMin = new Vector2(100, 50);
            panel.OffsetMax = new Vector2(-100, -50);
            corner = r.Element("Corner", Vector2.Zero, new Vector2(40, 20), panel.Transform).GetComponent<RectTransform>()!;
            corner.SetLayout(Vector2.One, Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(40, 20));
        });
        Assert.Equal(new Vector2(1720, 980), panel.Size);
        // The panel spans (100, 50) to (1820, 1030). The corner's pivot sits 10 units in from its
        // top right, at (1810, 1020), and the 40 × 20 size extends left and down from there to
        // (1770, 1000).
        Assert.Equal(new Rect(1770, 1000, 40, 20), corner.ScreenBounds());

        // Half the window: the canvas scaler keeps 1920 × 1080 canvas units (match width).
        room.Ui.ScreenSize = new Vector2(960, 540);
        Assert.Equal(0.5f, room.Canvas.ScaleFactor);
        Assert.Equal(new Rect(885, 500, 20, 10), corner.ScreenBounds());

        // A mirrored element flips about its pivot, here its top-right corner.
        corner.Transform.LocalScale = new Vector3(-1, 1, 1);
        // Halving put the pivot's x at 905, with the element from 885 to 905. Flipping X about the
        // pivot moves it to 905 to 925, and Y is unaffected.
        Assert.Equal(new Rect(905, 500, 20, 10), corner.ScreenBounds());
    }

    [Fact]
    public void The_scaler_blends_width_and_height_in_log_space()
    {
        var scaler = new CanvasScaler { MatchWidthOrHeight = 0.5f };
        Assert.Equal(1f, scaler.ScaleFor(new Vector2(1920, 1080)), 4);
        // The width ratio is 2 and the height ratio 0.5. Averaging their logarithms gives 0 and so
        // a scale of 1, where a plain average would give 1.25.
        Assert.Equal(MathF.Sqrt(2f * 0.5f), scaler.ScaleFor(new Vector2(3840, 540)), 4);
        scaler.MatchWidthOrHeight = 1f;
        // A match of 1 uses the height alone: 2160 / 1080 = 2, whatever the width.
        Assert.Equal(2f, scaler.ScaleFor(new Vector2(1000, 2160)), 4);
    }

    [Fact]
    public void Screen_points_map_into_a_rectangle_and_fail_outside_the_camera()
    {
        RectTransform box = null!;
        _ = new UiRoom(r => box = r.Element("Box", new Vector2(600, 400), new Vector2(100, 100)).GetComponent<RectTransform>()!);

        Assert.True(box.ScreenPointToLocalPoint(new Vector2(620, 390), null, out var local));
        // The local point is measured from the pivot at the box's centre (600, 400), so (620, 390)
        // becomes (20, -10).
        Assert.Equal(new Vector2(20, -10), local);
        var camera = new UiCamera { PixelRect = new Rect(0, 0, 960, 1080) };
        Assert.False(box.ScreenPointToLocalPoint(new Vector2(1500, 400), camera, out _));
        // The right edge is at 650, so 655 misses by 5 until a padding of 8 widens the hit area.
        Assert.False(box.ContainsScreenPoint(new Vector2(655, 400)));
        Assert.True(box.ContainsScreenPoint(new Vector2(655, 400), padding: 8f));

        box.Transform.LocalScale = new Vector3(0, 1, 1); // squashed flat: no inverse
        Assert.False(box.ScreenPointToLocalPoint(new Vector2(600, 400), null, out _));
    }

    [Fact]
    public void Canvases_draw_in_sort_order_with_group_alpha_cull_and_the_notice_first()
    {
        var room = new UiRoom();
        var tex = new Texture("white", 1, 1, new[] { Color.White });
        // Gives each image its own canvas, so the sorting orders decide the drawing sequence. The
        // calls below run in a different sequence from their orders, so drawing in creation order
        // would fail.
        Image Make(string name, int order, Color color)
        {
            var go = new GameObject(name + " canvas");
            go.AddComponent<Canvas>().SortingOrder = order;
            var img = new GameObject(name);
            var rt = img.AddComponent<RectTransform>();
            img.Transform.SetParent(go.Transform, keepWorld: false);
            rt.Stretch();
            var image = img.AddComponent<Image>();
            image.Sprite = new Sprite(name, tex, new Rectangle(0, 0, 1, 1), new Vector2(0.5f));
            image.Color = color;
            return image;
        }
        var top = Make("top", 31000, Color.Red);
        var bottom = Make("bottom", 20000, Color.Blue);
        var faded = Make("faded", 30000, new Color(0, 255, 0));
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var culled = Make("culled", 25000, Color.Yellow);

        int drawnWhenNotified = -1;
        room.Ui.WillRenderCanvases += () =>
        {
            // A count of 0 shows that the notice comes before this frame's commands. An image
            // culled inside the handler must already be missing from the same frame.
            drawnWhenNotified = room.Ui.DrawList.Commands.Count;
            culled.Cull = true; // what the sprite-size repair does just before drawing
        };
        room.Step();

        Assert.Equal(0, drawnWhenNotified);
        // Each image is a quad of four vertices, so taking every fourth one yields one colour per
        // drawn image, in drawing order.
        var colours = room.Ui.DrawList.Vertices.Where((_, i) => i % 4 == 0).Select(v => v.Color).ToList();
        // The group's 0.5 turns alpha 255 into 128 and leaves the green channel at 255: the fade
        // changes alpha and does not darken the colour.
        Assert.Equal(new[] { Color.Blue, new Color(0, 255, 0, 128), Color.Red }, colours);
        Assert.Equal(0.5f, faded.InheritedAlpha);
        Assert.True(bottom.Depth < faded.Depth && faded.Depth < top.Depth);
    }

    [Fact]
    public void An_outline_draws_four_shifted_copies_behind_the_graphic()
    {
        Image image = null!;
        var room = new UiRoom(r => image = r.Element("Caption", new Vector2(100, 100), new Vector2(10, 10)).AddComponent<Image>());
        var outline = image.GameObject.AddComponent<Outline>();
        outline.EffectColor = new Color(242, 227, 184, 204);
        outline.EffectDistance = new Vector2(0.7f, 0.7f);
        room.Step();
        var first = room.Ui.DrawList.Vertices.Where((_, i) => i % 4 == 0).ToList();
        // Four copies and the graphic itself make five quads. The graphic comes last and so covers
        // the copies.
        Assert.Equal(5, first.Count);
        Assert.All(first.Take(4), v => Assert.Equal(new Color(242, 227, 184, 204), v.Color));
        Assert.Equal(Color.White, first[4].Color);
        // The image's lower left corner is at (95, 95), and the first copy is shifted by +0.7 on
        // both axes.
        Assert.Equal(new Vector2(95.7f, 95.7f), first[0].Position);
    }

    [Fact]
    public void A_rect_mask_clips_its_children_and_pointers_outside_it()
    {
        PointerJournal inside = null!;
        var room = new UiRoom(r =>
        {
            var view = r.Element("Viewport", new Vector2(500, 500), new Vector2(200, 200));
            view.AddComponent<RectMask>();
            // The item's position counts from the view's lower left corner (400, 400), so its
            // centre is at (500, 600) and it reaches from y = 550 to 650. The view ends at 600.
            var item = r.Element("Item", new Vector2(100, 200), new Vector2(100, 100), view.Transform); // half above the view
            item.AddComponent<Image>();
            inside = item.AddComponent<PointerJournal>();
        });
        room.Step();
        var clip = room.Ui.DrawList.Commands.First(c => c.Kind == UiDrawKind.SetClip).Clip;
        Assert.Equal(new Rect(400, 400, 200, 200), clip);

        room.Input.PointerDown(0, new Vector2(500, 620)); // on the item, above the view
        room.Step();
        Assert.Empty(inside.Journal);
        // Releasing the pointer makes the next press a new one; at y = 580 it lies within both the
        // item and the view.
        room.Input.PointerUp(0, new Vector2(500, 620));
        room.Step();
        room.Input.PointerDown(0, new Vector2(500, 580));
        room.Step();
        Assert.Contains("Item down 0", inside.Journal);
    }

    [Fact]
    public void An_aspect_fitter_fits_its_rectangle_inside_the_parent()
    {
        RectTransform video = null!;
        _ = new UiRoom(r =>
        {
            var go = r.Element("Video", Vector2.Zero, Vector2.Zero);
            video = go.GetComponent<RectTransform>()!;
            var fitter = go.AddComponent<AspectRatioFitter>();
            fitter.AspectRatio = 4f / 3f;
            fitter.Mode = AspectMode.FitInParent;
        });
        // The full height of 1080 allows a width of 1080 × 4 / 3 = 1440, which leaves 240 on
        // either side. Using the full width would need a height of 1440, more than the parent has.
        Assert.Equal(new Vector2(1440, 1080), video.Size);
        Assert.Equal(new Rect(240, 0, 1440, 1080), video.ScreenBounds());
    }

    // A label draws in its own colour: the tint and a group's fade go on top, the colour only once.
    [Fact]
    public void A_label_draws_its_colour_once_under_tint_and_fade()
    {
        Text plain = null!, tinted = null!, tagged = null!;
        var muted = new Color(120, 128, 170);
        var room = new UiRoom(r =>
        {
            plain = r.Element("Plain", new Vector2(0, 0), new Vector2(200, 20)).AddComponent<Text>();
            plain.Value = "Hint";
            plain.Color = muted;
            tinted = r.Element("Tinted", new Vector2(0, 40), new Vector2(200, 20)).AddComponent<Text>();
            tinted.Value = "Faded";
            tinted.Color = muted;
            tinted.TintColor = new Color(255, 0, 255);
            tinted.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
            tagged = r.Element("Tagged", new Vector2(0, 80), new Vector2(200, 20)).AddComponent<Text>();
            tagged.Value = "<color=#ff0000>Red</color>";
            tagged.Color = muted;
        });
        room.Step();
        // The dictionary is keyed by the drawn text, so the three labels need different strings.
        // The tagged label is found under "Red" because its markup is not part of the drawn text.
        var texts = room.Ui.DrawList.Commands.Where(c => c.Kind == UiDrawKind.Text).ToDictionary(c => c.Text!, c => c.Color);
        Assert.Equal(muted, texts["Hint"]);
        // The tint multiplies each channel: 120 and 170 stay, 128 becomes 0, and the group's 0.5
        // gives alpha 128. Applying the label's colour twice would darken the red channel to about
        // 56.
        Assert.Equal(new Color(120, 0, 170, 128), texts["Faded"]);
        // A colour tag replaces the label's own colour instead of being multiplied by it.
        Assert.Equal(Color.Red, texts["Red"]);
    }
}
