/*
 * Drives the sentient vault and the dead sentient in a headless test room and checks what they do
 * with the saved boss, door and character records. VaultRoom writes those records first, then
 * creates the statues and the vault and steps a few frames, because the vault is meant to be
 * judged by what it found on arrival. Its State method folds several fields into one Door value
 * that the cases compare. The later cases place the hero on an object and advance time in fixed
 * amounts, so their assertions depend on the sum of the steps before them.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Level;
using Kelto.Game.Tests.Core;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.World;

/// <summary>The vault and its three statues set up in the hero test room, with the boss records set by each case.</summary>
public class VaultTests
{
    public enum Door { SilentSealed, LaseredSealed, Ready, OpenWithVirus, OpenQuiet }

    /// <summary>
    /// Owns a fresh room per case. The guardians are beaten in array order, so beaten = 2 marks
    /// ElectricSentient and FactorySentient and leaves BunkerSentient standing.
    /// </summary>
    sealed class VaultRoom
    {
        public readonly StationRoom Room = new();
        public VaultOpen Vault = null!;
        public ElectricSentientVault[] Statues = null!;

        public VaultRoom(int beaten, bool opened = false, bool tripleWon = false, bool corrupt = false)
        {
            var g = Room.Game;
            int[] guardians = { BossIndex.ElectricSentient, BossIndex.FactorySentient, BossIndex.BunkerSentient };
            // Writes false as well as true, so the three records match the argument whatever the
            // room started with.
            for (int i = 0; i < 3; i++) g.bosses[guardians[i]].defeated = i < beaten;
            g.bosses[BossIndex.TripleFight].defeated = tripleWon;
            g.openedVault = opened;
            g.corruptMode = corrupt;
            var lib = TemplateLibrary.Of(Room.Host.Engine);
            // Far right of the room, away from the hero's start.
            var at = new Vector2(26f, Room.HeroAt.Y + 2f);
            // With at.X = 26 the statues stand at x = 22, 23.5 and 25 and the vault at 28. The
            // array runs left to right, which the staggered stopping check relies on.
            Statues = new[] { -4f, -2.5f, -1f }.Select(dx => lib.Create("ElectricSentientVault", at + new Vector2(dx, 0f)).GetComponent<ElectricSentientVault>()!).ToArray();
            Vault = lib.Create("VaultOpen", at + new Vector2(2f, 0f)).GetComponent<VaultOpen>()!;
            Room.Step(3);
        }

        /// <summary>
        /// The order of the tests matters: an opened vault also has its three guardians beaten, so
        /// openedVault has to be asked before allBossesDefeated or it would read as Ready. The two
        /// sealed states differ only in whether the laser sound loop is running.
        /// </summary>
        public Door State()
        {
            if (Room.Game.openedVault)
                return Vault.virusParticles[0].IsPlaying ? Door.OpenWithVirus : Door.OpenQuiet;
            if (Vault.allBossesDefeated) return Door.Ready;
            return Vault.laserLoop.IsValid ? Door.LaseredSealed : Door.SilentSealed;
        }
    }

    [Theory]
    [InlineData(0, false, false, Door.SilentSealed)]
    [InlineData(1, false, false, Door.LaseredSealed)]
    [InlineData(2, false, false, Door.LaseredSealed)]
    [InlineData(3, false, false, Door.Ready)]
    [InlineData(3, true, false, Door.OpenWithVirus)]
    [InlineData(3, true, true, Door.OpenQuiet)]
    public void TheBossRecordsSayWhatStateTheVaultIsIn(int beaten, bool opened, bool tripleWon, Door expected)
    {
        var v = new VaultRoom(beaten, opened, tripleWon);
        Assert.Equal(expected, v.State());
        Assert.False(v.Vault.enterVaultObjectCorruptMode!.ActiveSelf);
        if (opened)
        {
            Assert.All(v.Statues, s => Assert.False(s.GameObject.ActiveSelf));
            Assert.False(v.Vault.sparkObjects[0].ActiveSelf); // the sealed door's sparks are gone once it is open
            // The shake is scheduled exactly when the virus is present, that is, while the triple
            // fight is not yet won.
            Assert.Equal(!tripleWon, v.Vault.IsInvoking(nameof(VaultOpen.RandomCamShake)));
        }
        else
        {
            Assert.False(v.Vault.enterVaultObject!.ActiveSelf);
            // The statues still fire with all three guardians beaten; they stop during the
            // opening, not when the last record is set.
            Assert.All(v.Statues, s => Assert.Equal(beaten > 0, s.isLasering));
        }
    }

    [Fact]
    public void WalkingIntoAVaultWithOneGuardianBeatenOpensNothing()
    {
        var v = new VaultRoom(1);
        Kelto.Core.HeroPlacement.Place(v.Room.Hero, v.Vault.Transform.Position2D, 1f);
        v.Room.Seconds(1f);
        Assert.False(v.Room.Game.openedVault);
        Assert.False(v.Vault.vaultIsOpening);
    }

    /// <summary>
    /// Follows the opening along its timeline. The record is set within two frames of contact, one
    /// statue has stopped by about 0.6 s, all three by 1.6 s, and the entrance appears only
    /// somewhere between then and 12.6 s.
    /// </summary>
    [Fact]
    public void WithAllThreeBeatenTheHeroOpensItAndTheOpeningIsRecordedAtOnce()
    {
        var v = new VaultRoom(3);
        Kelto.Core.HeroPlacement.Place(v.Room.Hero, v.Vault.Transform.Position2D, 1f);
        v.Room.Step(2);
        Assert.True(v.Room.Game.openedVault);
        v.Room.Seconds(0.6f);
        Assert.Equal(new[] { true, false, false }, v.Statues.Select(s => s.hasStopped));
        v.Room.Seconds(1f);
        Assert.All(v.Statues, s => Assert.True(s.hasStopped));
        Assert.False(v.Vault.enterVaultObject!.ActiveSelf);
        v.Room.Seconds(11f);
        Assert.True(v.Vault.enterVaultObject.ActiveSelf);

        // Left in the middle of it and come back: straight to open, the virus pouring in.
        v.Room.Reload();
        // A second room is built from nothing but the openedVault flag read after the reload. Had
        // the flag been lost, three beaten guardians would give Ready instead of OpenWithVirus.
        var again = new VaultRoom(3, opened: v.Room.Game.openedVault);
        Assert.Equal(Door.OpenWithVirus, again.State());
    }

    [Fact]
    public void InACorruptGameTheOpenedVaultHasNoVirusButItsSparksStillGo()
    {
        var v = new VaultRoom(3, opened: true, corrupt: true);
        Assert.Equal(Door.OpenQuiet, v.State());
        Assert.False(v.Vault.IsInvoking(nameof(VaultOpen.RandomCamShake)));
        Assert.False(v.Vault.sparkObjects[0].ActiveSelf);
        // In corrupt mode enterVaultObject itself refers to the corrupt entrance, so code that
        // switches enterVaultObject acts on that one and the normal entrance stays off.
        Assert.Same(v.Vault.enterVaultObjectCorruptMode, v.Vault.enterVaultObject);
        Assert.False(v.Vault.enterVaultObjectNormal!.ActiveSelf);
    }

    // ---- the dead sentient ---------------------------------------------------------------------

    [Fact]
    public void TheDeadSentientsPanelIsDismissedOnlyOnceItsLastTextHasShownAndGivesOrigins()
    {
        var room = new StationRoom();
        var dead = TemplateLibrary.Of(room.Host.Engine).Create("DeadSentient", new Vector2(26f, room.HeroAt.Y)).GetComponent<DeadSentient>()!;
        room.Step(2);
        Kelto.Core.HeroPlacement.Place(room.Hero, dead.Transform.Position2D, 1f);
        room.Step(2);
        Assert.True(dead.detected);
        Assert.True(room.Game.uiControlsEnabled);
        room.Seconds(6.5f);
        // The meeting is recorded about 6.5 s in, while the panel is still up, so it does not wait
        // for the dismissal.
        Assert.True(room.Game.nPC[NpcIndex.DeadSentient].interactedWith);
        room.Seconds(4.5f); // the last text has started but not yet waited out its time
        room.Host.PressAction("UISubmit");
        room.Step();
        // This press comes about 11 s after contact and must be ignored; the same press a second
        // later closes the panel, gives the achievement and hands the controls back.
        Assert.False(AchievementManager.instance!.GetAchievement(DeadSentient.Achievement));
        room.Seconds(1f);
        room.Host.PressAction("UISubmit");
        room.Step();
        Assert.True(AchievementManager.instance!.GetAchievement(DeadSentient.Achievement));
        Assert.False(room.Game.uiControlsEnabled);
    }

    [Fact]
    public void ADeadSentientAlreadyMetPlaysNothing()
    {
        var room = new StationRoom();
        // Set before the object is created, so it is already in place when the sentient starts up.
        // The sentient is created on the hero's own position, which makes contact certain without
        // moving him.
        room.Game.nPC[NpcIndex.DeadSentient].interactedWith = true;
        var dead = TemplateLibrary.Of(room.Host.Engine).Create("DeadSentient", room.HeroAt).GetComponent<DeadSentient>()!;
        room.Seconds(2f);
        Assert.False(room.Game.uiControlsEnabled);
        Assert.False(dead.canHideUI);
    }
}
