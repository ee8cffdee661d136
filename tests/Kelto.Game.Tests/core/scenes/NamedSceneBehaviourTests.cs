/*
 * Checks that a template library filled from CoreTemplates makes working objects from a name
 * alone. Each test starts a run, creates the object by name, adds the engine components it works
 * with, and steps once so that it can find them before the result is read.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Level;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.core;

/// <summary>The language label and the character with a look per state, made by the names rooms give them.</summary>
public class NamedSceneBehaviourTests
{
    [Fact]
    public void ALanguageLabelMadeByNameSetsTheLanguageWhenItsButtonIsPressed()
    {
        using var run = new GameStateKit();
        var state = run.StartRun();
        var library = TemplateLibrary.Of(run.Engine);
        library.Add(CoreTemplates.Create());
        // Starts from another language, so that ending on ES proves the press changed it.
        LocalizationSystem.language = LocalizationSystem.Language.DE;
        var label = library.Create("ChangeLocalizationSetting", Vector3.Zero);
        label.AddComponent<Text>().Value = "Español";
        var button = label.AddComponent<Button>();
        // The label needs its first frame, with text and button in place, before the press.
        run.Host.Step();
        button.OnSubmit(null!);
        Assert.Equal(LocalizationSystem.Language.ES, LocalizationSystem.language);
        Assert.Equal("Español", state.language);
    }

    /// <summary>
    /// Only the investigating state swaps the controller; a sitting character keeps the one it was
    /// given.
    /// </summary>
    [Theory]
    [InlineData(Limerick.State.Investigating, true)]
    [InlineData(Limerick.State.Sitting, false)]
    public void ACharacterMadeByNameTakesTheLookOfItsState(Limerick.State look, bool swapped)
    {
        using var run = new GameStateKit();
        run.StartRun();
        var library = TemplateLibrary.Of(run.Engine);
        library.Add(CoreTemplates.Create());
        var go = library.Create("Limerick", Vector3.Zero);
        // Added after the character itself was made, but before the step in which it looks for its
        // animator.
        var animator = go.AddComponent<Animator>();
        var authored = new AnimatorController("Authored");
        animator.Controller = authored;
        var character = go.GetComponent<Limerick>()!;
        character.investigatingAnim = new AnimatorController("Investigating");
        character.state = look;
        run.Host.Step();
        Assert.Same(animator, character.anim);      // its own animator, found on the first frame
        Assert.Same(swapped ? character.investigatingAnim : authored, animator.Controller);
    }
}
