namespace Kelto.Engine.Tests.Core;

public class FixedStepBacklogTests
{
    // A slow motion's short physics step can ask for more steps than a frame allows (0.02 s frames
    // over 0.002 s steps want 10 a frame, the cap is 8). Back at the normal step, a run that keeps
    // its backlog plays the 0.2 s it owes on top of its own steps.
    [Theory]
    [InlineData(true, 20)]
    [InlineData(false, 10)]
    public void StepsOverTheCapAreKeptInFixedFrameRunsAndDroppedOtherwise(bool keepsBacklog, int stepsAfter)
    {
        var journal = new List<string>();
        var host = TestKit.HostWithScene(_ => TestKit.Make<Recorder>("r", journal), frameDelta: 0.02f);
        var time = host.Engine.Time;
        time.KeepsBacklog = keepsBacklog;
        using var log = Log.Capture();

        time.FixedStep = 0.002f;
        host.Step(50);
        Assert.InRange(journal.Count(e => e == "r.fixed"), 399, 401);
        journal.Clear();
        time.FixedStep = 0.02f;
        host.Step(10);

        Assert.InRange(journal.Count(e => e == "r.fixed"), stepsAfter - 1, stepsAfter + 1);
        Assert.Equal(!keepsBacklog, log.Contains("Physics fell behind"));
    }
}
