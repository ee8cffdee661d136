using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

/// <summary>
/// Stands in the title scene until the title screen is built: a small room of metal panels with
/// Kelto idling on the floor under the game's name, seen through a pixel-perfect camera. It counts
/// the frames it has been up.
/// </summary>
public sealed class TitlePlaceholder : Behaviour
{
    public const string Caption = "Kelto";
    public int FramesShown { get; private set; }

    /// <summary>Builds its little room around itself when it comes alive (from a room file or from code).</summary>
    public bool buildRoom = true;

    protected override void OnCreate()
    {
        if (buildRoom) BuildRoom(Engine);
    }

    protected override void OnUpdate() => FramesShown++;

    // The room in world units: 20 × 11.25 units fill the 320 × 180 reference view.
    const int RoomWidthCells = 22, RoomHeightCells = 13, FloorRows = 3;
    static readonly Vector2 RoomOrigin = new(-11f, -6f);
    static readonly Color NightBlue = new(12, 14, 32);
    static readonly Color WallDim = new(120, 130, 165);

    /// <summary>Builds the placeholder room (camera, walls, floor, logo, Kelto, motes) into the active scene.</summary>
    static void BuildRoom(GameEngine engine)
    {
        var sprites = SpriteLibrary.Of(engine);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.BackgroundColor = NightBlue;
        cam.PixelPerfect = new PixelPerfectSettings();

        var wall = new GameObject("Back wall");
        wall.Transform.Position2D = RoomOrigin;
        var wallMap = wall.AddComponent<Tilemap>();
        wallMap.SortingLayer = "Background";
        wallMap.Color = WallDim;
        wallMap.SetSize(RoomWidthCells, RoomHeightCells);
        var brick = sprites.Get("tile_wall");
        var pipe = sprites.Get("tile_pipe");
        for (int y = FloorRows; y < RoomHeightCells; y++)
            for (int x = 0; x < RoomWidthCells; x++)
                wallMap.SetTile(x, y, x is 3 or 18 ? pipe : brick);

        var floor = new GameObject("Floor");
        floor.Transform.Position2D = RoomOrigin;
        var floorMap = floor.AddComponent<Tilemap>();
        floorMap.SetSize(RoomWidthCells, FloorRows);
        var top = sprites.Get("tile_floor");
        var fill = sprites.Get("tile_fill");
        var worn = sprites.Get("tile_fill_worn");
        for (int x = 0; x < RoomWidthCells; x++)
        {
            floorMap.SetTile(x, FloorRows - 1, top);
            for (int y = 0; y < FloorRows - 1; y++) floorMap.SetTile(x, y, (x * 7 + y * 3) % 5 == 0 ? worn : fill);
        }

        var logo = new GameObject("Title logo");
        logo.Transform.Position2D = new Vector2(0f, 2.25f);
        logo.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        logo.AddComponent<SpriteRenderer>().Sprite = sprites.Get("title_logo");

        var hero = new GameObject("Kelto");
        hero.Transform.Position2D = new Vector2(0f, RoomOrigin.Y + FloorRows);
        hero.AddComponent<SpriteRenderer>().SortingOrder = 10;
        hero.AddComponent<Animator>().Controller = AnimationLibrary.Of(engine).Get("Kelto");

        var motes = new GameObject("Floating motes");
        motes.Transform.Position2D = new Vector2(0f, RoomOrigin.Y + FloorRows);
        var dust = motes.AddComponent<ParticleSystem>();
        dust.SortingLayer = "Foreground";
        dust.SimulationSpace = ParticleSpace.World;
        dust.ShapeRadius = 9f;
        dust.ShapeAngle = 30f;
        dust.StartSpeed = new Vector2(0.2f, 0.5f);
        dust.StartLifetime = new Vector2(4f, 7f);
        dust.StartSize = new Vector2(0.0625f, 0.0625f);
        dust.StartColor = new Color(115, 239, 247, 200);
        dust.ColorOverLifeEnd = new Color(255, 255, 255, 0);
        dust.RateOverTime = 3f;
    }
}
