using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Storage;
using Kelto.Game.Tests.player;
using Kelto.Modes;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.Modes;

/// <summary>The corrupt mode's max-health pickups: when one is out, and what taking it gives.</summary>
public class CorruptPickupTests
{
    static GameManager Game(int maxHealth, bool collected, float timePlayed)
    {
        var game = new GameManager { maxHealth = maxHealth, timePlayed = timePlayed };
        game.corruptPickups = new GameManager.CorruptPickups[6];
        game.corruptPickups[2].collected = collected;
        return game;
    }

    [Theory]
    [InlineData(10, false, float.NaN, 500f, false)]  // the maximum is full: none is out
    [InlineData(4, true, 100f, 500f, false)]         // its record says taken
    [InlineData(4, false, float.NaN, 0f, true)]      // never taken
    [InlineData(4, false, 100f, 125f, false)]        // taken at 100 s, lost at 110 s, room entered at 125 s
    [InlineData(4, false, 100f, 130f, true)]         // ... and at 130 s
    [InlineData(4, false, 100f, 50f, false)]         // slot A took it at 100 s; slot B has played 50 s
    [InlineData(4, false, 100f, 130.5f, true)]       // ... and slot B at 130.5 s
    public void APickupIsOutOnlyBelowTheFullMaximumWhileUntakenAndThirtySecondsAfterItsLastTaking(
        int maxHealth, bool collected, float takenAt, float now, bool shown)
    {
        Preferences.DeleteKey(CorruptPickup.PreferenceKey(2));
        if (!float.IsNaN(takenAt)) Preferences.SetFloat(CorruptPickup.PreferenceKey(2), takenAt);
        Assert.Equal(shown, CorruptPickup.IsOut(Game(maxHealth, collected, now), 2, 30f));
    }

    sealed class Rig
    {
        public readonly HeroRig Hero = new();
        public readonly CorruptPickup? Pickup;
        public readonly GameObject Object;

        public Rig(bool corrupt)
        {
            Preferences.DeleteKey(CorruptPickup.PreferenceKey(3));
            Hero.Game.corruptMode = corrupt;
            Hero.Game.maxHealth = 2;
            Hero.Game.timePlayed = 200f;
            Hero.Game.corruptPickups = new GameManager.CorruptPickups[6];
            var original = GameObject.CreateTemplate(CorruptPickupTemplate.Name);
            CorruptPickupTemplate.Build(original);
            original.GetComponent<CorruptPickup>()!.id = 3;
            Object = Hero.Host.Engine.Create(original, new Vector2(3f, 0.5f));
            Pickup = Object.GetComponent<CorruptPickup>();
            Hero.Step(2);
        }

        public void Touch()
        {
            HeroPlacement.Place(Hero.Hero, new Vector2(3f, 0.5f), 1f);
            Hero.Step(3);
        }
    }

    [Fact]
    public void TakingAPickupGivesOnePointOfMaximumAndHealthAndRecordsItForEverySlot()
    {
        var rig = new Rig(corrupt: true);
        var hp = Kelto.Player.PlayerHealth.instance!;
        hp.currentHealth = 1;
        int health = hp.currentHealth;
        Assert.True(rig.Object.ActiveInHierarchy);
        Assert.True(rig.Hero.Game.corruptPickups[3].locationKnown);

        rig.Touch();
        rig.Touch(); // a second contact (another of the hero's colliders, a return) gives nothing
        Assert.Equal(3, rig.Hero.Game.maxHealth);
        Assert.Equal(health + 1, hp.currentHealth);
        Assert.True(rig.Hero.Game.corruptPickups[3].collected);
        float stamp = rig.Hero.Game.corruptPickups[3].timeStamp;
        Assert.InRange(stamp, 200f, 201f); // play time runs on in the rig
        Assert.Equal(stamp, Preferences.GetFloat(CorruptPickup.PreferenceKey(3)));
        Assert.False(rig.Pickup!.coll!.Enabled);
        Assert.False(rig.Pickup.sr!.Enabled);
    }

    [Fact]
    public void ANormalGameHasNoPickupToTake()
    {
        var rig = new Rig(corrupt: false);
        Assert.False(rig.Object.ActiveSelf);
        rig.Touch();
        Assert.Equal(2, rig.Hero.Game.maxHealth);
        Assert.False(rig.Hero.Game.corruptPickups[3].collected);
    }
}

/// <summary>The corrupt look's trail stops while the screen is covered for a room change and goes on once after.</summary>
public class CorruptTrailTests
{
    [Fact]
    public void TheTrailStopsUnderTheCoverAndGoesOnOnceItLifts()
    {
        var host = new HeadlessHost();
        var rigObject = GameObject.CreateTemplate("CameraRig");
        CameraRigTemplate.Build(rigObject);
        host.Engine.Create(rigObject);
        var go = new GameObject("Wake");
        var trail = go.AddComponent<Kelto.Engine.Drawing.TrailRenderer>();
        var corrupt = go.AddComponent<CorruptTrail>();
        host.Step(2);
        var rig = CameraBehavior.instance!;
        Assert.True(trail.Emitting);

        rig.isTransitioning = true;
        host.Step();
        Assert.False(trail.Emitting);
        Assert.True(corrupt.triggered);

        rig.isTransitioning = false;
        host.Step();
        Assert.True(trail.Emitting);
        Assert.False(corrupt.triggered);
        trail.Emitting = false; // something else stops it: the trail does not turn it back on by itself
        host.Step(2);
        Assert.False(trail.Emitting);
    }
}
