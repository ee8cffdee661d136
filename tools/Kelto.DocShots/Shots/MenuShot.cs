using Kelto.Core;
using Kelto.Engine.Input;
using Kelto.UI;
using Microsoft.Xna.Framework.Input;

namespace Kelto.DocShots;

/// <summary>
/// The title and one of its panels, opened with stand-in devices (a real key or pad press, which an
/// input script cannot give): `menu --shot NAME`, NAME one of "keys" (the keyboard rebinding screen,
/// listening on Jump), "pad" (the pad screen with a pad plugged in), "credits", "fake-credits" and
/// "achievements" (with a few unlocked). docs/rebinding-keyboard.png, rebinding-pad.png,
/// credits.png, fake-credits.png and achievements-list.png are these, halved.
/// </summary>
sealed class MenuShot : Shot
{
    static readonly string[] Names = { "keys", "pad", "credits", "fake-credits", "achievements" };
    readonly ScriptedDevices devices = new();
    string shot = "keys";

    public override string Usage => "[--shot " + string.Join("|", Names) + "]";
    public override string Title => "Kelto menus";
    public override int DefaultFrames => 90;
    public override bool TakesScene => false;

    public override void Declare(ShotFlags flags) => flags.Value("--shot", "one of " + string.Join(", ", Names), v =>
    {
        shot = v;
        return Names.Contains(v);
    });

    public override void Boot()
    {
        InputModule.Of(Engine).Backend = devices;
        GameBoot.Install(Engine);
        GameBoot.Start(Engine);
    }

    public override void BeforeStep(int frame)
    {
        if (Engine.FindObjectOfType<MainMenuManager>() is not { } menu) return;
        switch (shot)
        {
            case "keys":
                if (frame == 5) devices.KeyDown(Keys.LeftAlt);
                if (frame == 7) devices.KeyUp(Keys.LeftAlt);
                if (frame == 10) { menu.OpenSettings(); menu.OpenControlMapper(); }
                if (frame == 30) menu.keyboardRemapping?.rows[4].button?.OnClick.Invoke();
                break;
            case "pad":
                if (frame == 3) devices.ConnectPad(0, "Game pad");
                if (frame == 5) devices.PadDown(0, PadButton.Guide);
                if (frame == 7) devices.PadUp(0, PadButton.Guide);
                if (frame == 10) { menu.OpenSettings(); menu.OpenControlMapper(); }
                break;
            case "credits":
                if (frame == 10) menu.OpenCredits();
                break;
            case "fake-credits":
                if (frame == 10) menu.OpenFakeCredits();
                break;
            case "achievements":
                if (frame == 3 && GameManager.instance is { } g)
                    foreach (int i in new[] { 0, 3, 4, 7, 12, 19 }) g.achievements[i].completed = true;
                if (frame == 10) { menu.OpenSettings(); menu.OpenAchievements(); }
                if (frame == 30) devices.KeyDown(Keys.Down);
                if (frame == 48) devices.KeyUp(Keys.Down);
                break;
        }
    }
}
