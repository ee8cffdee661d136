using BenchmarkDotNet.Attributes;
using Kelto.Desktop.Rendering;
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kelto.Bench;

/// <summary>
/// The pixel-art upscaler at the window size the game opens with: a 398 × 224 world image (224
/// pixels high, 1280 × 720's shape) scaled 4 × by the xBR filter, against the 16.7 ms of a frame.
/// <see cref="Filter"/> is the processor's share on two pictures: "room", blocks and staircases
/// like the shipped art, and "noise", every pixel unlike its neighbours (the filter's worst case).
/// <see cref="RoundTrip"/> adds reading the image back from the graphics card and sending the
/// scaled one up; it needs a display (run under xvfb-run, where a software renderer does the
/// card's part).
/// </summary>
[MemoryDiagnoser]
public class XbrBench
{
    public const int Width = 398, Height = 224, Scale = 4;

    sealed class BenchGame : Game
    {
        public BenchGame()
        {
            _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720, SynchronizeWithVerticalRetrace = false };
            IsFixedTimeStep = false;
        }
    }

    [Params("room", "noise")]
    public string Picture = "room";

    readonly XbrScaler xbr = new(Scale);
    Color[] source = Array.Empty<Color>();
    readonly Color[] scaled = new Color[Width * Height * Scale * Scale];
    BenchGame? game;
    UpscalePass? pass;
    RenderTarget2D? image, target;
    UpscaleTarget? upscale;

    [GlobalSetup]
    public void Setup()
    {
        source = Picture == "noise" ? Noise() : Room();
    }

    [GlobalSetup(Target = nameof(RoundTrip))]
    public void SetupDevice()
    {
        Setup();
        game = new BenchGame();
        game.RunOneFrame();
        var device = game.GraphicsDevice;
        image = new RenderTarget2D(device, Width, Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        image.SetData(source);
        pass = new UpscalePass(device);
        upscale = new UpscaleTarget(new Point(Width, Height), xbr);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        target?.Dispose();
        image?.Dispose();
        game?.Dispose();
    }

    [Benchmark]
    public void Filter() => xbr.Run(source, Width, Height, scaled);

    [Benchmark]
    public void RoundTrip() => pass!.Run(upscale!, image!, ref target);

    /// <summary>Tiles of 16 pixels with outlines, rivets and a staircase slope through them, in a few colours.</summary>
    static Color[] Room()
    {
        var palette = new[] { new Color(24, 28, 70), new Color(40, 52, 120), new Color(120, 136, 170), new Color(200, 210, 230), new Color(230, 120, 60) };
        var p = new Color[Width * Height];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int tx = x % 16, ty = y % 16;
                int c = tx == 0 || ty == 0 ? 0 : 1;
                if (y > 150) c = tx == 0 || ty == 0 ? 2 : 3;
                if ((tx == 4 || tx == 11) && (ty == 4 || ty == 11)) c = 4;
                if (Math.Abs((x - y * 2) % 64) < 3) c = 2;   // a staircase slope every 64 pixels
                p[y * Width + x] = palette[c];
            }
        return p;
    }

    static Color[] Noise()
    {
        var random = new Random(5);
        var p = new Color[Width * Height];
        for (int i = 0; i < p.Length; i++) p[i] = new Color(random.Next(256), random.Next(256), random.Next(256));
        return p;
    }
}
