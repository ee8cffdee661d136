/*
 * Pins down which objects behind a component's fields are duplicated when Engine.Create copies a
 * template, and which stay shared. Original() builds a two-object tree whose holders refer to each
 * other, to a common record and to things outside the tree. The theory makes two copies and
 * compares object identity field by field through Cases and Pick. The facts that follow check
 * contents, redirected references, handlers and per-copy meshes.
 */
using Kelto.Engine.Drawing;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tests.Core;

/// <summary>What a copy of an original owns and what it shares with the original and its other copies.</summary>
public class CopyOwnershipTests
{
    /// <summary>
    /// Mutable fields make this a record that copies must own. Its speaker reference has to be
    /// redirected to the copy's tree, so copying the fields one for one would not be enough.
    /// </summary>
    public sealed class Line
    {
        public string text = "";
        public int[] marks = Array.Empty<int>();
        public Transform? speaker;
    }

    /// <summary>
    /// Adds a second level, so that copying must go on through a record into the records and lists
    /// it holds.
    /// </summary>
    public sealed class Speech
    {
        public Line first = new();
        public List<Line> more = new();
    }

    /// <summary>A record that cannot change once made.</summary>
    public sealed class Fixed(string name)
    {
        public readonly string Name = name;
    }

    public interface IVoice { }

    /// <summary>Plain by its fields, but reached through an interface: a service the copies share.</summary>
    public sealed class Voice : IVoice
    {
        public int volume;
    }

    /// <summary>
    /// A struct is copied by value, but its label is still a reference. Copying the array alone
    /// would leave the label shared with the original.
    /// </summary>
    public struct Stack
    {
        public Line? label;
        public int height;
    }

    /// <summary>
    /// Has one field for each shape a reference can take: direct, in a list, array, dictionary or
    /// struct, behind an interface, repeated, or pointing to another component.
    /// </summary>
    public sealed class Holder : Component
    {
        public Line line = new();
        public List<Line> lines = new();
        public Line[] lineArray = Array.Empty<Line>();
        public Speech speech = new();
        public Sprite? portrait;
        public Fixed? id;
        public IVoice? voice;
        /// <summary>
        /// The comparer ignores case and is part of the dictionary's state, so a copy rebuilt
        /// without it would miss lookups in another case.
        /// </summary>
        public Dictionary<string, Line> byName = new(StringComparer.OrdinalIgnoreCase);
        public Stack[] stacks = Array.Empty<Stack>();
        public Line? sameLine;
        public Holder? other;
        /// <summary>
        /// The attribute exempts this list from content copying: the original's holds one line,
        /// while a copy's is expected to be empty.
        /// </summary>
        [FreshInCopies] public List<Line> cache = new();
        public List<Action> handlers = new();
        public int pings;
        public void Ping() => pings++;
    }

    static readonly Sprite Portrait = new("face", new Texture("face", 1, 1, new[] { Color.White }), new Rectangle(0, 0, 1, 1), new Vector2(0.5f));

    /// <summary>An original whose holder and a child's holder point into each other and at one shared line.</summary>
    static (Holder Original, Holder Child, Line Shared) Original()
    {
        Log.WriteToConsole = false;
        var root = GameObject.CreateTemplate("Talker");
        var childObject = GameObject.CreateTemplate("Mouth");
        // The child has to hang under the root to count as part of the copied tree; references to
        // it are then expected to be redirected.
        childObject.Transform.SetParent(root.Transform, keepWorld: false);
        var h = root.AddComponent<Holder>();
        var child = childObject.AddComponent<Holder>();
        var shared = new Line { text = "shared" };

        h.line = new Line { text = "hello", marks = new[] { 1, 2 }, speaker = childObject.Transform };
        h.lines = new List<Line> { new() { text = "a" }, new() { text = "b", speaker = childObject.Transform } };
        h.lineArray = new[] { new Line { text = "c" } };
        h.speech = new Speech { first = new Line { text = "first" }, more = new List<Line> { new() { text = "more" } } };
        h.portrait = Portrait;
        h.id = new Fixed("talker");
        h.voice = new Voice { volume = 3 };
        h.byName = new Dictionary<string, Line>(StringComparer.OrdinalIgnoreCase) { ["Greeting"] = new Line { text = "hi" } };
        h.stacks = new[] { new Stack { label = new Line { text = "plates" }, height = 4 } };
        // Second reference to the record in line. A copier that does not remember what it has
        // already copied would turn this into two separate records.
        h.sameLine = h.line;
        h.cache.Add(h.line);
        // Sits in a separate object outside the root's tree, so a handler bound to it has no
        // counterpart in a copy.
        var outside = GameObject.CreateTemplate("Elsewhere").AddComponent<Holder>();
        int closureCalls = 0;
        // Four cases in order: a method of a component inside the tree, one of a component outside
        // it, a closure, and a combined delegate that calls both the child and the root holder.
        h.handlers = new List<Action> { child.Ping, outside.Ping, () => closureCalls++, (Action)child.Ping + h.Ping };
        h.other = child;
        child.line = shared;
        // Lands at index 1, after "more". The shared record is now reachable from both the root's
        // holder and the child's.
        h.speech.more.Add(shared);
        return (h, child, shared);
    }

    /// <summary>
    /// Pairs each name understood by Pick with whether a copy should get its own object (true) or
    /// the original's very one (false). A new case needs an entry in both places.
    /// </summary>
    public static TheoryData<string, bool> Cases => new()
    {
        { "record", true },
        { "array in a record", true },
        { "list of records", true },
        { "record in a list", true },
        { "record in an array", true },
        { "nested record", true },
        { "list in a nested record", true },
        { "record in a dictionary", true },
        { "record in a value record of an array", true },
        { "shared sprite", false },
        { "text", false },
        { "record that cannot change", false },
        { "service behind an interface", false },
    };

    /// <summary>
    /// Returns the reference itself so that callers can compare identity. The dictionary is read
    /// with "greeting" although the key was stored as "Greeting", which works only while the
    /// comparer ignores case. An unknown name throws, so a mistyped case fails.
    /// </summary>
    static object? Pick(Holder h, string what) => what switch
    {
        "record" => h.line,
        "array in a record" => h.line.marks,
        "list of records" => h.lines,
        "record in a list" => h.lines[0],
        "record in an array" => h.lineArray[0],
        "nested record" => h.speech.first,
        "list in a nested record" => h.speech.more,
        "record in a dictionary" => h.byName["greeting"],
        "record in a value record of an array" => h.stacks[0].label,
        "shared sprite" => h.portrait,
        "text" => h.line.text,
        "record that cannot change" => h.id,
        "service behind an interface" => h.voice,
        _ => throw new ArgumentException(what),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ACopyOwnsItsRecordsAndListsAndSharesItsAssets(string what, bool copied)
    {
        var (original, _, _) = Original();
        var host = new HeadlessHost(contentRoot: Path.GetTempPath());
        var first = host.Engine.Create(original.GameObject).GetComponent<Holder>()!;
        // A second copy is needed to show that copies are separate from one another, not just from
        // the original.
        var second = host.Engine.Create(original.GameObject).GetComponent<Holder>()!;

        object? o = Pick(original, what), a = Pick(first, what), b = Pick(second, what);
        // Guards the shared cases: if the fixture left a field null, Assert.Same would pass on two
        // nulls and prove nothing.
        Assert.NotNull(o);
        if (copied)
        {
            Assert.NotSame(o, a);
            Assert.NotSame(a, b);
            // NotSame would also accept a null copy; calling GetType on it here makes a dropped
            // reference fail.
            Assert.Equal(o!.GetType(), a!.GetType());
        }
        else
        {
            Assert.Same(o, a);
            Assert.Same(o, b);
        }
    }

    [Fact]
    public void ACopysRecordsKeepTheirContentsPointAtTheCopysPartsAndStayOneWhereTheOriginalHadOne()
    {
        var (original, originalChild, shared) = Original();
        var host = new HeadlessHost(contentRoot: Path.GetTempPath());
        var copy = host.Engine.Create(original.GameObject).GetComponent<Holder>()!;
        var mouth = copy.Transform.Find("Mouth")!;
        var child = mouth.GameObject.GetComponent<Holder>()!;

        Assert.Equal("hello", copy.line.text);
        Assert.Equal(new[] { 1, 2 }, copy.line.marks);
        Assert.Same(mouth, copy.line.speaker);                 // into the copy's own tree
        Assert.Same(mouth, copy.lines[1].speaker);
        Assert.Equal(new[] { "a", "b" }, copy.lines.Select(l => l.text));
        Assert.Equal(4, copy.stacks[0].height);
        Assert.Same(copy.line, copy.sameLine);                 // one record held twice stays one
        Assert.Same(child, copy.other);
        Assert.NotSame(shared, child.line);                    // one record held by two components: one copy for both
        Assert.Same(child.line, copy.speech.more[1]);
        Assert.True(copy.byName.ContainsKey("GREETING"));      // the dictionary keeps its comparer
        Assert.Empty(copy.cache);                              // a cache the copy builds for itself starts empty
        Assert.Single(original.cache);

        // Handlers bound to the original's components call the copy's; others are left as they are.
        foreach (var handler in copy.handlers) handler();
        // Traced by handler: the first pings the child, the combined one pings the child and the
        // root, giving 2 and 1. The zeros show that no call reached the original's holders.
        Assert.Equal((2, 1, 0, 0), (child.pings, copy.pings, originalChild.pings, original.pings));
        Assert.Same(original.handlers[1], copy.handlers[1]);
        Assert.Same(original.handlers[2], copy.handlers[2]);

        // Writing into the copy's records leaves the original's alone, as a room loader does.
        copy.line.text = "sold out";
        copy.lines[0].text = "changed";
        copy.speech.first.text = "changed";
        Assert.Equal(("hello", "a", "first"), (original.line.text, original.lines[0].text, original.speech.first.text));
        // Copying must not split the original's shared record either: its child and its speech
        // list still hold the same one.
        Assert.Same(originalChild.line, original.speech.more[1]);
    }

    [Fact]
    public void CopiesOfAGraphicEachBuildAMeshOfTheirOwn()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost(contentRoot: Path.GetTempPath());
        var original = GameObject.CreateTemplate("Panel");
        var rect = (RectTransform)original.AddComponent(new RectTransform());
        rect.SetLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f));
        var image = original.AddComponent<Image>();
        // Reading Mesh before copying matters: there is now a finished mesh that a copy could
        // wrongly take over.
        Assert.Equal(4, image.Mesh.VertexCount); // the original's mesh is built

        var a = host.Engine.Create(original).GetComponent<Image>()!;
        var b = host.Engine.Create(original).GetComponent<Image>()!;
        // Only b is resized. With a common mesh, a and b could not show widths of 10 and 20 at
        // once.
        b.GetComponent<RectTransform>()!.SetLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(20f, 20f));
        Assert.NotSame(image.Mesh, a.Mesh);
        Assert.NotSame(a.Mesh, b.Mesh);
        // Width is the largest vertex X minus the smallest, so the check does not depend on where
        // the panel sits.
        Assert.Equal(10f, a.Mesh.Vertices.Max(v => v.Position.X) - a.Mesh.Vertices.Min(v => v.Position.X), 3);
        Assert.Equal(20f, b.Mesh.Vertices.Max(v => v.Position.X) - b.Mesh.Vertices.Min(v => v.Position.X), 3);
    }
}
