/*
 * Checks how action tags in a text become inline sprites for the device in use, and how translated
 * labels keep or renew their text. ExpandActionGlyphs.Expand returns the marked-up text and also
 * sets the label's GlyphSheet, so GlyphNames must read the sprite numbers against that same label.
 * UsePad and UseKeyboard make a device the last one used by pressing and releasing a control on
 * it. The last test compares the stock bindings with the sprite library.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Input;
using Kelto.Engine.UI;
using Kelto.UI;
using Microsoft.Xna.Framework.Input;

namespace Kelto.Game.Tests.UI;

public class ActionGlyphTests
{
    static HeadlessHost Host()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        host.Step();
        return host;
    }

    static RichTextLabel Label() => new GameObject("Prompt").AddComponent<RichTextLabel>();

    /// <summary>The sprite name behind each inline glyph of an expanded text, in order.</summary>
    static string[] GlyphNames(string expanded, RichTextLabel label) =>
        System.Text.RegularExpressions.Regex.Matches(expanded, "<sprite index=(\\d+) tint=[01]>")
            .Select(m => label.GlyphSheet!.Get(int.Parse(m.Groups[1].Value))!.Name).ToArray();

    /// <summary>
    /// Press and release each get a frame of their own, so the input system sees both and nothing
    /// stays held when the test goes on.
    /// </summary>
    static void UsePad(HeadlessHost host)
    {
        host.Devices.ConnectPad(0);
        host.Devices.PadDown(0, PadButton.Start);
        host.Step();
        host.Devices.PadUp(0, PadButton.Start);
        host.Step();
    }

    /// <summary>
    /// F12 serves only to make the keyboard the last device used; no hint in these tests names it.
    /// </summary>
    static void UseKeyboard(HeadlessHost host)
    {
        host.Devices.KeyDown(Keys.F12);
        host.Step();
        host.Devices.KeyUp(Keys.F12);
        host.Step();
    }

    [Fact]
    public void ATagBecomesTheGlyphOfTheBoundControlOnTheDeviceUsedLast()
    {
        var host = Host();
        var label = Label();
        UseKeyboard(host);
        var text = ExpandActionGlyphs.Expand("Press {action:Jump} to jump", label, true, "[err]");
        Assert.Matches("^Press <sprite index=\\d+ tint=1> to jump$", text);
        Assert.Equal(InputGlyphs.KeyboardSheetName, label.GlyphSheet!.Name);
        Assert.Equal(new[] { "glyph_key_Space" }, GlyphNames(text, label));

        UsePad(host);
        // The same label now gets the pad's sheet, and passing false instead of true turns tint=1
        // into tint=0.
        text = ExpandActionGlyphs.Expand("Press {action:Jump} to jump", label, false, "[err]");
        Assert.Matches("^Press <sprite index=\\d+ tint=0> to jump$", text);
        Assert.Equal(InputGlyphs.PadSheetName, label.GlyphSheet!.Name);
        Assert.Equal(new[] { "glyph_pad_A" }, GlyphNames(text, label));
    }

    [Fact]
    public void OnThePhoneTheTouchButtonsShowAndAnActionWithoutOneFallsBack()
    {
        var host = Host();
        // This flag is static and outlives the host, so it is put back at the end.
        KeltoAndroid.Platform.IsPhone = true;
        var label = Label();
        var text = ExpandActionGlyphs.Expand("{action:Jump} {action:Heal} {action:UISubmit}", label, true, "[err]");
        Assert.Equal(InputGlyphs.TouchSheetName, label.GlyphSheet!.Name);
        // Two names for three tags: UISubmit has no touch button, so the fallback stands in its
        // place at the end.
        Assert.Equal(new[] { "glyph_touch_Jump", "glyph_touch_Heal" }, GlyphNames(text, label));
        Assert.EndsWith(" [err]", text);
        KeltoAndroid.Platform.IsPhone = false;
    }

    [Fact]
    public void ARebindingShowsAtOnce()
    {
        var host = Host();
        UseKeyboard(host);
        var map = host.Player.Maps.GetMap(ControllerType.Keyboard, 0, InputActions.DefaultCategory)!;
        // ToList copies the matches first, because the loop replaces entries in the map it was
        // reading. Passing m.Id makes the new key take the old binding's place instead of being
        // added beside it.
        foreach (var m in map.ElementMapsWithAction(InputActions.Jump).ToList())
            map.ReplaceOrCreateElementMap(ElementAssignment.ForKey(Keys.K, InputActions.Jump, Pole.Positive, m.Id));
        var label = Label();
        var text = ExpandActionGlyphs.Expand("{action:Jump}", label, true, "[err]");
        Assert.Equal(new[] { "glyph_key_K" }, GlyphNames(text, label));

        // A control that has no glyph of its own is written out, so the hint still says what to press.
        foreach (var m in map.ElementMapsWithAction(InputActions.Jump).ToList())
            map.ReplaceOrCreateElementMap(ElementAssignment.ForKey(Keys.NumPad5, InputActions.Jump, Pole.Positive, m.Id));
        Assert.Equal("Jump: [NumPad5]", ExpandActionGlyphs.Expand("Jump: {action:Jump}", label, true, "[err]"));
    }

    [Fact]
    public void AnUnknownActionBecomesTheFallbackAndIsLoggedAndATagWithoutItsBraceRunsToTheEnd()
    {
        var host = Host();
        UseKeyboard(host);
        var label = Label();
        using var log = Log.Capture();
        var text = ExpandActionGlyphs.Expand("{action:Fly} or {action:Jump}", label, true, "[err]");
        Assert.StartsWith("[err] or <sprite index=", text);
        Assert.Equal(new[] { "glyph_key_Space" }, GlyphNames(text, label));
        Assert.True(log.Contains("\"Fly\""), "the unknown action is named in the log");

        // Without a closing brace the rest of the text is taken as the action name, here Heal.
        // That action is known, so its glyph appears and "[down]" is not used.
        text = ExpandActionGlyphs.Expand("Repair with {action:Heal", label, true, "[down]");
        Assert.Matches("^Repair with <sprite index=\\d+ tint=1>$", text);
        Assert.Equal(new[] { "glyph_key_R" }, GlyphNames(text, label));

        // A null text gives an empty string, and a text without tags comes back unchanged.
        Assert.Equal("", ExpandActionGlyphs.Expand(null, label, true, "[err]"));
        Assert.Equal("plain", ExpandActionGlyphs.Expand("plain", label, true, "[err]"));
    }

    [Fact]
    public void PromptLabelsFollowTheLanguageAndKeepTheirGlyphsWhilePlainRichLabelsTakeBackTheirText()
    {
        var host = Host();
        LocalizationSystem.Reset();
        // A small table with one column per language, set before the labels' first frame because
        // that is when their keys are looked up.
        LocalizationSystem.TableTextOverride = "Key,EN,ES,PTBR,DE,SCH,JA\n_JUMP_HINT,Press {action:Jump},Pulsa {action:Jump},Aperte {action:Jump},Drücke {action:Jump},按 {action:Jump},{action:Jump} を押す\n_PLAIN,Plain,Simple,Simples,Schlicht,普通,普通\n";
        UseKeyboard(host);
        var prompt = Label();
        prompt.Value = "_JUMP_HINT";
        prompt.GameObject.AddComponent<TranslateRichText>().isUsingUIPrompt = true;
        var plain = Label();
        plain.Value = "_PLAIN";
        plain.GameObject.AddComponent<TranslateRichText>();
        host.Step();
        Assert.Matches("^Press <sprite index=\\d+ tint=1>$", prompt.Value);
        Assert.Equal("Plain", plain.Value);

        // Both labels must follow within one frame, and the prompt's tag has to be expanded again
        // from the German text.
        LocalizationSystem.language = LocalizationSystem.Language.DE;
        host.Step();
        Assert.Matches("^Drücke <sprite index=\\d+ tint=1>$", prompt.Value);
        Assert.Equal("Schlicht", plain.Value);

        // Here the two kinds part: a plain label has its translation written back on the next
        // frame, while a prompt label keeps what other code put there.
        plain.Value = "overwritten";
        prompt.Value = "overwritten too";
        host.Step();
        Assert.Equal("Schlicht", plain.Value);
        Assert.Equal("overwritten too", prompt.Value);
    }

    [Fact]
    public void EveryBindingOfTheStockMapsHasAGlyph()
    {
        var host = Host();
        var names = new HashSet<string>(Kelto.Engine.Drawing.SpriteLibrary.Of(host.Engine).Names);
        var missing = new List<string>();
        // Three device types by two categories give six maps. Sprite names are built as the
        // library spells them, so Space on the keyboard becomes glyph_key_Space, and the joystick
        // falls to the last arm, pad_.
        foreach (var type in new[] { ControllerType.Keyboard, ControllerType.Mouse, ControllerType.Joystick })
            foreach (var category in new[] { InputActions.DefaultCategory, InputActions.UICategory })
                foreach (var m in StockMaps.Create(type, category).AllMaps)
                {
                    var glyph = "glyph_" + (type switch { ControllerType.Keyboard => "key_", ControllerType.Mouse => "mouse_", _ => "pad_" }) + m.ElementName;
                    // Gathers the gaps instead of stopping at the first, so one failing run names
                    // them all; Distinct drops controls bound more than once.
                    if (!names.Contains(glyph)) missing.Add(glyph);
                }
        Assert.Empty(missing.Distinct());
    }
}
