/*
 * Checks the strips made by lines and trails, and the image operations made by the ripple and
 * glitch programs. The line and trail tests run objects on a headless host. The image tests need
 * no host: they set material parameters, draw into an ImagePass and inspect the operations it
 * recorded. Both compare a resting material, which must copy the image unchanged, with an active
 * one, using a new pass for each so that the operations don't mix.
 */
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tests.Drawing;

public sealed class LineAndEffectTests
{
    static HeadlessHost Host()
    {
        Log.WriteToConsole = false;
        return new HeadlessHost();
    }

    [Fact]
    public void Line_points_read_back_and_draw_as_a_strip_narrowing_to_the_end()
    {
        var host = Host();
        var cam = new GameObject("Camera").AddComponent<Camera>();
        var go = new GameObject("Rope");
        go.Transform.Position2D = new Vector2(1f, 0f);
        var line = go.AddComponent<LineRenderer>();
        line.PositionCount = 3;
        line.SetPosition(0, new Vector3(0f, 0f, 0f));
        line.SetPosition(1, new Vector3(1f, 0f, 0f));
        line.SetPosition(2, new Vector3(2f, 0f, 0f));
        line.StartWidth = 0.5f;
        line.EndWidth = 0.1f;
        // Points now count from the object at x = 1. GetPosition still returns them as stored,
        // while the drawn vertices and the bounds include the offset.
        line.UseWorldSpace = false;
        Assert.Equal(new Vector3(1f, 0f, 0f), line.GetPosition(1));
        using (var log = Log.Capture())
        {
            // Only indices 0 to 2 exist; a bad index is logged and doesn't throw, so the test
            // looks for the message.
            line.SetPosition(5, Vector3.One);
            Assert.True(log.Contains("out of range"));
        }

        var list = new DrawList();
        DrawingSystem.Of(host.Engine).BuildDrawList(cam, list);
        // Three points make two segments, one quad each. Half the width lies on either side of the
        // line, so the top edge runs from 0.25 at the start to 0.05 at the end.
        Assert.Equal(2, list.QuadCount);
        var first = list.Vertices[0].Position;                   // start of the strip, top edge, moved by the object
        Assert.Equal(new Vector3(1f, 0.25f, 0f), first);
        var lastTop = list.Vertices[4 + 1].Position;
        Assert.Equal(0.05f, lastTop.Y, 4);
        Assert.Equal(3f, lastTop.X, 4);
        Assert.Equal(new WorldRect(1f, -0.251f, 2f, 0.502f).Center.X, line.Bounds.Center.X, 3);
    }

    [Fact]
    public void A_trail_keeps_recent_points_and_fades_them_away_after_it_stops_emitting()
    {
        var host = Host();
        var go = new GameObject("Coin");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.2f;
        // The six frames together must stay shorter than the trail's 0.2 seconds, or the first
        // points would already have expired when counted.
        for (int i = 0; i < 6; i++) { go.Transform.Position2D = new Vector2(i, 0f); host.Step(); }
        Assert.Equal(6, trail.PointCount);               // one per frame: each move is past the minimum distance
        trail.Emitting = false;
        // Longer than the trail's Time, so even the newest point has aged out.
        host.RunSeconds(0.3f);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void The_ripple_copies_plainly_when_still_and_bends_the_image_around_a_fresh_drop()
    {
        // A smooth ringing profile, four waves over the drop's life, flat where it starts and ends.
        var profile = new Texture("wave", 256, 1, Enumerable.Range(0, 256).Select(i => i / 256f)
            .Select(t => new Color(new Vector3(0.5f + 0.5f * MathF.Sin(t * 8f * MathF.PI) * MathF.Sin(t * MathF.PI)))).ToArray()) { Filter = TextureFilter.Bilinear };
        var m = new Material("ripple", ImageProgram.Find("ripple"));
        m.SetTexture("_GradTex", profile);
        m.SetVector("_Params1", new Vector4(16f / 9f, 1f, 1f / 1.25f, 0f));
        m.SetVector("_Params2", new Vector4(1f, 9f / 16f, 0.5f, 0.7f));
        // With 1000 in the third component all three drops are spent, and the pass comes out as
        // one full copy.
        foreach (var d in new[] { "_Drop1", "_Drop2", "_Drop3" }) m.SetVector(d, new Vector4(0f, 0f, 1000f, 0f));
        var still = new ImagePass(320, 180);
        still.Draw(m);
        Assert.Single(still.Ops);
        Assert.Equal(new WorldRect(0, 0, 1, 1), still.Ops[0].SourceUv);

        // The x coordinate is scaled by the 16:9 aspect, so this drop sits at the centre of the
        // image, (0.5, 0.5) in mesh coordinates. The 0.2 makes it fresh enough to bend the
        // picture.
        m.SetVector("_Drop1", new Vector4(0.5f * 16f / 9f, 0.5f, 0.2f, 0f));
        var rippling = new ImagePass(320, 180);
        rippling.Draw(m);
        var warp = Assert.Single(rippling.Ops);
        Assert.Equal(ImageOpKind.Warp, warp.Kind);
        var mesh = warp.Mesh!;
        // Where a mesh point would sample with no bending; subtracting it from SourceUv leaves the
        // displacement alone.
        Vector2 Grid(int i, int j) => new(i / (float)mesh.Columns, j / (float)mesh.Rows);
        Assert.Equal(Grid(0, 0), mesh.SourceUv[mesh.Index(0, 0)]);   // the far corner stays put
        // Near the ring the picture moves, and neighbouring points move by nearly the same amount:
        // the bend is smooth, no point jumping far from the next.
        float most = 0f, biggestStep = 0f;
        // The bounds are inclusive because a mesh of n cells has n + 1 points along that side.
        for (int j = 0; j <= mesh.Rows; j++)
            for (int i = 0; i <= mesh.Columns; i++)
            {
                var shift = mesh.SourceUv[mesh.Index(i, j)] - Grid(i, j);
                most = MathF.Max(most, shift.Length());
                // The drop's own centre is a point of the cone, where the slope turns over.
                bool atCentre = Vector2.Distance(Grid(i, j), new Vector2(0.5f, 0.5f)) < 0.05f;
                // Compares each point with its left neighbour, so the first column has nothing to
                // compare.
                if (i > 0 && !atCentre) biggestStep = MathF.Max(biggestStep, (shift - (mesh.SourceUv[mesh.Index(i - 1, j)] - Grid(i - 1, j))).Length());
            }
        Assert.True(most > 0.002f, "the ring bends the picture");
        // The limit scales with the strongest bend, so it judges smoothness whatever the ripple's
        // strength.
        Assert.True(biggestStep < most / 3f, $"neighbouring points bend together ({biggestStep} against {most})");
        // That is at least 160 columns and 90 rows, though the pass itself is only 320 × 180.
        Assert.True(mesh.Columns * 8 >= 1280 && mesh.Rows * 8 >= 720, "cells no larger than 8 pixels at 1280 x 720");
    }

    [Fact]
    public void The_glitch_draws_strips_and_splits_colours_when_asked()
    {
        var m = new Material("glitch", ImageProgram.Glitch);
        var calm = new ImagePass(320, 180);
        calm.Draw(m);
        // With no parameters set, every operation reads from exactly the place it writes to.
        Assert.All(calm.Ops, o => Assert.Equal(o.DestUv, o.SourceUv));
        m.SetFloat("filterRadius", 2f);
        m.SetVector("direction", new Vector4(1f, 0f, 0f, 0f));
        m.SetFloat("displace", 0.5f);
        var wild = new ImagePass(320, 180);
        wild.Draw(m);
        // Red and blue get operations of their own once the colours split, and at least one strip
        // must read from a shifted x.
        Assert.Contains(wild.Ops, o => o.Channels == ColorChannels.Red);
        Assert.Contains(wild.Ops, o => o.Channels == ColorChannels.Blue);
        Assert.Contains(wild.Ops, o => o.SourceUv.X != 0f);
    }
}
