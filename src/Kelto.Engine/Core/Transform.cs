using Microsoft.Xna.Framework;

namespace Kelto.Engine;

/// <summary>
/// Placement of a game object: position, rotation (Euler degrees, z is the 2D turn) and
/// scale relative to the parent, plus the ordered list of children. World space is y-up,
/// one unit is 16 art pixels. Facing is the sign of the horizontal scale; children follow
/// a parent's negative scale, so hit boxes and probes mirror with their owner.
/// </summary>
public sealed class Transform
{
    Vector3 localPosition;
    Vector3 localEuler;
    Vector3 localScale = Vector3.One;
    Transform? parent;
    readonly List<Transform> children = new();
    Matrix world = Matrix.Identity;
    Quaternion worldRotation = Quaternion.Identity;
    bool worldDirty = true;
    /// <summary>The body of this object while it is in the physics world (set and cleared by the world).</summary>
    internal Physics.Body2D? body;

    internal Transform(GameObject owner) { GameObject = owner; }

    public GameObject GameObject { get; }
    public Transform? Parent => parent;
    public Transform Root { get { var t = this; while (t.parent != null) t = t.parent; return t; } }
    public int ChildCount => children.Count;
    public IReadOnlyList<Transform> Children => children;
    /// <summary>The children as the list itself, so engine loops over them need no boxed enumerator.</summary>
    internal List<Transform> ChildList => children;
    public Transform GetChild(int index) => children[index];

    /// <summary>True after any change to this placement or an ancestor's, until cleared.</summary>
    public bool HasChanged { get; set; }
    /// <summary>Goes up on every change to this placement or an ancestor's; bodies use it to notice teleports.</summary>
    public int ChangeVersion { get; private set; }

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; Changed(); } }
    public Vector3 LocalEulerAngles { get => localEuler; set { localEuler = value; Changed(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Changed(); } }

    /// <summary>The local turn about z in degrees.</summary>
    public float LocalRotation { get => localEuler.Z; set { localEuler.Z = value; Changed(); } }

    public Vector3 Position
    {
        get { Refresh(); return world.Translation; }
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>World position in the plane.</summary>
    public Vector2 Position2D
    {
        get { var p = Position; return new Vector2(p.X, p.Y); }
        set => Position = new Vector3(value, Position.Z);
    }

    /// <summary>The world turn about z in degrees (the sum of the local turns up the tree).</summary>
    public float Rotation
    {
        get => (parent?.Rotation ?? 0f) + localEuler.Z;
        set { localEuler.Z = value - (parent?.Rotation ?? 0f); Changed(); }
    }

    public Quaternion WorldRotation { get { Refresh(); return worldRotation; } }

    // ---- drawn placement ------------------------------------------------------------------
    // Physics steps at 50 Hz while frames come at the display's rate, so a body drawn at its
    // physics pose would stand still on some frames and jump on others. Drawing places every
    // moving body between its last two physics poses instead (see Body2D.DrawOffset), and its
    // children with it. Game logic keeps reading Position; only drawing and the camera read these.

    /// <summary>How far the drawn placement lies from <see cref="Position"/>: the offset of the nearest body up the tree.</summary>
    public Vector2 DrawOffset
    {
        get
        {
            for (var t = this; t != null; t = t.parent)
                if (t.body != null) return t.body.DrawOffset;
            return Vector2.Zero;
        }
    }

    /// <summary>World position in the plane where the object is drawn this frame.</summary>
    public Vector2 DrawPosition2D => Position2D + DrawOffset;

    /// <summary><see cref="LocalToWorld"/> moved by <see cref="DrawOffset"/>: the placement renderers draw at.</summary>
    public Matrix DrawMatrix
    {
        get
        {
            var m = LocalToWorld;
            var o = DrawOffset;
            m.M41 += o.X;
            m.M42 += o.Y;
            return m;
        }
    }

    /// <summary>The product of the scales up the tree (sign included).</summary>
    public Vector3 LossyScale => parent == null ? localScale : localScale * parent.LossyScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, WorldRotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, WorldRotation);

    public Matrix LocalToWorld { get { Refresh(); return world; } }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        var m = LocalToWorld;
        if (Math.Abs(m.Determinant()) < 1e-12f)
            return worldPoint - m.Translation; // a zero scale leaves only the offset recoverable
        return Vector3.Transform(worldPoint, Matrix.Invert(m));
    }

    /// <summary>Moves by a world-space offset.</summary>
    public void Translate(Vector3 offset) => Position += offset;
    public void Translate(Vector2 offset) => Position += new Vector3(offset, 0f);

    /// <summary>Turns about the object's own z axis by the given degrees.</summary>
    public void Rotate(float degrees) { localEuler.Z += degrees; Changed(); }

    /// <summary>Turns the object about a world point in the plane, moving and rotating it.</summary>
    public void RotateAround(Vector2 point, float degrees)
    {
        float r = MathHelper.ToRadians(degrees);
        var p = Position;
        var d = new Vector2(p.X - point.X, p.Y - point.Y);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        Position = new Vector3(point.X + d.X * c - d.Y * s, point.Y + d.X * s + d.Y * c, p.Z);
        Rotation += degrees;
    }

    /// <summary>Turns the object so that its up axis points along a direction in the plane.</summary>
    public void PointUpAlong(Vector2 direction)
    {
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = MathHelper.ToDegrees(MathF.Atan2(direction.Y, direction.X)) - 90f;
    }

    /// <summary>Reparents. With keepWorld the world placement stays; without it the local values stay.</summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parent) return;
        for (var t = newParent; t != null; t = t.parent)
            if (t == this) { Log.Warning("Cannot parent " + GameObject.Name + " under its own child."); return; }

        Vector3 worldPos = Position;
        float worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        var oldScene = GameObject.Scene;

        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);

        if (keepWorld)
        {
            localPosition = newParent == null ? worldPos : newParent.InverseTransformPoint(worldPos);
            localEuler.Z = worldRot - (newParent?.Rotation ?? 0f);
            var ps = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        Changed();
        GameObject.OnParentChanged(oldScene);
    }

    /// <summary>Parents without any scene bookkeeping; for trees not yet alive.</summary>
    internal void SetParentForBuild(Transform newParent)
    {
        parent?.children.Remove(this);
        parent = newParent;
        newParent.children.Add(this);
        Changed();
    }

    internal void DetachFromParentForRemoval()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    static float Div(float a, float b) => Math.Abs(b) < 1e-12f ? a : a / b;

    public void SetAsFirstSibling() => MoveAmongSiblings(0);
    public void SetAsLastSibling() => MoveAmongSiblings(int.MaxValue);
    public int SiblingIndex => parent?.children.IndexOf(this) ?? GameObject.RootIndex;

    void MoveAmongSiblings(int index)
    {
        if (parent == null) { GameObject.MoveRoot(index); return; }
        parent.children.Remove(this);
        parent.children.Insert(Math.Min(index, parent.children.Count), this);
    }

    /// <summary>A descendant by name or by a "a/b/c" path of direct children.</summary>
    public Transform? Find(string path)
    {
        Transform? t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t!.children) if (c.GameObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>The names from the root down to this object, joined by "/".</summary>
    public string Path => parent == null ? GameObject.Name : parent.Path + "/" + GameObject.Name;

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent) if (t == other) return true;
        return false;
    }

    void Changed()
    {
        worldDirty = true;
        HasChanged = true;
        ChangeVersion++;
        foreach (var c in children) c.Changed();
    }

    void Refresh()
    {
        if (!worldDirty) return;
        var s = new Vector3(localScale.X, localScale.Y, localScale.Z == 0f ? 1f : localScale.Z);
        var q = Quaternion.CreateFromYawPitchRoll(MathHelper.ToRadians(localEuler.Y), MathHelper.ToRadians(localEuler.X), MathHelper.ToRadians(localEuler.Z));
        var local = Matrix.CreateScale(s) * Matrix.CreateFromQuaternion(q) * Matrix.CreateTranslation(localPosition);
        if (parent != null)
        {
            world = local * parent.LocalToWorld;
            worldRotation = Quaternion.Concatenate(q, parent.WorldRotation);
        }
        else
        {
            world = local;
            worldRotation = q;
        }
        worldDirty = false;
    }
}
