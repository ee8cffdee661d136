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

public class CopyReferencesTests
{
    struct Stack
    {
        public Transform? part;
        public int height;
    }

    sealed class Holder : Behaviour
    {
        public Stack[] stacks = Array.Empty<Stack>();
        public Transform?[] parts = Array.Empty<Transform?>();
    }

    // A copy's records must name the copy's own parts, not the original's, which are not in the room.
    [Fact]
    public void ReferencesInsideRecordsOfAnArrayPointAtTheCopysParts()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost(contentRoot: Path.GetTempPath());
        var original = GameObject.CreateTemplate("Holder");
        var part = GameObject.CreateTemplate("Part");
        part.Transform.SetParent(original.Transform, keepWorld: false);
        var outside = GameObject.CreateTemplate("Outside").Transform;
        var h = original.AddComponent<Holder>();
        h.stacks = new[] { new Stack { part = part.Transform, height = 3 }, new Stack { part = outside, height = 5 } };
        h.parts = new Transform?[] { part.Transform };

        var copy = host.Engine.Create(original).GetComponent<Holder>()!;
        var copiedPart = copy.Transform.Find("Part");
        Assert.NotSame(part.Transform, copiedPart);
        Assert.Same(copiedPart, copy.stacks[0].part);
        Assert.Equal(3, copy.stacks[0].height);
        Assert.Same(outside, copy.stacks[1].part);       // outside the copied tree: shared as before
        Assert.Same(copiedPart, copy.parts[0]);
        Assert.Same(part.Transform, h.stacks[0].part);   // the original keeps its own
    }
}
