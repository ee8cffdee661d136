using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Input;
using Kelto.Engine.Storage;
using Kelto.Player;

namespace Kelto.Game.Tests.UI;

/// <summary>
/// The hero test room played headless, in a data folder of its own: the hero, the camera rig, the
/// inventory service and the two prompts stand there. Frames last 1/60 s.
/// </summary>
public sealed class MoneyRoom
{
    public const int TestRoom = 300;
    public readonly HeadlessHost Host;

    public MoneyRoom(Action<GameManager>? before = null)
    {
        Log.WriteToConsole = false;
        string dir = Path.Combine(Path.GetTempPath(), "kelto-money-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        DataFolders.Override(dir);
        Preferences.Reload();
        Host = new HeadlessHost();
        GameBoot.Install(Host.Engine);
        GameBoot.Start(Host.Engine, TestRoom);
        Host.Step(30); // the hero has landed and the pop-up's empty first pay-in is over
        before?.Invoke(Game);
    }

    public GameEngine Engine => Host.Engine;
    public GameManager Game => GameManager.instance!;
    public PlayerScript Hero => PlayerScript.instance!;
    public InventoryManager Inventory => InventoryManager.instance!;
    public ScriptedActions Input => InputModule.Of(Engine).Scripted;

    /// <summary>Presses an action for one frame and runs the frame after.</summary>
    public void Press(string action)
    {
        Input.Press(action);
        Host.Step(2);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Seconds(float s) => Host.Step((int)MathF.Ceiling(s * 60f) + 1);

    public void Purse(int carried, int banked)
    {
        Game.spareParts = carried;
        Game.bankSpareParts = banked;
        Inventory.UpdateSparePartsCounter();
    }

    public long Total => (long)Game.spareParts + Game.bankSpareParts;
}
