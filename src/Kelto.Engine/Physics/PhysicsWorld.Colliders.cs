using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;

namespace Kelto.Engine.Physics;

/// <summary>
/// The colliders' side of the world: joining and leaving, building their Aether fixtures on their
/// body (or on a static body of their own), and following their transforms, layers and materials.
/// </summary>
public sealed partial class PhysicsWorld
{
    // ---- colliders --------------------------------------------------------------------------

    internal void Want(Collider c)
    {
        c.wanted = true;
        if (c.physicsId == 0) c.physicsId = nextColliderId++;
        c.rebuild = true;
        MarkDirty(c);
    }

    internal void Unwant(Collider c)
    {
        c.wanted = false;
        contacts.BreakPairsOf(c);
        if (Deferring) MarkDirty(c);
        else ReconcileCollider(c);
    }

    internal void MarkDirty(Collider c)
    {
        if (c.dirtyQueued) return;
        c.dirtyQueued = true;
        dirtyColliders.Add(c);
    }

    /// <summary>Applies pending joins, leaves and rebuilds: bodies first, so colliders find them.</summary>
    void Flush()
    {
        if (Deferring) return;
        for (int i = 0; i < dirtyBodies.Count; i++) ReconcileBody(dirtyBodies[i]);
        dirtyBodies.Clear();
        for (int i = 0; i < dirtyColliders.Count; i++) ReconcileCollider(dirtyColliders[i]);
        dirtyColliders.Clear();
    }

    void ReconcileCollider(Collider c)
    {
        c.dirtyQueued = false;
        if (!c.wanted) { if (c.inWorld || c.ownBody != null) RemoveCollider(c); return; }
        var host = c.FindBody();
        if (host?.aether == null) host = null;
        if (c.inWorld && !c.rebuild && host == c.host)
        {
            if (c.materialDirty) ApplyMaterial(c);
            if (c.reshape && !Reshape(c)) Build(c, host);
            return;
        }
        Build(c, host);
    }

    /// <summary>
    /// Moves a collider's shapes to its new points without new fixtures, then brings the broad
    /// phase up to date: a static body of its own is set where it stands (which refreshes its
    /// boxes), a host body is woken so its next step does.
    /// </summary>
    bool Reshape(Collider c)
    {
        c.reshape = false;
        if (!c.ReshapeInPlace(c.placement, c.fixtures)) return false;
        if (c.ownBody != null) c.ownBody.SetTransform(c.ownPose, c.ownAngle);
        else if (c.host?.aether is { } body)
        {
            if (body.BodyType == BodyType.Static) body.SetTransform(body.Position, body.Rotation);
            else body.Awake = true;
        }
        return true;
    }

    void Build(Collider c, Body2D? host)
    {
        DetachFixtures(c);
        c.rebuild = c.reshape = c.materialDirty = false;
        var t = c.Transform;
        Body body;
        if (host != null)
        {
            if (c.ownBody != null) { aether.Remove(c.ownBody); c.ownBody = null; }
            body = host.aether!;
            c.placement = RelativePlacement(t, host.Transform);
            host.attached.Add(c);
        }
        else
        {
            var pose = t.Position2D;
            float angle = MathHelper.ToRadians(t.Rotation);
            if (c.ownBody == null)
            {
                c.ownBody = aether.CreateBody(pose, angle, BodyType.Static);
                c.ownBody.Tag = c;
                c.ownBody.IgnoreCCD = true; // moving bodies sweep themselves when they must (see NeedsSweep)
            }
            else if (pose != c.ownPose || angle != c.ownAngle) c.ownBody.SetTransform(pose, angle);
            c.ownPose = pose;
            c.ownAngle = angle;
            body = c.ownBody;
            var s = t.LossyScale;
            c.placement = Affine2.Scale(s.X, s.Y);
        }
        c.host = host;
        c.hostObject = host?.gameObject ?? c.gameObject;
        c.seenVersion = t.ChangeVersion;
        c.attachParent = t.Parent;
        c.builtLayer = LayerOf(c);

        shapeScratch.Clear();
        try
        {
            c.BuildShapes(c.placement, shapeScratch);
            var material = c.EffectiveMaterial;
            var category = (Category)PhysicsLayers.MaskOf(c.builtLayer);
            var collidesWith = (Category)Layers.CollisionMask(c.builtLayer);
            foreach (var shape in shapeScratch)
            {
                var f = new Fixture(shape) { Tag = c, Friction = material.Friction, Restitution = material.Bounciness };
                body.Add(f);
                // Aether filters through the fixture's body, so the categories go on after it is added.
                f.CollisionCategories = category;
                f.CollidesWith = collidesWith;
                c.fixtures.Add(f);
            }
        }
        catch (Exception e)
        {
            // A shape Aether refuses leaves the collider empty until its shape changes again; the room goes on.
            Log.Warning("The " + c.GetType().Name + " on " + c.gameObject!.Name + " has a shape the physics cannot use (" + e.Message + "); it touches nothing.");
        }
        shapeScratch.Clear();
        host?.ApplyMass();
        if (!c.inWorld)
        {
            c.inWorld = true;
            c.listIndex = colliders.Count;
            colliders.Add(c);
        }
    }

    void DetachFixtures(Collider c)
    {
        foreach (var f in c.fixtures) f.Body?.Remove(f); // ends the fixture's contacts
        c.fixtures.Clear();
        if (c.host != null)
        {
            c.host.attached.Remove(c);
            c.host.ApplyMass();
        }
    }

    void RemoveCollider(Collider c)
    {
        DetachFixtures(c);
        if (c.ownBody != null) { aether.Remove(c.ownBody); c.ownBody = null; }
        c.host = null;
        RemoveFromList(c);
    }

    void RemoveFromList(Collider c)
    {
        c.inWorld = false;
        int i = c.listIndex;
        if (i < 0) return;
        int last = colliders.Count - 1;
        colliders[i] = colliders[last];
        colliders[i].listIndex = i;
        colliders.RemoveAt(last);
        c.listIndex = -1;
    }

    /// <summary>Follows a collider's layer, its transform moving it relative to its body, or a bodiless collider moving.</summary>
    void CheckCollider(Collider c)
    {
        var t = c.Transform;
        int layer = LayerOf(c);
        if (layer != c.builtLayer) ApplyLayer(c, layer);
        if (t.ChangeVersion == c.seenVersion) return;
        c.seenVersion = t.ChangeVersion;
        if (t.Parent != c.attachParent) { c.rebuild = true; ReconcileCollider(c); return; }
        Affine2 m;
        if (c.host != null) m = RelativePlacement(t, c.host.Transform);
        else
        {
            var pose = t.Position2D;
            float angle = MathHelper.ToRadians(t.Rotation);
            if (pose != c.ownPose || angle != c.ownAngle)
            {
                c.ownBody!.SetTransform(pose, angle);
                c.ownPose = pose;
                c.ownAngle = angle;
            }
            var s = t.LossyScale;
            m = Affine2.Scale(s.X, s.Y);
        }
        if (m != c.placement) { c.rebuild = true; ReconcileCollider(c); }
    }

    /// <summary>The map from a collider's object space into its body's space, from local placements only.</summary>
    static Affine2 RelativePlacement(Transform t, Transform bodyTransform)
    {
        var m = Affine2.Identity;
        for (var x = t; x != bodyTransform && x != null; x = x.Parent)
            m = m.Then(Affine2.FromLocal(x.LocalPosition, x.LocalRotation, x.LocalScale));
        var s = bodyTransform.LossyScale;
        return m.Then(Affine2.Scale(s.X, s.Y));
    }

    int LayerOf(Collider c)
    {
        int layer = c.gameObject!.Layer;
        if (PhysicsLayers.IsValid(layer)) return layer;
        Log.WarningOnce("bad-layer:" + c.gameObject.Name, c.gameObject.Name + " is on physics layer " + layer + ", which does not exist; it collides as layer 0.");
        return 0;
    }

    void ApplyLayer(Collider c, int layer)
    {
        c.builtLayer = layer;
        var category = (Category)PhysicsLayers.MaskOf(layer);
        var collidesWith = (Category)Layers.CollisionMask(layer);
        foreach (var f in c.fixtures)
        {
            f.CollisionCategories = category;
            f.CollidesWith = collidesWith; // re-filters its contacts and pairs it again
        }
        if (c.fixtures.Count > 0 && c.fixtures[0].Body is { BodyType: not BodyType.Static } body) body.Awake = true;
    }

    void Refilter(int a, int b)
    {
        foreach (var c in colliders)
            if (c.builtLayer == a || c.builtLayer == b) ApplyLayer(c, c.builtLayer);
    }

    void ApplyMaterial(Collider c)
    {
        c.materialDirty = false;
        var m = c.EffectiveMaterial;
        foreach (var f in c.fixtures) { f.Friction = m.Friction; f.Restitution = m.Bounciness; }
        if (c.fixtures.Count == 0) return;
        // Aether mixes a pair's friction when the contact starts; refresh the pairs already touching.
        for (var edge = c.fixtures[0].Body.ContactList; edge != null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (contact.FixtureA.Tag == c || contact.FixtureB.Tag == c) { contact.ResetFriction(); contact.ResetRestitution(); }
        }
    }
}
