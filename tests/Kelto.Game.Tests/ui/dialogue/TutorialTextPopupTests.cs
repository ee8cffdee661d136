/*
 * Tests the tutorial hint that opens once the hero has spent enough time inside a box, closes on
 * its input and then fades. Room builds a small world of its own for each test, with one hint, a
 * bare collider as the hero and a one-line text table, and no booted game. Tests move the hero in
 * or out with Inside and let time pass with Run.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Engine.UI;
using Kelto.UI;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.UI;

public class TutorialTextPopupTests
{
    /// <summary>
    /// Seconds per frame; times in the tests are multiples of it, so Run(1.5f) is 30 frames.
    /// </summary>
    const float Frame = 0.05f;

    sealed class Room
    {
        public readonly HeadlessHost Host;
        public readonly TutorialTextPopup Hint;
        public readonly GameObject Hero;

        public Room(bool introPlayed = false, float timer = 2f)
        {
            Log.WriteToConsole = false;
            Host = new HeadlessHost(frameDelta: Frame);
            // The reset comes before the override, so the hint is looked up in this table and not
            // in one loaded by an earlier test.
            LocalizationSystem.Reset();
            LocalizationSystem.TableTextOverride = "Key,EN,ES,PTBR,DE,SCH,JA\n_HINT,Jump with {action:Jump},a,b,c,d,e\n";
            // Made before the hint, so the flag is already set when the hint first looks for it.
            if (introPlayed) new GameObject("Game Manager").AddComponent<GameManager>().introPlayed = true;
            var hint = GameObject.CreateTemplate("Hint");
            TutorialTextPopupTemplate.Build(hint);
            var made = Host.Engine.Create(hint);
            Hint = made.GetComponent<TutorialTextPopup>()!;
            Hint.tutorialText!.Value = "_HINT";
            Hint.boxCenter = new Vector2(10f, 0f);
            Hint.boxDimensions = new Vector2(4f, 4f);
            Hint.timer = timer;
            Hint.inputName = "Jump";
            Hero = new GameObject("Hero") { Layer = ProjectLayers.Player };
            Hero.AddComponent<BoxCollider>().Size = new Vector2(1f, 1f);
            Hero.Transform.Position2D = new Vector2(-20f, 0f);
            Host.Step();
        }

        public bool Shown => Hint.UICanvas!.ActiveSelf;
        public void Inside(bool inside) => Hero.Transform.Position2D = inside ? new Vector2(10f, 0f) : new Vector2(-20f, 0f);
        /// <summary>
        /// Rounds because a float division may land just under a whole number, and a plain cast
        /// would then lose a frame.
        /// </summary>
        public void Run(float seconds) => Host.Step((int)MathF.Round(seconds / Frame));
    }

    [Fact]
    public void TimeInsideTheBoxAddsUpAcrossVisitsAndTheHintFadesInWithItsGlyphs()
    {
        var room = new Room(timer: 2f);
        Assert.False(room.Shown);
        Assert.Equal(0, room.Hint.tutorialText!.Color.A);

        room.Inside(true);
        room.Run(1.5f);
        room.Inside(false);
        room.Run(3f);
        Assert.False(room.Shown, "1.5 s of 2 s inside");
        room.Inside(true);
        // 1.5 s plus 0.45 s is 1.95 s, still short of 2; the next 0.15 s brings it to 2.1 s. The 3
        // s outside do not count.
        room.Run(0.45f);
        Assert.False(room.Shown);
        room.Run(0.15f);
        Assert.True(room.Shown, "another half second inside shows it");
        Assert.Matches("^Jump with <sprite index=\\d+ tint=1>$", room.Hint.tutorialText.Value);
        room.Run(1.1f);
        Assert.Equal(255, room.Hint.tutorialText.Color.A);
    }

    [Fact]
    public void ItsActionClosesItAndAfterTheWaitAndTheFadeItIsGoneForTheScene()
    {
        var room = new Room(timer: 0.1f);
        room.Inside(true);
        room.Run(1.5f);
        Assert.True(room.Hint.tutorialIsOpen, "a timer of two whole frames runs out exactly at 0 and still shows the hint");
        room.Host.PressAction("Jump");
        room.Host.Step();
        Assert.False(room.Hint.tutorialIsOpen);
        room.Run(1.4f);
        Assert.True(room.Shown, "it waits 1.5 s before fading");
        Assert.Equal(255, room.Hint.tutorialText!.Color.A);
        // About 2.6 s after the press: the 1.5 s wait and the whole fade are over.
        room.Run(1.2f);
        Assert.False(room.Shown);
        // The hero is still inside the box, so time there would open the hint again if it could.
        room.Run(5f);
        Assert.False(room.Shown, "it shows once per scene");
    }

    [Fact]
    public void OnceTheIntroHasBeenPlayedNoHintStaysActive()
    {
        var room = new Room(introPlayed: true);
        Assert.False(room.Hint.GameObject.ActiveSelf);
    }
}
