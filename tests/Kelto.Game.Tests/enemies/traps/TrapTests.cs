using Kelto.Core;
using Kelto.Enemies;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.enemies;

public class GroundClampTests
{
    // The hero steps within reach: into the bite, or just outside it. Either way the jaws open 2 s
    // after they close and the clamp is armed again 1.5 s after that.
    [Theory]
    [InlineData(3f, true)]
    [InlineData(4.6f, false)]
    public void TheJawsOpenTwoSecondsAfterTheBiteAndRearmOneAndAHalfLater(float heroX, bool caught)
    {
        var y = new WakerYard();
        var clamp = y.Make(TrapTemplates.Clamp, new Vector2(3f, 0f)).GetComponent<GroundClamp>()!;
        y.HeroTo(-3f);
        y.Step(5);
        Assert.False(clamp.isAttacking);

        y.HeroTo(heroX);
        Assert.True(y.RunUntil(() => clamp.snapParticles!.IsPlaying, 2f));   // the clip's closing frame
        float bite = y.Yard.Now;
        Assert.Equal(1, y.Played(clamp.attackSound));
        Assert.Equal(caught ? 3 : 4, y.HeroHealth);

        y.HeroTo(-3f);
        SecondsAfter(y, bite, 1.95f);
        Assert.True(clamp.anim!.GetBool(GroundClamp.AttackBool));
        SecondsAfter(y, bite, 2.05f);
        Assert.False(clamp.anim.GetBool(GroundClamp.AttackBool));
        Assert.Equal(1, y.Played(clamp.retractSound));
        SecondsAfter(y, bite, 3.45f);
        Assert.True(clamp.isAttacking);
        SecondsAfter(y, bite, 3.55f);
        Assert.False(clamp.isAttacking);
    }

    static void SecondsAfter(WakerYard y, float start, float s) => y.RunUntil(() => y.Yard.Now >= start + s, s + 1f);
}

public class MachineSawTests
{
    // The hero walks into the box on the saw's left. Facing him (scale +1) it swings after 0.3 s;
    // facing away it turns first, flipping at the turn's end, and swings after 0.6 s. The swing's
    // damage frame catches him within the blade's reach.
    [Theory]
    [InlineData(1f, 0.3f)]
    [InlineData(-1f, 0.6f)]
    public void TheSawSwingsAfterItsTurnOrItsShortWait(float scaleX, float wait)
    {
        var y = new WakerYard();
        var go = y.Make(TrapTemplates.Saw, new Vector2(3f, 1f), g => g.Transform.LocalScale = new Vector3(scaleX, 1f, 1f));
        var saw = go.GetComponent<MachineSaw>()!;
        y.HeroTo(-4f);
        y.Step(5);
        Assert.False(saw.isAttacking);

        y.HeroTo(1f);
        y.Step();
        float start = y.Yard.Now;
        Assert.True(y.RunUntil(() => y.Played(saw.attackSound) == 1, 2f));
        Assert.InRange(y.Yard.Now - start, wait - 0.04f, wait + 0.04f);
        Assert.Equal(1, saw.lastLookDirection);
        Assert.Equal(1f, go.Transform.LocalScale.X);

        y.Seconds(0.5f);
        Assert.Equal(3, y.HeroHealth);
    }
}

public class DroppingDrillTests
{
    [Fact]
    public void TheDrillShakesThenDropsOnceAndClangsOnTheGround()
    {
        var y = new WakerYard();
        var drill = y.Make(TrapTemplates.Drill, new Vector2(3f, 6f)).GetComponent<DroppingDrill>()!;
        y.HeroTo(-3f);
        y.Step(10);
        Assert.Equal(6f, drill.Transform.Position2D.Y, 3);

        y.HeroTo(3f);
        y.Step(2);
        Assert.True(drill.isFalling);
        Assert.Equal(1, y.Played(drill.alertSound));
        y.HeroTo(-3f);                                         // out from under it before it plunges
        Assert.True(y.RunUntil(() => y.Played(drill.hitGroundSound) == 1, 3f));
        Assert.Equal(DroppingDrillDrop.Tip, drill.Transform.Position2D.Y, 1);

        y.HeroTo(3.9f);                                        // beside it, in its box again
        y.Seconds(1.5f);
        Assert.Equal(1, y.Played(drill.alertSound));
        Assert.Equal(1, y.Played(drill.hitGroundSound));
        Assert.Equal(4, y.HeroHealth);
    }

    static class DroppingDrillDrop
    {
        /// <summary>Where the drill's top stands once its tip rests on the floor at y = 0.</summary>
        public const float Tip = 1.75f;
    }
}

public class GrappleCraneTests
{
    sealed class Crane
    {
        public readonly WakerYard Y = new();
        public readonly GrappleCrane Claw;
        public readonly GrappleCraneFace Face;
        public readonly float Start;

        /// <summary>A claw hanging 10 units over the floor, and its operator in his cab beside it.</summary>
        public Crane(float heroX = -3f)
        {
            Y.HeroTo(heroX);
            Face = Y.Make(TrapTemplates.CraneFace, new Vector2(-2f, 12f)).GetComponent<GrappleCraneFace>()!;
            Claw = Y.Make(TrapTemplates.Crane, new Vector2(3f, 10f)).GetComponent<GrappleCrane>()!;
            Claw.grappleCraneFace = Face;
            Y.Step();
            Start = Y.Yard.Now;
        }

        public float Height => Claw.Transform.Position2D.Y;
        public int Coins => Y.Engine.AllObjects().Count(o => o.Name.StartsWith("Spare part"));

        /// <summary>Seconds until the claw gets to <paramref name="height"/> (from above or below).</summary>
        public float TimeTo(float height)
        {
            float from = Y.Yard.Now;
            bool down = Height > height;
            Assert.True(Y.RunUntil(() => down ? Height <= height + 0.001f : Height >= height - 0.001f, 20f));
            return Y.Yard.Now - from;
        }
    }

    [Fact]
    public void WithADepthOfTenTheDropTakesTwoSecondsAndTheRiseFive()
    {
        var c = new Crane();
        Assert.True(c.Y.RunUntil(() => c.Height < 10f, 3f));
        Assert.InRange(c.Y.Yard.Now - c.Start, 1.95f, 2.1f);   // the first drop waits its 2 s
        Assert.InRange(c.TimeTo(1f), 1.95f, 2.05f);
        Assert.InRange(c.TimeTo(10f), 4.95f, 5.05f);
        Assert.Equal(10f, c.Claw.Depth, 3);
        Assert.True(c.Y.RunUntil(() => c.Height < 10f, 3f));   // and again after 2 s at the top
    }

    [Fact]
    public void TouchingTheHeroTurnsTheClawBackUpAtOnce()
    {
        var c = new Crane(heroX: 3f);
        float lowest = 10f;
        Assert.True(c.Y.RunUntil(() => { lowest = MathF.Min(lowest, c.Height); return c.Y.HeroHealth < 4; }, 6f));
        c.Y.Step(5);
        Assert.True(c.Height > 1.5f);                          // it never reached the floor
        c.TimeTo(10f);
        Assert.True(lowest > 1.5f);
        Assert.Equal(3, c.Y.HeroHealth);
    }

    // Three health, one hit for three at the bottom of a drop: wrecked, it rises in d x 0.125 s and
    // stays up; two coins, the laugh, the operator's collider on. A second hit in the same swing
    // (its other collider) or within the buffer changes nothing.
    [Fact]
    public void AKillingHitDropsTwoCoinsOnceAndTheWreckRisesForGood()
    {
        var c = new Crane();
        c.TimeTo(1f);
        float death = c.Y.Yard.Now;
        c.Claw.TakeDamage(3, 1, Vector2.Zero);
        c.Claw.TakeDamage(3, 1, Vector2.Zero);
        c.Y.Step();
        Assert.Equal(2, c.Coins);
        Assert.Equal(1, c.Y.Played(c.Claw.pinzerDestroyed));
        Assert.True(c.Face.anim!.GetBool(GrappleCraneFace.LaughBool));
        Assert.True(c.Face.coll!.Enabled);
        Assert.False(c.Claw.coll!.Enabled);

        // in-out quint over 1.25 s: 1.6 % of the way at a quarter of the time, 98.4 % at three quarters
        c.Y.RunUntil(() => c.Y.Yard.Now >= death + 0.3125f);
        Assert.InRange(c.Height, 1.04f, 1.24f);
        c.Y.RunUntil(() => c.Y.Yard.Now >= death + 0.9375f);
        Assert.InRange(c.Height, 9.76f, 9.96f);
        c.Y.RunUntil(() => c.Y.Yard.Now >= death + 1.27f);
        Assert.Equal(10f, c.Height, 3);
        c.Y.Seconds(6f);
        Assert.Equal(10f, c.Height, 3);
        Assert.Equal(2, c.Coins);
    }

    [Fact]
    public void AHitWithinTheBufferIsIgnored()
    {
        var c = new Crane();
        float buffer = GrappleCrane.HitBufferSwingFraction / c.Y.Yard.Room.Hero.attackRate;
        c.Claw.TakeDamage(1, 1, Vector2.Zero);
        c.Y.Seconds(buffer - 0.05f);
        c.Claw.TakeDamage(1, 1, Vector2.Zero);
        Assert.Equal(2, c.Claw.currentHealth);
        c.Y.Seconds(0.1f);
        c.Claw.TakeDamage(1, 1, Vector2.Zero);
        Assert.Equal(1, c.Claw.currentHealth);
    }

    [Fact]
    public void AClawKilledBeforeItsFirstDropNeverDrops()
    {
        var c = new Crane();
        c.Y.Seconds(0.5f);
        c.Claw.TakeDamage(3, 1, Vector2.Zero);
        c.Y.Seconds(5f);
        Assert.Equal(10f, c.Height, 3);
        Assert.Equal(2, c.Coins);
    }
}

public class ElectricPlatformTests
{
    // The hero lands on a deck: staying on it, the discharge half a second later hurts him; hopping
    // off at once, it crackles behind him.
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 4)]
    public void LandingOnTheDeckStartsItsDischarge(bool hopOff, int health)
    {
        var y = new WakerYard();
        var deck = y.Make(TrapTemplates.Deck, new Vector2(3f, 2f));
        y.HeroTo(-3f);
        y.Step(5);
        y.HeroTo(3f, 3.2f);
        Assert.True(y.RunUntil(() => deck.GetComponent<ElectricPlatform>()!.anim!.IsInState("charge"), 2f));
        if (hopOff) y.HeroTo(-3f);
        y.Seconds(1f);
        Assert.Equal(health, y.HeroHealth);
        Assert.True(deck.GetComponent<ElectricPlatform>()!.anim!.IsInState("idle"));
    }
}
