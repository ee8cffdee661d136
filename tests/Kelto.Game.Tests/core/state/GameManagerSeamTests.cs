using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Input;
using Kelto.Engine.Level;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kelto.Game.Tests.core;

public class GameManagerSeamTests
{
    // The title's game state starts with the sword, the downward strike and the dash, and owns
    // chip slots 0 to 2; later slots are still to be found.
    [Fact]
    public void TheTitlesStateStartsWithTheStartingAbilitiesAndSlots()
    {
        using var kit = new GameStateKit();
        kit.Host = new HeadlessHost(contentRoot: Path.GetTempPath());
        GameBoot.Install(kit.Engine);
        var state = TemplateLibrary.Of(kit.Engine).Create("GameManager", Vector3.Zero).GetComponent<GameManager>()!;
        Assert.True(state.canAttack && state.canAttackDown && state.canDash);
        Assert.All(state.chipSlot.Take(GameManager.ChipSlotsOwnedAtStart), s => Assert.True(s.collected));
        Assert.All(state.chipSlot.Skip(GameManager.ChipSlotsOwnedAtStart), s => Assert.False(s.collected));
    }

    // The first frame takes input player 0; saved maps load into it through the checked reader, so
    // a rebinding persists and a damaged map leaves the stock controls.
    [Fact]
    public void SavedControlMapsLoadIntoPlayerZeroAndABadOneIsRefused()
    {
        using var kit = new GameStateKit();
        var state = kit.StartRun();
        var player = InputModule.Of(kit.Engine).GetPlayer(0)!;
        Assert.Same(player, state.player);

        int jump = InputActions.Find("Jump")!.Id;
        var rebound = StockMaps.Create(ControllerType.Keyboard, InputActions.DefaultCategory);
        foreach (var m in rebound.ElementMapsWithAction(jump).ToList()) rebound.DeleteElementMap(m.Id);
        rebound.Add(ControllerElement.Key(Keys.K), jump);
        state.defaultKeyboardMap = rebound.ToXml();
        state.uiKeyboardMap = "<not a map";
        state.InitControls();

        var keyboard = player.Maps.GetMap(ControllerType.Keyboard, 0, InputActions.DefaultCategory)!;
        Assert.Equal(new[] { Keys.K }, keyboard.ElementMapsWithAction(jump).Select(m => (Keys)m.Element.Index));
        Assert.NotNull(player.Maps.GetMap(ControllerType.Keyboard, 0, InputActions.UICategory)); // the stock UI map stays
    }

    // With the window in front the pointer is hidden; away from it, and at quitting, it shows.
    [Fact]
    public void FocusHidesThePointerAndLosingItShowsIt()
    {
        using var kit = new GameStateKit();
        kit.StartRun();
        var input = InputModule.Of(kit.Engine);
        kit.Engine.SetFocus(true);
        Assert.False(input.CursorVisible);
        kit.Engine.SetFocus(false);
        Assert.True(input.CursorVisible);
        kit.Engine.SetFocus(true);
        kit.Engine.Quit();
        Assert.True(input.CursorVisible);
    }
}
