using Kelto.Engine;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Kelto.Engine.Drawing.Texture;

namespace Kelto.Desktop.Rendering;

/// <summary>
/// Draws what the UI module built this frame: the canvases' draw list, then the immediate-mode
/// panel's, over the world. Textures painted from draw lists of their own (a clip player's
/// output) are painted into render targets first, when they changed. The renderer also tells the
/// UI the window's size and lends it the real fonts' metrics, both inside the frame.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    readonly GraphicsDevice device;
    readonly UiModule ui;
    readonly UiBatch batch;
    readonly UiTextMeasurer fonts;
    readonly Texture2D white;
    readonly Dictionary<EngineTexture, (Texture2D Gpu, int Version)> textures = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<IDrawnTexture, (RenderTarget2D Target, int Version)> targets = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<IDrawnTexture> painting = new(ReferenceEqualityComparer.Instance);

    public UiRenderer(GraphicsDevice device, GameEngine engine)
    {
        this.device = device;
        ui = UiModule.Of(engine);
        fonts = new UiTextMeasurer(engine.ContentRoot);
        ui.TextMeasurer = fonts;
        white = new Texture2D(device, 1, 1);
        white.SetData(new[] { Color.White });
        batch = new UiBatch(device) { White = white };
        // The window's size is sampled with the devices, before the UI lays itself out.
        engine.AddPhaseHandler(FramePhase.Input, SampleScreen, UiModule.InputPhaseOrder - 500);
        SampleScreen();
    }

    /// <summary>The fonts the UI is drawn and measured with.</summary>
    public UiTextMeasurer Fonts => fonts;

    void SampleScreen()
    {
        var pp = device.PresentationParameters;
        ui.ScreenSize = new Vector2(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    public void Draw()
    {
        PaintTargets(ui.DrawList);
        PaintTargets(ui.Gui.DrawList);
        var vp = device.Viewport;
        batch.Begin(vp.Width, vp.Height);
        DrawList(ui.DrawList);
        DrawList(ui.Gui.DrawList);
        batch.End();
    }

    void DrawList(UiDrawList list)
    {
        // By index: a foreach over the list's interface would make a new enumerator every frame.
        var commands = list.Commands;
        for (int c = 0; c < commands.Count; c++)
        {
            var cmd = commands[c];
            switch (cmd.Kind)
            {
                case UiDrawKind.Mesh:
                {
                    Texture2D? tex = null;
                    var sampler = SamplerState.PointClamp;
                    if (cmd.DrawnTexture != null && targets.TryGetValue(cmd.DrawnTexture, out var t)) { tex = t.Target; sampler = SamplerState.LinearClamp; }
                    else if (cmd.Texture != null) tex = Upload(cmd.Texture);
                    batch.AddTriangles(tex, sampler, list.Vertices, list.Indices, cmd.FirstIndex, cmd.IndexCount);
                    break;
                }
                case UiDrawKind.Text:
                    batch.DrawText(fonts, cmd);
                    break;
                case UiDrawKind.SetClip:
                    batch.SetClip(cmd.Clip);
                    break;
                case UiDrawKind.ClearClip:
                    batch.SetClip(null);
                    break;
            }
        }
        batch.SetClip(null);
    }

    /// <summary>Paints every backend-drawn texture the list uses whose contents changed.</summary>
    void PaintTargets(UiDrawList list)
    {
        var commands = list.Commands;
        for (int c = 0; c < commands.Count; c++)
        {
            var drawn = commands[c].DrawnTexture;
            if (drawn == null || painting.Contains(drawn)) continue;
            if (targets.TryGetValue(drawn, out var known) && known.Version == drawn.Version && known.Target.Width == drawn.Width && known.Target.Height == drawn.Height) continue;
            if (known.Target != null && (known.Target.Width != drawn.Width || known.Target.Height != drawn.Height)) { known.Target.Dispose(); known.Target = null!; }
            var target = known.Target ?? new RenderTarget2D(device, drawn.Width, drawn.Height, false, SurfaceFormat.Color, DepthFormat.None);
            painting.Add(drawn);
            PaintTargets(drawn.Contents);
            var old = device.GetRenderTargets();
            device.SetRenderTarget(target);
            device.Clear(Color.Transparent);
            batch.Begin(drawn.Width, drawn.Height);
            DrawList(drawn.Contents);
            batch.End();
            device.SetRenderTargets(old);
            painting.Remove(drawn);
            targets[drawn] = (target, drawn.Version);
        }
    }

    Texture2D Upload(EngineTexture texture)
    {
        if (textures.TryGetValue(texture, out var known) && known.Version == texture.Version) return known.Gpu;
        var gpu = known.Gpu;
        if (gpu == null || gpu.Width != texture.Width || gpu.Height != texture.Height)
        {
            gpu?.Dispose();
            gpu = new Texture2D(device, texture.Width, texture.Height);
        }
        var data = new Color[texture.Pixels.Length];
        for (int i = 0; i < data.Length; i++)
        {
            var c = texture.Pixels[i];
            data[i] = new Color((byte)(c.R * c.A / 255), (byte)(c.G * c.A / 255), (byte)(c.B * c.A / 255), c.A);
        }
        gpu.SetData(data);
        textures[texture] = (gpu, texture.Version);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) t.Gpu.Dispose();
        foreach (var t in targets.Values) t.Target.Dispose();
        batch.Dispose();
        white.Dispose();
        fonts.Dispose();
    }
}
