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
        line.UseWorldSpace = false;
        Assert.Equal(new Vector3(1f, 0f, 0f), line.GetPosition(1));
        using (var log = Log.Capture())
        {
            line.SetPosition(5, Vector3.One);
            Assert.True(log.Contains("out of range"));
        }

        var list = new DrawList();
        DrawingSystem.Of(host.Engine).BuildDrawList(cam, list);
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
        for (int i = 0; i < 6; i++) { go.Transform.Position2D = new Vector2(i, 0f); host.Step(); }
        Assert.Equal(6, trail.PointCount);               // one per frame: each move is past the minimum distance
        trail.Emitting = false;
        host.RunSeconds(0.3f);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void The_ripple_copies_plainly_when_still_and_bends_the_image_around_a_fresh_drop()
    {
        var profile = new Texture("wave", 64, 1, Enumerable.Range(0, 64).Select(i => i is > 4 and < 20 ? new Color(255, 255, 255) : new Color(128, 128, 128)).ToArray());
        var m = new Material("ripple", ImageProgram.Find("ripple"));
        m.SetTexture("_GradTex", profile);
        m.SetVector("_Params1", new Vector4(16f / 9f, 1f, 1f / 1.25f, 0f));
        m.SetVector("_Params2", new Vector4(1f, 9f / 16f, 0.5f, 0.7f));
        foreach (var d in new[] { "_Drop1", "_Drop2", "_Drop3" }) m.SetVector(d, new Vector4(0f, 0f, 1000f, 0f));
        var still = new ImagePass(320, 180);
        still.Draw(m);
        Assert.Single(still.Ops);
        Assert.Equal(new WorldRect(0, 0, 1, 1), still.Ops[0].SourceUv);

        m.SetVector("_Drop1", new Vector4(0.5f * 16f / 9f, 0.5f, 0.2f, 0f));
        var rippling = new ImagePass(320, 180);
        rippling.Draw(m);
        var copies = rippling.Ops.Where(o => o.Kind == ImageOpKind.Copy).ToList();
        Assert.Equal(RippleProgram.Columns * RippleProgram.Rows, copies.Count);
        Assert.Contains(copies, o => o.SourceUv != o.DestUv);   // near the ring the picture moves
        Assert.Equal(copies[0].DestUv, copies[0].SourceUv);     // the far corner stays put
    }

    [Fact]
    public void The_glitch_draws_strips_and_splits_colours_when_asked()
    {
        var m = new Material("glitch", ImageProgram.Glitch);
        var calm = new ImagePass(320, 180);
        calm.Draw(m);
        Assert.All(calm.Ops, o => Assert.Equal(o.DestUv, o.SourceUv));
        m.SetFloat("filterRadius", 2f);
        m.SetVector("direction", new Vector4(1f, 0f, 0f, 0f));
        m.SetFloat("displace", 0.5f);
        var wild = new ImagePass(320, 180);
        wild.Draw(m);
        Assert.Contains(wild.Ops, o => o.Channels == ColorChannels.Red);
        Assert.Contains(wild.Ops, o => o.Channels == ColorChannels.Blue);
        Assert.Contains(wild.Ops, o => o.SourceUv.X != 0f);
    }
}
