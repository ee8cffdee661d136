using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// Builds the world-state gates as room objects, the sprite hidden while the hero is below a
/// height, and the plain barrier. A gate's object takes the box the room draws: drawn with
/// <see cref="GateBox.sprite"/> (nothing when empty) and solid when <see cref="GateBox.solid"/> is
/// set, so the same gate is a wall that goes once a door is opened, a sign that shows once a
/// character was met, or (with <see cref="WorldStateGate.governed"/>) a switch on another object.
/// </summary>
public static class GateTemplates
{
    public const string Barrier = "Barrier", HideBelow = "HideIfPlayerBelow";
    const int GateOrder = 4;

    /// <summary>Every gate template name, with the component it carries.</summary>
    public static readonly (string Name, Type Gate)[] Gates =
    {
        (nameof(EnableIfBoss), typeof(EnableIfBoss)),
        (nameof(EnableIfDisruptor), typeof(EnableIfDisruptor)),
        (nameof(EnableIfDoor), typeof(EnableIfDoor)),
        (nameof(EnableIfNPC), typeof(EnableIfNPC)),
        (nameof(EnableIfStation), typeof(EnableIfStation)),
        (nameof(EnableIfTrainUnlocked), typeof(EnableIfTrainUnlocked)),
        (nameof(EnableIfBomb), typeof(EnableIfBomb)),
        (nameof(EnableIfRoll), typeof(EnableIfRoll)),
        (nameof(EnableIfTeleport), typeof(EnableIfTeleport)),
        (nameof(EnableIfFireRes), typeof(EnableIfFireRes)),
        (nameof(EnableIfLight), typeof(EnableIfLight)),
        (nameof(EnableIfCorruptMode), typeof(EnableIfCorruptMode)),
        (nameof(EnableIfWhistleOrItem), typeof(EnableIfWhistleOrItem)),
        (nameof(EnableIfNintendoSwitch), typeof(EnableIfNintendoSwitch)),
        (nameof(EnableIfMarker), typeof(EnableIfMarker)),
    };

    public static void Register(TemplateRegistry registry)
    {
        foreach (var (name, gate) in Gates)
            registry.Add(name, go =>
            {
                go.AddComponent((Component)Activator.CreateInstance(gate)!);
                BuildBox(go, solid: false);
            });
        registry.Add(HideBelow, go =>
        {
            BuildBox(go, solid: false);
            go.AddComponent<HideIfPlayerBelow>();
        });
        registry.Add(Barrier, go =>
        {
            go.AddComponent<Barrier>();
            BuildBox(go, solid: true);
        });
    }

    static void BuildBox(GameObject go, bool solid)
    {
        go.Layer = ProjectLayers.Ground;
        var body = go.AddComponent<Body2D>();
        body.BodyType = BodyKind.Static;
        var box = go.AddComponent<BoxCollider>();
        box.Size = Vector2.One;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.DrawMode = SpriteDrawMode.Tiled;
        sr.Size = Vector2.One;
        sr.SortingOrder = GateOrder;
        go.AddComponent<GateBox>().solid = solid;
    }
}

/// <summary>
/// The body of a gate or barrier object: on creation it takes the box the room draws, is solid
/// there when <see cref="solid"/> is set, and tiles <see cref="sprite"/> over it.
/// </summary>
[ExecutionOrder(-60)]
public sealed class GateBox : Behaviour
{
    public bool solid;
    /// <summary>The sprite tiled over the box (a zone's ground tile, a shut lift); empty draws nothing.</summary>
    public string sprite = "";

    protected override void OnCreate()
    {
        var size = GetComponent<LevelObject>() is { Size: { X: > 0f, Y: > 0f } s } ? s : Vector2.One;
        if (GetComponent<BoxCollider>() is { } box)
        {
            box.Size = size;
            box.Enabled = solid;
        }
        if (GetComponent<SpriteRenderer>() is { } sr)
        {
            sr.Size = size;
            if (sprite.Length > 0) sr.Sprite = SpriteLibrary.Of(Engine).Get(sprite);
            sr.Enabled = sprite.Length > 0;
        }
    }
}

/// <summary>
/// A plain wall that shuts a room's way on while the lock that belongs there is still to come;
/// <see cref="waitsFor"/> names that lock's template, so the content check knows when the way
/// opens. It does nothing itself: the lock's own template takes its place.
/// </summary>
public sealed class Barrier : Behaviour
{
    public string waitsFor = "";
}
