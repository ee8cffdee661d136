namespace Kelto.Game.Tests.player;

public class HeroMotionTests
{
    // Physics steps at 50 Hz, frames come at 60: the hero as drawn must still move on every frame,
    // by the same amount, and the camera point with him.
    [Fact]
    public void ASteadyRunIsDrawnWithoutRepeatsAndInEvenSteps()
    {
        var rig = new AbilityRig();
        rig.Scripted.SetAxis("Move Horizontal", 1f);
        rig.Step(60); // up to speed
        var sprite = rig.Hero.bodySprite!.Transform;
        var target = rig.Hero.cameraTarget!;
        float last = sprite.DrawPosition2D.X, lastTarget = target.DrawPosition2D.X;
        var steps = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            rig.Step();
            float x = sprite.DrawPosition2D.X;
            steps.Add(x - last);
            Assert.Equal(x - last, target.DrawPosition2D.X - lastTarget, 4);
            (last, lastTarget) = (x, target.DrawPosition2D.X);
        }
        Assert.All(steps, s => Assert.True(s > 0f, "a frame where the drawn hero did not move"));
        Assert.InRange(steps.Max() - steps.Min(), 0f, 1e-3f);
        Assert.Equal(rig.Velocity.X / 60f, steps.Average(), 3);
    }
}
