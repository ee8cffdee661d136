/*
 * Builds a small headless engine for physics tests and records the contact callbacks its objects
 * receive. A test makes a rig, places objects through the static helpers, adds a ContactLog where
 * it wants to listen and calls Step; the log then holds the events in the order they came.
 */
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tests.PhysicsModule;

/// <summary>A headless engine whose frames are exactly one physics step long, with helpers to place colliders.</summary>
sealed class PhysicsRig
{
    public PhysicsRig(float frameDelta = EngineTime.DefaultFixedStep)
    {
        // This setting is static, so it stays off after the rig is gone.
        Log.WriteToConsole = false;
        Host = new HeadlessHost(frameDelta: frameDelta);
        // Engine reads Host, so Host has to be set first.
        World = PhysicsWorld.Of(Engine);
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public PhysicsWorld World { get; }

    /// <summary>
    /// The count is in frames: with a frameDelta of two fixed steps, Step(1) runs two physics
    /// steps.
    /// </summary>
    public void Step(int frames = 1) => Host.Step(frames);

    public static GameObject Object(string name, Vector2 position, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(position, 0f);
        return go;
    }

    /// <summary>A bodiless (static) box.</summary>
    public static BoxCollider StaticBox(string name, Vector2 position, Vector2 size, int layer = 0, bool trigger = false)
    {
        var box = Object(name, position, layer).AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A dynamic body with one box collider.</summary>
    public static Body2D DynamicBox(string name, Vector2 position, Vector2 size, int layer = 0)
    {
        var go = Object(name, position, layer);
        // BodyType is left at its default, which the callers count on being dynamic.
        var body = go.AddComponent<Body2D>();
        go.AddComponent<BoxCollider>().Size = size;
        return body;
    }
}

/// <summary>Writes every contact callback it hears as "Kind:other" lines.</summary>
class ContactLog : Component
{
    public readonly List<string> Lines = new();
    public readonly List<ContactInfo> Contacts = new();
    public Action<string, Collider>? OnEvent;

    /// <summary>
    /// The line is written before OnEvent runs, so a handler already finds its own event in Lines.
    /// </summary>
    void Add(string kind, Collider other) { Lines.Add(kind + ":" + other.GameObject.Name); OnEvent?.Invoke(kind, other); }

    protected override void OnTriggerBegin(Collider other) => Add("TriggerBegin", other);
    protected override void OnTriggerOngoing(Collider other) => Add("TriggerOngoing", other);
    protected override void OnTriggerEnd(Collider other) => Add("TriggerEnd", other);
    protected override void OnCollisionBegin(ContactInfo c) { Contacts.Add(c); Add("CollisionBegin", c.OtherCollider); }
    /// <summary>
    /// Ongoing contacts are not stored, so Contacts[0] is still the first begin after many steps.
    /// </summary>
    protected override void OnCollisionOngoing(ContactInfo c) => Add("CollisionOngoing", c.OtherCollider);
    protected override void OnCollisionEnd(ContactInfo c) { Contacts.Add(c); Add("CollisionEnd", c.OtherCollider); }

    /// <summary>
    /// The colon keeps a kind from matching a longer one that starts the same.
    /// </summary>
    public int Count(string kind) => Lines.Count(l => l.StartsWith(kind + ":", StringComparison.Ordinal));
    public void Clear() { Lines.Clear(); Contacts.Clear(); }
}
