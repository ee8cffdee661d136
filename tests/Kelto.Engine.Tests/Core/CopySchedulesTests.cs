using System.Collections;
using Kelto.Engine;

namespace Kelto.Engine.Tests.Core;

public class CopySchedulesTests
{
    sealed class Ticker : Behaviour
    {
        public int Ticks, Calls;

        public IEnumerator Tick()
        {
            while (true) { Ticks++; yield return Wait.Frame; }
        }

        public void Ring() => Calls++;
    }

    // Copies of one original must not share their routines or delayed calls: switching off or
    // destroying one copy (a room's second hero, a pooled effect) must leave the others running.
    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    public void StoppingOneCopyLeavesTheOthersRunning(string how)
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost(contentRoot: Path.GetTempPath());
        var original = GameObject.CreateTemplate("Ticker");
        original.AddComponent<Ticker>();
        var a = host.Engine.Create(original).GetComponent<Ticker>()!;
        var b = host.Engine.Create(original).GetComponent<Ticker>()!;
        a.StartRoutine(a.Tick());
        a.Invoke(nameof(Ticker.Ring), 0.1f);
        b.StartRoutine(b.Tick());

        if (how == "destroy") host.Engine.Destroy(b.GameObject); else b.GameObject.SetActive(false);
        int before = a.Ticks;
        host.Step(10);

        Assert.Equal(before + 10, a.Ticks);
        Assert.Equal(1, a.Calls);
    }
}
