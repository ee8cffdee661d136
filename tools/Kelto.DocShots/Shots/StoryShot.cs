using Kelto.Core;
using Kelto.Engine.Input;
using Kelto.Engine.Level;
using Kelto.Player;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.DocShots;

/// <summary>
/// Plays a story moment on a game state set up here:
///   `story --train --frames N` rides from the Junction's station (j4) to the Sewers' (s3): boards
///   at frame 60, asks the conductor, goes, and gets off once the train stands (about frame 900 in s3);
///   `story --vault STATE --frames 90` shows the vault and its statues in the hero test room with
///   the boss records of STATE: silent, lasered (without a flag), opening, virus or quiet.
///   `story --clock broken|mended --frames 120` puts the hero at e3's station clock, stopped or
///   mended (the trains running).
/// docs/train-j4-to-s3.png, docs/station-clock-*.png and the parts of docs/vault-states.png are made this way.
/// </summary>
sealed class StoryShot : Shot
{
    const int HeroTestRoom = 300, J4 = 13, E3 = 58;
    static readonly string[] States = { "silent", "lasered", "opening", "virus", "quiet" };
    bool train;
    string? clock;
    string state = "lasered";
    int step, upFrames;

    public override string Usage => "[--train | --clock broken|mended | --vault " + string.Join("|", States) + "]";
    public override string Title => "Kelto story";
    public override bool TakesScene => false;
    public override string? TemporaryData => "kelto-docshots-story";

    public override void Declare(ShotFlags flags)
    {
        flags.Switch("--train", () => train = true);
        flags.Value("--clock", "broken or mended", v =>
        {
            clock = v;
            return v is "broken" or "mended";
        });
        flags.Value("--vault", "one of " + string.Join(", ", States), v =>
        {
            state = v;
            return States.Contains(v);
        });
    }

    public override void Boot()
    {
        GameBoot.Install(Engine);
        GameBoot.Start(Engine, HeroTestRoom);
    }

    GameManager? Game => GameManager.instance;
    PlayerScript? Hero => PlayerScript.instance;
    int Scene => Engine.Scenes.ActiveScene.BuildIndex;

    public override void BeforeStep(int frame)
    {
        if (train) Train(frame); else if (clock != null) Clock(frame); else Vault(frame);
        if (upFrames > 0 && --upFrames == 0) InputModule.Of(Engine).Scripted.SetAxis("Move Vertical", 0f);
    }

    void HoldUp()
    {
        InputModule.Of(Engine).Scripted.SetAxis("Move Vertical", 1f);
        upFrames = 3;
    }

    void PutHero(Vector2 at)
    {
        if (Hero?.rb == null) return;
        Hero.rb.Velocity = Vector2.Zero;
        Hero.rb.Position = at + new Vector2(0f, -1f);
    }

    T? Find<T>() where T : class => Engine.FindObjectOfType<T>();

    void Train(int frame)
    {
        var g = Game;
        if (g == null || Hero == null) return;
        switch (step)
        {
            case 0 when frame >= 3:
                g.trainUnlocked = true;
                g.trainRoom = J4;
                for (int i = 0; i < g.trainStations.Length; i++) g.trainStations[i].unlockedStation = i < 2;
                Hero.startPoint = PointName.Train(J4);
                Engine.Scenes.LoadSceneNow(J4);
                step++;
                break;
            case 1 when frame >= 60 && Find<EnterTrain>() is { } door:
                PutHero(door.Transform.Position2D);
                step++;
                break;
            case 2 when frame >= 64:
                HoldUp();
                step++;
                break;
            case 3 when Scene == SceneBuildIndex.Train && Find<TalkToTrainConductor>() is { } talk:
                PutHero(talk.Transform.Position2D);
                step++;
                break;
            case 4 when frame >= 150:
                HoldUp();
                step++;
                break;
            case 5 when frame >= 200 && Find<TalkToTrainConductor>() is { } talk:
                talk.Buttons.FirstOrDefault(b => b.fastTravelSaveID == 1)?.Choose();
                step++;
                break;
            case 6 when frame >= 200 + 11 * 60 && Find<ExitTrain>() is { } exit:
                PutHero(exit.Transform.Position2D);
                step++;
                break;
            case 7 when frame >= 200 + 11 * 60 + 4:
                HoldUp();
                step++;
                break;
        }
    }

    void Clock(int frame)
    {
        var g = Game;
        if (g == null || Hero == null) return;
        switch (step)
        {
            case 0 when frame >= 3:
                g.trainUnlocked = clock == "mended";
                Engine.Scenes.LoadSceneNow(E3);
                step++;
                break;
            case 1 when frame >= 30:
                // The repair object is gone once mended; its clock stands where it was.
                var at = Engine.Find("Fixed clock", includeInactive: true)?.Transform.Position2D;
                if (at is { } p) PutHero(p + new Vector2(1f, -2.2f));
                step++;
                break;
        }
    }

    void Vault(int frame)
    {
        var g = Game;
        if (g == null || Hero == null || step > 0 || frame < 3) return;
        int beaten = state switch { "silent" => 0, "lasered" => 2, _ => 3 };
        int[] guardians = { BossIndex.ElectricSentient, BossIndex.FactorySentient, BossIndex.BunkerSentient };
        for (int i = 0; i < 3; i++) g.bosses[guardians[i]].defeated = i < beaten;
        g.openedVault = state is "virus" or "quiet";
        g.bosses[BossIndex.TripleFight].defeated = state == "quiet";
        var lib = TemplateLibrary.Of(Engine);
        var at = new Vector2(22f, Hero.Transform.Position2D.Y + 1.5f);
        foreach (float dx in new[] { -6f, -4.5f, -3f }) lib.Create("ElectricSentientVault", at + new Vector2(dx, 0f));
        lib.Create("VaultOpen", at + new Vector2(1.5f, 0.5f));
        PutHero(state == "opening" ? at + new Vector2(1.5f, 1f) : at + new Vector2(-10f, 1f));
        step++;
    }
}
