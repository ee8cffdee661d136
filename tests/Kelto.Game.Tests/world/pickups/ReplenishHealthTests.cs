/*
 * Exercises ReplenishHealth, the save-and-heal station, in two ways. Some tests steer a hero
 * through a StationRoom with scripted input and simulated time; others set progress flags on the
 * GameManager by hand and call the station's static check methods directly. Results are read from
 * the live objects and, through StationRoom.SlotInt, from the save slot, so a write to the slot
 * can be told apart from a change in memory. The room is built first in each test, and the static
 * instances are touched only after that. A second class follows a saved slot through the loader
 * scene to the station that finishes the load.
 */
using Kelto.Core;
using Kelto.Engine.Physics;
using Kelto.Game.Tests.Core;
using Kelto.Player;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.World;

public class ReplenishHealthTests
{
    /// <summary>
    /// Writes health straight into the field instead of going through TakeDamage, so no damage
    /// reaction disturbs the test, and therefore has to refresh the bar itself. The half second
    /// lets the added heat act before the caller goes on.
    /// </summary>
    static void Hurt(StationRoom room, int health, float heat)
    {
        room.Health.currentHealth = health;
        room.Health.UpdateHealthBar();
        ManaManager.instance!.AddHeat(heat);
        room.Seconds(0.5f);
    }

    // ---- use ------------------------------------------------------------------------------------

    [Fact]
    public void UsingTheStationSavesThisRoomThenHealsAndCoolsTheHeroHeldAtItsCentre()
    {
        var room = new StationRoom();
        // A save point other than this room, so the equality after the press can only come from
        // the press.
        room.Game.savePointSceneIndex = 10;
        Hurt(room, 1, 150f);
        room.HeroIntoStation();
        // Entering is enough to allow chip changes; up has not been pressed yet.
        Assert.True(room.Hero.canChangeChips);

        room.PressUp();
        Assert.Equal(StationRoom.Room, room.Game.savePointSceneIndex);
        Assert.Equal(StationRoom.Room, StationRoom.SlotInt("savePointSceneIndex"));  // written at the press
        Assert.Equal(room.Game.spareParts, StationRoom.SlotInt("spareParts"));
        Assert.True(CameraBehavior.instance!.savingIcon!.ActiveSelf);
        Assert.True(room.Hero.disableControls);
        // The hold is a static body plus disabled controls, so neither physics nor input can move
        // the hero while the station draws him in.
        Assert.Equal(BodyKind.Static, room.Hero.rb!.BodyType);
        Assert.Equal(1, room.Health.currentHealth);   // the heal comes when the hold ends

        // Samples the hold late, at 1.2 s, when the pull has finished; the further 0.4 s passes
        // its end, where health, controls and the dynamic body come back together.
        room.Seconds(1.2f);
        Assert.True(Vector2.Distance(room.StationCentre, room.HeroAt) < 1e-3f);
        Assert.Equal(room.RespawnPoint.Y, room.HeroAt.Y, 0.01f);   // pulled onto the floor the station's box stands on
        room.Seconds(0.4f);
        Assert.Equal(room.Health.calculateMaxHealth(), room.Health.currentHealth);
        Assert.False(room.Hero.disableControls);
        Assert.Equal(BodyKind.Dynamic, room.Hero.rb.BodyType);
        room.Seconds(0.25f);   // the cooling glides in over a fifth of a second
        // The dial's rotation falls as heat rises, so cold means at or near NoHeat from below; one
        // unit of slack is allowed.
        Assert.True(ManaManager.instance!.currentRotation >= HeatDial.NoHeat - 1f, $"heat {ManaManager.instance.currentRotation}");

        // Five units to the left is clear of the station, and the two steps let the physics notice
        // that he has left before the flag is read.
        HeroPlacement.Place(room.Hero, room.RespawnPoint + new Vector2(-5f, 0f), 1f);
        room.Step(2);
        Assert.False(room.Hero.canChangeChips);
    }

    /// <summary>
    /// Brackets the guard between two presses. The press 1 s after the first is ignored, and with
    /// up held for 1.1 s more a save appears, so the guard ends somewhere between 1 s and about 2.1
    /// s after the first use.
    /// </summary>
    [Fact]
    public void PressingAgainWithinTheGuardSavesOnceAndHoldingUpSavesAgainAfterIt()
    {
        var room = new StationRoom();
        room.HeroIntoStation();
        room.PressUp();
        Assert.Equal(StationRoom.Room, StationRoom.SlotInt("savePointSceneIndex"));
        room.Game.ClearSaveFile();               // so that a second write shows
        room.Seconds(1f);
        room.PressUp();
        // SlotInt yields int.MinValue for a cleared slot, so this shows that the second press
        // wrote nothing.
        Assert.Equal(int.MinValue, StationRoom.SlotInt("savePointSceneIndex"));

        // Sets the axis itself and keeps it there, so the save that follows comes from up being
        // held and needs no fresh press.
        room.Host.SetAxis("Move Vertical", 1f);
        room.Seconds(1.1f);                      // the guard runs out while up is held
        room.Host.SetAxis("Move Vertical", 0f);
        Assert.Equal(StationRoom.Room, StationRoom.SlotInt("savePointSceneIndex"));
    }

    /// <summary>
    /// If a second use began when the guard ran out, the end of the first hold would free the hero
    /// in the middle of it. The test keeps up held past the guard but inside the hold, then checks
    /// that nothing was saved and the hero is still held.
    /// </summary>
    [Fact]
    public void AHoldLongerThanTheGuardStartsNoSecondUseThatItsEndWouldCutShort()
    {
        var room = new StationRoom();
        // Stretches the hold to 3 s, well past the guard, so the two overlap; with the usual
        // shorter hold this case would not arise.
        room.Station.disableMovementTime = 3f;
        room.HeroIntoStation();
        room.Host.SetAxis("Move Vertical", 1f);
        room.Step();
        // The single step before this has already made the first save, so whatever appears in the
        // slot from here on would be a second one.
        room.Game.ClearSaveFile();
        room.Seconds(2.5f);                      // the guard has run out while up is still held
        room.Host.SetAxis("Move Vertical", 0f);
        Assert.Equal(int.MinValue, StationRoom.SlotInt("savePointSceneIndex"));
        Assert.True(room.Hero.disableControls);
        Assert.Equal(BodyKind.Static, room.Hero.rb!.BodyType);
        // Brings the total to 3.2 s, just past the 3 s hold, so the one use ends normally.
        room.Seconds(0.7f);
        Assert.False(room.Hero.disableControls);
        Assert.Equal(BodyKind.Dynamic, room.Hero.rb.BodyType);
    }

    /// <summary>
    /// The end of the hold normally restores controls and the dynamic body. A hero who died in the
    /// meantime is owned by the death sequence, so that release must be skipped or the corpse could
    /// walk and fall.
    /// </summary>
    [Fact]
    public void AHeroKilledDuringTheHoldIsNotLetGoWhenItEnds()
    {
        var room = new StationRoom();
        room.HeroIntoStation();
        room.PressUp();
        room.Seconds(0.5f);
        // Far more damage than he has health, dealt 0.5 s into the hold so that the hold's end
        // comes while he is dead.
        room.Health.TakeDamage(99, 1);
        room.Seconds(1.2f);                      // the hold has ended, the death is still playing
        Assert.True(room.Hero.isDead);
        Assert.True(room.Hero.disableControls);
        Assert.Equal(BodyKind.Static, room.Hero.rb!.BodyType);
    }

    [Fact]
    public void AHorizontalInputAnywhereSetsTheResetTriggerButAWalkInDoesNotCutTheRepairBeamShort()
    {
        var room = new StationRoom();
        HeroPlacement.Place(room.Hero, room.RespawnPoint + new Vector2(-8f, 0f), 1f);
        // Eight units from the station, so the trigger is raised by the input alone and not by
        // contact.
        room.Host.SetAxis("Move Horizontal", -1f);
        room.Step();
        Assert.True(room.Station.anim!.IsTriggerSet(ReplenishHealth.ResetStateTrigger));
        room.Host.SetAxis("Move Horizontal", 0f);

        room.HeroIntoStation();
        // The walk-in input has left the reset trigger behind; if it were still pending when the
        // save animation starts, it would end that state at once. Five steps later the animator
        // must still be in it.
        room.PressUp();
        room.Step(5);
        Assert.Equal("save", room.Station.anim.CurrentStateName);
    }

    [Fact]
    public void LeavingTheRoomFromInsideTheStationTakesTheChipsFlagAlong()
    {
        var room = new StationRoom();
        room.HeroIntoStation();
        Assert.True(room.Hero.canChangeChips);
        // Swaps the scene while the hero stands inside, so he never walks out; the flag has to be
        // dropped by the station's removal.
        room.Host.Engine.Scenes.LoadSceneNow(11);
        room.Step(2);
        Assert.False(room.Hero.canChangeChips);
    }

    // ---- corrupt mode -----------------------------------------------------------------------------

    [Fact]
    public void InCorruptModeAnotherRoomsStationCostsAHundredCarriedPartsOnceThenIsFree()
    {
        // The price applies while the save point is another room: 150 carried parts minus 100
        // leaves 50. The use makes this room the save point, which is why the second use costs
        // nothing.
        var room = new StationRoom();
        var g = room.Game;
        g.corruptMode = true;
        g.savePointSceneIndex = 10;
        g.spareParts = 150;
        room.HeroIntoStation();
        // The price is shown as soon as a hero who can pay stands in the station, before he
        // presses up.
        Assert.True(room.Station.corruptCostSR!.Enabled);
        room.PressUp();
        room.Seconds(1.2f);
        Assert.Equal(50, g.spareParts);
        Assert.Equal(StationRoom.Room, g.savePointSceneIndex);
        Assert.Same(room.Station.paidSprite, room.Station.corruptCostSR.Sprite);

        // With the 1.2 s above this makes 2.2 s since the first press, beyond the guard, so the
        // next press is not swallowed by it.
        room.Seconds(1f);
        room.PressUp();                           // now the save point: free
        room.Seconds(1.6f);
        Assert.Equal(50, g.spareParts);
    }

    [Fact]
    public void InCorruptModeAStationIsInertWithFewerThanAHundredCarriedPartsWhateverTheBankHolds()
    {
        var room = new StationRoom();
        var g = room.Game;
        g.corruptMode = true;
        g.savePointSceneIndex = 10;
        // One part short of the price. The bank holds five times as much, which shows that only
        // carried parts count.
        g.spareParts = 99;
        g.bankSpareParts = 500;
        room.HeroIntoStation();
        room.PressUp();
        room.Seconds(0.5f);
        // Compares save point, carried parts and bank in one tuple, so a partial effect such as a
        // charge without a save also fails.
        Assert.Equal((10, 99, 500), (g.savePointSceneIndex, g.spareParts, g.bankSpareParts));
        Assert.False(room.Hero.canChangeChips);
        Assert.False(room.Hero.disableControls);
    }

    // ---- death and load ----------------------------------------------------------------------------

    [Fact]
    public void ADeathReloadsTheSavePointAndTheStationRevivesTheHeroThere()
    {
        var room = new StationRoom();
        var g = room.Game;
        g.spareParts = 30;
        // Ten units from the respawn point, so finding him there afterwards proves that he was
        // moved.
        HeroPlacement.Place(room.Hero, room.RespawnPoint + new Vector2(-10f, 0f), 1f);
        ManaManager.instance!.AddHeat(200f);
        room.Health.TakeDamage(99, 1);
        Assert.True(room.Hero.isDead);

        // RunUntil reports false when the condition has not come true within the 600 frames, so a
        // death that never ends fails here instead of hanging the test.
        Assert.True(room.Host.RunUntil(() => !room.Hero.isDead, 600));
        var hero = room.Hero;
        Assert.True(Vector2.Distance(room.RespawnPoint, hero.Transform.Position2D) < 0.05f);
        Assert.Equal(room.Health.calculateMaxHealth(), room.Health.currentHealth);
        Assert.True(room.Health.canTakeDamage);
        // Two separate flags are in play: canTakeDamage is back to normal, while isInvunerable is
        // the short shield given by the revive.
        Assert.True(hero.isInvunerable);
        Assert.False(hero.disableControls);
        Assert.Equal(BodyKind.Dynamic, hero.rb!.BodyType);
        Assert.False(CameraBehavior.instance!.isTransitioning);
        // Takes the loss from the game's own formula and the health component's percentage, so the
        // test still holds when that percentage is tuned.
        int left = 30 - PlayerHealth.SparePartsLostAtDeath(30, room.Health.loseSparePartPercentage, false);
        Assert.Equal(left, g.spareParts);
        Assert.Equal(left, StationRoom.SlotInt("spareParts"));          // saved on the revive
        room.Seconds(0.25f);
        Assert.True(ManaManager.instance!.currentRotation >= HeatDial.NoHeat - 1f, $"heat {ManaManager.instance.currentRotation}");

        // And it plays on: walking works after the revive.
        room.Host.SetAxis("Move Horizontal", -1f);
        room.Seconds(0.5f);
        room.Host.SetAxis("Move Horizontal", 0f);
        Assert.True(hero.Transform.Position.X < room.RespawnPoint.X - 1f);
    }

    [Fact]
    public void ARevivedHeroIsInvulnerableForHalfASecondAndStartsCold()
    {
        var room = new StationRoom();
        var hero = room.Hero;
        // Sets the dial near its hot end directly, with no cooling in progress, so that a cold
        // reading later has to come from the revive.
        ManaManager.instance!.currentRotation = HeatDial.Overheated + 20f;
        // Dead with nothing else shielding him: whatever protects him now comes from the revive.
        hero.isDead = true;
        hero.isInvunerable = false;
        hero.isInvunerableTimer = 0f;
        room.Reload(1);
        Assert.True(hero.isInvunerable);
        // The shield starts at 0.5 s; the lower bound leaves room for the frames that have already
        // run it down.
        Assert.InRange(hero.isInvunerableTimer, 0.4f, 0.5f);
        room.Seconds(0.3f);
        Assert.True(ManaManager.instance!.currentRotation >= HeatDial.NoHeat - 1f, $"heat {ManaManager.instance.currentRotation}");
        // Together with the 0.3 s above this is 0.6 s, past the half-second shield.
        room.Seconds(0.3f);
        Assert.False(hero.isInvunerable);
    }

    [Theory]
    [InlineData(true, "event:/Music/Test station")]
    [InlineData(false, "")]      // before the intro has played, a station leaves the music alone
    public void AStationPlaysItsAreasMusicOnlyOnceTheIntroHasPlayed(bool introPlayed, string expected)
    {
        var room = new StationRoom();
        room.Game.introPlayed = introPlayed;
        var sound = SoundManager.instance!;
        sound.currentBackgroundMusicPath = "";
        // Builds a further station twenty units from the room's own respawn point, away from the
        // hero, so music has to start without anyone touching it. The path is assigned before the
        // first step, in time for the station's first update.
        var go = Kelto.Engine.Level.TemplateLibrary.Of(room.Host.Engine).Create(ReplenishHealthTemplate.Name, room.RespawnPoint + new Vector2(-20f, 0f));
        go.GetComponent<ReplenishHealth>()!.backgroundMusicPath = "event:/Music/Test station";
        room.Step(2);
        Assert.Equal(expected, sound.currentBackgroundMusicPath);
    }

    /// <summary>
    /// Marks progress without handing over its rewards, as a save with missing items would look.
    /// Two key pickups less one key door leave one key owed; one sentient beaten puts attack damage
    /// at 3 + 2 = 5. The caller must reload the room afterwards for the station to act on it.
    /// </summary>
    static void OweOneKeyAndAChip(GameManager g)
    {
        foreach (int w in new[] { 0, 2 }) g.worldObjects[w].collected = true;  // two key pickups
        g.doors[5].opened = true;                                             // one key used
        g.worldObjects[4].collected = true;                                   // the pickup of b_FastCooldown
        // Only the source of the linked pair is opened; the load is expected to open the target.
        // The key count expected by the caller stays at one, so this door does not count as a key
        // spent.
        g.doors[DoorIndex.LinkedDoorSource].opened = true;
        g.bosses[BossIndex.FactorySentient].defeated = true;
        g.introPlayed = true;
        // This flag makes the next station to start treat the scene as a loaded game; the station
        // clears it when done.
        g.gameLoaded = true;
    }

    [Fact]
    public void ALoadPlacesTheHeroAndGrantsAnOwedKeyAndChipOnceEvenWhenLoadedAgain()
    {
        var room = new StationRoom();
        var g = room.Game;
        OweOneKeyAndAChip(g);
        HeroPlacement.Place(room.Hero, room.RespawnPoint + new Vector2(-10f, 0f), 1f);
        room.Reload();
        int fastCooldown = g.getChipNumber("b_FastCooldown");

        Assert.False(g.gameLoaded);
        Assert.True(Vector2.Distance(room.RespawnPoint, room.HeroAt) < 0.05f);
        Assert.Equal(1, room.Inventory.ItemQuantity(ItemIndex.Key));
        Assert.True(g.chip[fastCooldown].collected);
        // The owed chip is handed over but not put on, so a load does not alter the player's
        // loadout.
        Assert.False(g.chip[fastCooldown].equipped);
        Assert.Equal(5, g.attackDamage);
        Assert.True(g.doors[DoorIndex.LinkedDoorTarget].opened);
        Assert.Equal((2, 2), (g.currentRing, g.currentModifier));

        // Raises the flag again so that the checks run a second time on a save already put right.
        // One key is owed and one is held, so nothing may be added.
        g.gameLoaded = true;
        room.Reload();
        Assert.Equal(1, room.Inventory.ItemQuantity(ItemIndex.Key));
        Assert.True(g.chip[fastCooldown].collected);
        Assert.Equal(5, g.attackDamage);
    }

    [Fact]
    public void OnlyTheFirstStationAfterALoadFinishesIt()
    {
        var room = new StationRoom();
        var g = room.Game;
        g.introPlayed = true;
        // With the flag down the station sees an ordinary room entry, as it would after an earlier
        // station had finished the load.
        g.gameLoaded = false;
        HeroPlacement.Place(room.Hero, room.RespawnPoint + new Vector2(-10f, 0f), 1f);
        room.Reload();
        Assert.True(room.HeroAt.X < room.RespawnPoint.X - 5f);   // not a load: the hero is not moved
    }

    // ---- the load-time checks ------------------------------------------------------------------------

    [Theory]
    [InlineData(new[] { 0, 2, 49, 52 }, new[] { 5 }, 1, 3)]
    [InlineData(new[] { 0, 2, 49, 52 }, new[] { 5, 11, 61, 76 }, 0, 0)]
    [InlineData(new int[0], new int[0], 2, 2)]     // nothing owed: keys held stay
    [InlineData(new[] { 0 }, new int[0], 3, 3)]    // more held than owed: none taken
    public void TheKeyCheckLeavesExactlyTheKeysStillOwed(int[] pickups, int[] doorsOpened, int held, int expected)
    {
        // Keys owed are key pickups collected minus key doors opened, and the check only tops up,
        // so the result is the larger of held and owed. In the first row 4 - 1 = 3 are owed and
        // one is held, so two are added; in the last row one is owed and three are held, so three
        // stay.
        var room = new StationRoom();
        var g = room.Game;
        foreach (int w in pickups) g.worldObjects[w].collected = true;
        foreach (int d in doorsOpened) g.doors[d].opened = true;
        for (int i = 0; i < held; i++) room.Inventory.AddItem(ItemIndex.Key);
        ReplenishHealth.CheckKeysWhenGameStarts(g, room.Inventory);
        Assert.Equal(expected, room.Inventory.ItemQuantity(ItemIndex.Key));
    }

    /// <summary>
    /// Damage is 3 plus 2 for each sentient beaten: none gives 3, one gives 5, three give 9. Virus
    /// and TripleFight are bosses too but add nothing, as the last row shows.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 3)]
    [InlineData(new[] { BossIndex.ElectricSentient }, 5)]
    [InlineData(new[] { BossIndex.ElectricSentient, BossIndex.FactorySentient, BossIndex.BunkerSentient }, 9)]
    [InlineData(new[] { BossIndex.Virus, BossIndex.TripleFight }, 3)]
    public void AttackDamageFollowsTheSentientsBeaten(int[] beaten, int damage)
    {
        var room = new StationRoom();
        // A value no row expects, so the check must work the damage out afresh and not add to what
        // it finds.
        room.Game.attackDamage = 42;
        foreach (int b in beaten) room.Game.bosses[b].defeated = true;
        ReplenishHealth.CheckAttackDamage(room.Game);
        Assert.Equal(damage, room.Game.attackDamage);
    }

    [Fact]
    public void TheChipAndCoolantChecksFollowThePickupsAndSkipChipsInCorruptMode()
    {
        var room = new StationRoom();
        var g = room.Game;
        int fastCooldown = g.getChipNumber("b_FastCooldown");
        g.worldObjects[4].collected = true;
        g.corruptMode = true;
        ReplenishHealth.CheckChipsWhenGameStarts(g);
        Assert.False(g.chip[fastCooldown].collected);
        // Nothing but the mode has changed since the call above, so corrupt mode alone held the
        // chip back.
        g.corruptMode = false;
        ReplenishHealth.CheckChipsWhenGameStarts(g);
        Assert.True(g.chip[fastCooldown].collected);

        int magnetism = g.getChipNumber("g_Magnetism");
        g.chip[magnetism].collected = true;              // collected without its pickup: never cleared
        ReplenishHealth.CheckChipsWhenGameStarts(g);
        Assert.True(g.chip[magnetism].collected);

        g.chip = g.chip.Where(c => c.identifier != "g_RollSpeed").ToArray();   // a chip list short of one chip
        // Marks the pickup only after its chip has gone from the list, so the check has to look
        // for a chip it can't find and still return.
        g.worldObjects[22].collected = true;
        ReplenishHealth.CheckChipsWhenGameStarts(g);     // logged, not a crash

        // Coolant is set to the number of pickups collected, here two, and not topped up as keys
        // are: the surplus of 7 is cut down to 2.
        g.coolingPoints = 7;
        g.worldObjects[61].collected = g.worldObjects[63].collected = true;
        ReplenishHealth.CheckCoolantWhenGameStarts(g);
        Assert.Equal(2, g.coolingPoints);
    }

    /// <summary>
    /// False both for an achievement that is not completed and for a name missing from the list, so
    /// a misspelt id would let a negative assertion pass.
    /// </summary>
    static bool Unlocked(GameManager g, string id) => g.achievements.Any(a => a.name == id && a.completed);

    [Fact]
    public void TheAchievementCheckGrantsWhatTheSaveImplies()
    {
        var room = new StationRoom();
        var g = room.Game;
        g.luneFirstEncounter = false;
        // Exactly fifteen, the count the reading achievement asks for, so only the meeting with
        // Lune is still missing at the first check.
        for (int i = 0; i < 15; i++) g.keltos[i].readKeltoPoem = true;
        // Above the starting 3, which is enough for the fragment achievement, but below the 8 that
        // the full-health one needs.
        g.maxHealth = 5;
        g.bosses[BossIndex.Virus].defeated = true;
        // Corrupt mode with Virus beaten is enough for the last two achievements asserted below;
        // TripleFight is left unmarked here.
        g.corruptMode = true;
        ReplenishHealth.CheckAchievementsWhenGameStarts(g);
        Assert.False(Unlocked(g, "_LITERATE"));       // not without the first meeting with Lune
        Assert.True(Unlocked(g, "_CAPSULE_FRAGS"));
        Assert.False(Unlocked(g, "_MAX_HEALTH"));
        Assert.True(Unlocked(g, "_SYMPTOM"));
        Assert.True(Unlocked(g, "_ERADICATE_ATOM") && Unlocked(g, "_NO_REPAIR"));

        // The poems stay read, so flipping this one flag and checking again isolates the second
        // condition.
        g.luneFirstEncounter = true;
        ReplenishHealth.CheckAchievementsWhenGameStarts(g);
        Assert.True(Unlocked(g, "_LITERATE"));
    }

    [Theory]
    [InlineData("health7", "_MAX_HEALTH", false)]
    [InlineData("health8", "_MAX_HEALTH", true)]
    [InlineData("tripleWithRepair", "_NO_REPAIR", false)]
    [InlineData("tripleWithoutRepair", "_NO_REPAIR", true)]
    [InlineData("none", "_FAMILY", false)]
    [InlineData("rondel", "_FAMILY", true)]
    public void ALoadGrantsEachAchievementOnlyWhenItsConditionHolds(string save, string id, bool granted)
    {
        var room = new StationRoom();
        var g = room.Game;
        // A baseline that meets none of the tested conditions, so each save name changes only what
        // its row is about. The name "none" matches no case and leaves the baseline as it is.
        g.maxHealth = 3;
        g.canHeal = true;
        switch (save)
        {
            case "health7": g.maxHealth = 7; break;
            case "health8": g.maxHealth = 8; break;
            case "tripleWithRepair": g.bosses[BossIndex.TripleFight].defeated = true; break;
            // The same win as the case above; only canHeal differs, so the pair shows that owning
            // the repair ability is what denies _NO_REPAIR.
            case "tripleWithoutRepair": g.bosses[BossIndex.TripleFight].defeated = true; g.canHeal = false; break;
            case "rondel": g.nPC[NpcIndex.RondelAtLune].interactedWith = true; break;
        }
        ReplenishHealth.CheckAchievementsWhenGameStarts(g);
        Assert.Equal(granted, Unlocked(g, id));
    }

    /// <summary>
    /// The reading check compares with exactly fifteen and not with "at least": fifteen poems grant
    /// it in the test above, sixteen do not.
    /// </summary>
    [Fact]
    public void SixteenPoemsReadDoNotGrantTheReadingAchievement()
    {
        var room = new StationRoom();
        var g = room.Game;
        g.luneFirstEncounter = true;
        // Makes room for a sixteenth entry when the array is shorter. The new entries are written
        // to without being created, which works only while Keltos is a value type.
        if (g.keltos.Length < 16) g.keltos = new GameManager.Keltos[16];
        for (int i = 0; i < 16; i++) g.keltos[i].readKeltoPoem = true;
        ReplenishHealth.CheckAchievementsWhenGameStarts(g);
        Assert.False(Unlocked(g, "_LITERATE"));
    }

    [Fact]
    public void ACorruptLoadAlwaysStoresTheCorruptEnding()
    {
        var room = new StationRoom();
        var g = room.Game;
        // The slot name decides which ending field is written; this one goes with save2Ending.
        g.saveFilePath = "002.kelto";
        g.bosses[BossIndex.Virus].defeated = true;
        g.bosses[BossIndex.TripleFight].defeated = true;
        // Both final bosses are beaten as well, so the corrupt ending has to take precedence over
        // the one they would give.
        g.corruptMode = true;
        ReplenishHealth.RepairAfterLoad(g);
        Assert.Equal(SaveEnding.CorruptMode, g.save2Ending);
        g.corruptMode = false;
        // A collected wrench with canHeal off is a contradiction in the save; the repair is
        // expected to settle it by turning canHeal back on.
        g.worldObjects[WorldObjectIndex.Wrench].collected = true;
        g.canHeal = false;
        ReplenishHealth.RepairAfterLoad(g);
        Assert.Equal(SaveEnding.TripleFightWon, g.save2Ending);
        Assert.True(g.canHeal);
    }
}

public class ContinueAtStationTests
{
    /// <summary>From the title: a continued slot goes through the loader to its save point, and the station there takes over.</summary>
    [Fact]
    public void AContinuedGameStartsAtItsSavePointsStationWithTheScreenUncoveredAndControlsOn()
    {
        var host = SceneFlowKit.Boot();
        var g = GameManager.instance!;
        g.saveFilePath = "001.kelto";
        // Empties the slot first, so nothing left by an earlier test can supply the values checked
        // below.
        g.ClearSaveFile();
        g.introPlayed = true;
        g.savePointSceneIndex = SceneBuildIndex.FirstSavePoint;
        g.worldObjects[0].collected = true;                       // a key pickup, its key not yet in the slots
        PCSaveManager.Instance.Save("001.kelto");
        // Turns the live values back after saving, so the key found at the end can only come from
        // data read out of the slot.
        g.introPlayed = false;
        g.worldObjects[0].collected = false;

        g.gameLoaded = true;                                       // the title starts the game
        // Enters by the loader scene, not the save point itself, so reading the slot and choosing
        // the scene are covered too.
        host.Engine.Scenes.LoadSceneNow(SceneBuildIndex.GameLoader);
        Assert.True(host.RunUntilScene(SceneBuildIndex.FirstSavePoint, 4f));
        host.Step(3);

        var hero = PlayerScript.instance!;
        // Single throws unless exactly one living station exists, so a leftover from another scene
        // would fail here.
        var station = host.Engine.FindObjectsOfType<ReplenishHealth>().Single(s => s.IsAlive);
        Assert.True(Vector2.Distance(station.respawnPoint!.Position2D, hero.Transform.Position2D) < 0.05f);
        Assert.False(hero.disableControls);
        Assert.False(CameraBehavior.instance!.isTransitioning);
        Assert.False(g.gameLoaded);
        // One key pickup and no key door opened leave one key owed, granted by the station's own
        // check.
        Assert.Equal(1, InventoryManager.instance!.ItemQuantity(ItemIndex.Key));
        Assert.Equal(station.currentArea, g.currentArea);
    }
}
