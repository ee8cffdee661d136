/*
 * Checks the developer panel that jumps to a scene by its typed index, or grants spare parts for a
 * typed word. Open boots into room J1 and opens the panel there. The typing tests select the
 * field, step, type, step again and call LoadLevel, so the text takes the same way through the UI
 * module as real key presses. Results are read from the active scene, the hero, the GameManager
 * and the panel's own message.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Input;
using Kelto.Engine.UI;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.Core;

public class SkipToSceneTests
{
    const int J1 = 10, J2 = 11;

    static (HeadlessHost Host, SkipToScene Panel, PlayerScript Hero) Open()
    {
        var host = SceneFlowKit.Boot();
        host.Engine.Scenes.LoadSceneNow(J1);
        host.Step(5);
        var panel = SkipToScene.OpenDeveloperPanel(host.Engine);
        host.Step();
        return (host, panel, PlayerScript.instance!);
    }

    [Fact]
    public void The_panel_switches_itself_off_unless_opened_and_shows_the_cursor_while_on()
    {
        var host = SceneFlowKit.Boot();
        var placed = new GameObject("Placed by a room");
        // Built on an ordinary object and not through OpenDeveloperPanel, so it has to be off as
        // soon as Build returns.
        SkipToSceneTemplate.Build(placed);
        Assert.False(placed.ActiveSelf);

        var panel = SkipToScene.OpenDeveloperPanel(host.Engine);
        Assert.True(InputModule.Of(host.Engine).CursorVisible);
        panel.GameObject.SetActive(false);
        Assert.False(InputModule.Of(host.Engine).CursorVisible);
    }

    /// <summary>
    /// Silent and reported refusals differ: an empty field or a mix such as "1a1" leaves no
    /// message, while a pure number without a scene is named in one. Eleven nines are typed but ten
    /// come back in the message, a value above the int range of 2147483647 that must be refused
    /// without throwing.
    /// </summary>
    [Theory]
    [InlineData("11", J2, "")]                                            // a built scene's index
    [InlineData("1a1", J1, "")]                                           // neither a number nor a word: nothing
    [InlineData("999", J1, "No scene is built with the index 999.")]     // not a built scene: refused
    [InlineData("99999999999", J1, "No scene is built with the index 9999999999.")] // cut at the field's limit, too big for any index
    [InlineData("", J1, "")]                                             // nothing typed: nothing happens
    public void A_typed_index_loads_a_built_scene_and_anything_else_loads_nothing(string typed, int expectedScene, string expectedMessage)
    {
        var (host, panel, hero) = Open();
        hero.startPoint = "somewhere";
        var before = hero.Transform.Position2D;

        panel.textField!.Select();
        // The selection gets a frame before the text is typed, and the text gets another before
        // LoadLevel reads the field.
        host.Step();
        UiModule.Of(host.Engine).TextInput.Type(typed);
        host.Step();
        // Set to true so that a jump, which clears it, can be told from a refusal, which leaves it
        // alone.
        hero.canChangeChips = true;
        panel.LoadLevel();
        // What the jump changes is read at once: afterwards the room's own objects (its station)
        // look after these fields again.
        string pointAfter = hero.startPoint;
        bool chipsAfter = hero.canChangeChips;
        host.Step(3);

        Assert.Equal(expectedScene, host.ActiveIndex());
        Assert.Equal("", panel.textField.Value);                          // the field empties either way
        if (expectedScene == J2)
        {
            Assert.Equal("", hero.startPoint);
            Assert.False(hero.canChangeChips);
            Assert.Equal("", panel.LastMessage);
        }
        else
        {
            Assert.Equal("somewhere", pointAfter);                        // a refused jump changes nothing
            Assert.True(chipsAfter);
            Assert.InRange(Vector2.Distance(before, hero.Transform.Position2D), 0f, 0.05f); // not moved to (0, 0)
            Assert.Equal(expectedMessage, panel.LastMessage);
            Assert.Equal(panel.LastMessage, panel.messageText!.Value);
        }
        Assert.True(panel.GameObject.ActiveInHierarchy);                  // the panel stays across the jump
    }

    [Fact]
    public void The_spare_parts_word_fills_the_bank_and_pays_the_purse_through_the_gain_popup()
    {
        var (host, panel, _) = Open();
        var g = GameManager.instance!;
        int bank = g.bankSpareParts, purse = g.spareParts;
        panel.textField!.Select();
        host.Step();
        // Ten letters, so the word just fits the length at which the field cuts its text.
        UiModule.Of(host.Engine).TextInput.Type("spareparts");
        host.Step();
        panel.LoadLevel();
        // The bank is paid at once, but the purse only after the pop-up has run, hence the two
        // separate checks and the three seconds between them.
        Assert.Equal(bank + SkipToScene.DebugSpareParts, g.bankSpareParts);
        Assert.Equal(purse, g.spareParts);                       // pending in the pop-up first
        Assert.Equal(SkipToScene.DebugSpareParts, InventoryManager.instance!.newSpareParts);
        host.RunSeconds(3f);
        Assert.Equal(purse + SkipToScene.DebugSpareParts, g.spareParts);
        Assert.Equal(J1, host.ActiveIndex());
    }
}
