using Kelto.Core;
using Kelto.Engine;
using Kelto.Player;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.Core;

/// <summary>
/// The hero test room (300) booted the way the program starts it: its game state, the hero, the
/// inventory service and its save station, with the save point in this room.
/// </summary>
sealed class StationRoom
{
    public const int Room = 300;
    public readonly HeadlessHost Host;

    public StationRoom()
    {
        Log.WriteToConsole = false;
        Host = new HeadlessHost();
        GameBoot.Install(Host.Engine);
        GameBoot.Start(Host.Engine, Room);
        Host.Step(3);
        Game.itemSlots = new GameManager.ItemSlot[9];
        // A room started on its own writes nothing; these tests play a real game's slot file.
        Game.writesFiles = true;
        Game.saveFilePath = "001.kelto";
        Game.ClearSaveFile();
    }

    public GameManager Game => GameManager.instance!;
    public PlayerScript Hero => PlayerScript.instance!;
    public InventoryManager Inventory => InventoryManager.instance!;
    public ReplenishHealth Station => Host.Live<ReplenishHealth>().Single(s => s.IsAlive);
    public PlayerHealth Health => PlayerHealth.instance!;

    public void Step(int frames = 1) => Host.Step(frames);
    public void Seconds(float s) => Host.RunSeconds(s);

    public Vector2 HeroAt => Hero.Transform.Position2D;
    public Vector2 RespawnPoint => Station.respawnPoint!.Position2D;
    public Vector2 StationCentre => Station.Transform.Position2D - new Vector2(0f, Station.centreDrop);

    /// <summary>Puts the hero on the station's floor, beside its centre, at rest.</summary>
    public void HeroIntoStation()
    {
        HeroPlacement.Place(Hero, RespawnPoint + new Vector2(0.3f, 0f), 1f);
        Step();
    }

    /// <summary>Up held for one frame.</summary>
    public void PressUp()
    {
        Host.SetAxis("Move Vertical", 1f);
        Step();
        Host.SetAxis("Move Vertical", 0f);
    }

    /// <summary>Loads this room again, as a death or a continued game does, and lets its first frames run.</summary>
    public void Reload(int frames = 3)
    {
        Host.Engine.Scenes.LoadSceneNow(Room);
        Step(frames);
    }

    public static int SlotInt(string key) => new Kelto.Engine.Storage.SaveFile("001.kelto").Load(key, int.MinValue);
}
