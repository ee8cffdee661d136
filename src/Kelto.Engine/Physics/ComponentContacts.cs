using System.Collections.Concurrent;
using Kelto.Engine.Physics;

namespace Kelto.Engine;

/// <summary>
/// Contact callbacks of components, delivered by the physics world after each physics step.
///
/// A contact reaches the components of the collider's own object and, when the collider's body sits
/// on another object (a parent), the components of that object too; both sides of a pair hear it.
/// A pair where either collider is a trigger gives trigger callbacks, any other pair collision
/// callbacks. After each physics step come, in pair order: the ends of pairs that restart (a collider
/// switched off and on again, or between trigger and solid), then every begin of that step, then
/// every ongoing pair (one call per step for each pair touching since an earlier step), then every
/// end. A pair is one
/// logical collider against another, however many pieces a capsule or a tile collider is made of.
/// Disabling, deactivating or destroying a collider ends its pairs; the side that is still active
/// hears the end. Components receive contacts whatever their enabled flag, as long as their object
/// is active and alive. Only types that override one of these methods are ever called.
/// </summary>
public abstract partial class Component
{
    static readonly ConcurrentDictionary<Type, int> ContactMasks = new();
    int contactMask = -1;

    /// <summary>Another collider started to overlap a trigger of this pair.</summary>
    protected virtual void OnTriggerBegin(Collider other) { }
    /// <summary>Every physics step after the begin while the trigger pair still overlaps.</summary>
    protected virtual void OnTriggerOngoing(Collider other) { }
    /// <summary>The trigger pair stopped overlapping, or one side was switched off.</summary>
    protected virtual void OnTriggerEnd(Collider other) { }
    /// <summary>Two solid colliders started to touch.</summary>
    protected virtual void OnCollisionBegin(ContactInfo contact) { }
    /// <summary>Every physics step after the begin while the solid pair still touches.</summary>
    protected virtual void OnCollisionOngoing(ContactInfo contact) { }
    /// <summary>The solid pair stopped touching, or one side was switched off.</summary>
    protected virtual void OnCollisionEnd(ContactInfo contact) { }

    /// <summary>Which contact callbacks this type overrides (bits of <see cref="ContactCallbacks"/>).</summary>
    internal int ContactMask => contactMask >= 0 ? contactMask : contactMask = ContactMasks.GetOrAdd(GetType(), ComputeContactMask);

    static int ComputeContactMask(Type t)
    {
        int mask = 0;
        if (ComponentTypeInfo.Overrides(t, nameof(OnTriggerBegin), typeof(Collider))) mask |= ContactCallbacks.TriggerBegin;
        if (ComponentTypeInfo.Overrides(t, nameof(OnTriggerOngoing), typeof(Collider))) mask |= ContactCallbacks.TriggerOngoing;
        if (ComponentTypeInfo.Overrides(t, nameof(OnTriggerEnd), typeof(Collider))) mask |= ContactCallbacks.TriggerEnd;
        if (ComponentTypeInfo.Overrides(t, nameof(OnCollisionBegin), typeof(ContactInfo))) mask |= ContactCallbacks.CollisionBegin;
        if (ComponentTypeInfo.Overrides(t, nameof(OnCollisionOngoing), typeof(ContactInfo))) mask |= ContactCallbacks.CollisionOngoing;
        if (ComponentTypeInfo.Overrides(t, nameof(OnCollisionEnd), typeof(ContactInfo))) mask |= ContactCallbacks.CollisionEnd;
        return mask;
    }

    internal void DeliverTrigger(int kind, Collider other)
    {
        try
        {
            if (kind == ContactCallbacks.TriggerBegin) OnTriggerBegin(other);
            else if (kind == ContactCallbacks.TriggerOngoing) OnTriggerOngoing(other);
            else OnTriggerEnd(other);
        }
        catch (Exception e) { Log.Exception(e); }
    }

    internal void DeliverCollision(int kind, ContactInfo contact)
    {
        try
        {
            if (kind == ContactCallbacks.CollisionBegin) OnCollisionBegin(contact);
            else if (kind == ContactCallbacks.CollisionOngoing) OnCollisionOngoing(contact);
            else OnCollisionEnd(contact);
        }
        catch (Exception e) { Log.Exception(e); }
    }
}

/// <summary>Bits naming the contact callbacks.</summary>
internal static class ContactCallbacks
{
    public const int TriggerBegin = 1, TriggerOngoing = 2, TriggerEnd = 4;
    public const int CollisionBegin = 8, CollisionOngoing = 16, CollisionEnd = 32;
}
