using BenchmarkDotNet.Attributes;
using Kelto.Desktop.Rendering;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kelto.Bench;

/// <summary>
/// Drawing 2,000 sprites of the shipped art (hero frames and tiles on one atlas, two sorting
/// layers, mixed orders, some flipped) with the desktop backend. Needs a display: run under
/// xvfb-run. <see cref="BuildDrawList"/> is the model's share (no device); <see cref="DrawFrame"/>
/// draws and presents a whole frame. The draw calls per frame are printed at set-up.
/// </summary>
[MemoryDiagnoser]
public class DrawBench
{
    sealed class BenchGame : Game
    {
        public BenchGame()
        {
            _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720, SynchronizeWithVerticalRetrace = false };
            IsFixedTimeStep = false;
        }
    }

    [Params(2000)]
    public int Sprites;

    [Params(false, true)]
    public bool PixelPerfect;

    BenchGame game = null!;
    GameEngine engine = null!;
    WorldRenderer renderer = null!;
    Camera camera = null!;
    readonly DrawList list = new();

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        game = new BenchGame();
        game.RunOneFrame();
        engine = new GameEngine();
        var lib = SpriteLibrary.Of(engine);
        var art = new[] { "kelto_idle_0", "kelto_run_2", "kelto_fall", "tile_floor", "tile_fill", "tile_wall", "tile_pipe" }.Select(n => lib.Get(n)!).ToArray();
        camera = new GameObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 5.625f;
        if (PixelPerfect) camera.PixelPerfect = new PixelPerfectSettings();
        var rng = new Random(11);
        for (int i = 0; i < Sprites; i++)
        {
            var r = new GameObject("Sprite " + i).AddComponent<SpriteRenderer>();
            r.Sprite = art[i % art.Length];
            r.SortingLayer = i % 5 == 0 ? "Background" : "Default";
            r.SortingOrder = rng.Next(0, 4);
            r.FlipX = i % 3 == 0;
            r.Transform.Position2D = new Vector2((float)(rng.NextDouble() * 19 - 9.5), (float)(rng.NextDouble() * 10 - 5));
        }
        renderer = new WorldRenderer(game.GraphicsDevice, engine);
        engine.Step(1f / 60f);
        DrawFrame();
        Console.WriteLine("// DrawBench: " + Sprites + " sprites (pixel-perfect " + PixelPerfect + "): " + renderer.LastQuads + " quads, "
            + renderer.LastDrawCalls + " draw calls per frame");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        renderer.Dispose();
        game.Dispose();
    }

    /// <summary>The model's part of a frame: sorting and building the quads of every visible renderer.</summary>
    [Benchmark]
    public int BuildDrawList()
    {
        DrawingSystem.Of(engine).BuildDrawList(camera, list);
        return list.QuadCount;
    }

    /// <summary>A whole frame: clear, draw the world, present.</summary>
    [Benchmark]
    public void DrawFrame()
    {
        var device = game.GraphicsDevice;
        device.Clear(Color.Black);
        renderer.Draw();
        device.Present();
    }
}
