using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Common;
using AetherContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;

namespace Kelto.Engine.Physics;

/// <summary>
/// Turns Aether's per-fixture begin and end reports into begin, ongoing and end callbacks per
/// pair of colliders. Aether reports inside its step; the pairs only record what happened, and
/// <see cref="Dispatch"/> tells the components after the step.
///
/// A pair counts its touching fixture contacts. At each dispatch it compares "touching now" with
/// what its listeners were last told: newly touching gives a begin, still touching an ongoing call,
/// no longer touching an end. A fixture rebuilt between two steps (a radius change, say) ends and
/// begins again inside Aether but stays one ongoing pair here. A pair whose collider was switched
/// off, or switched between trigger and solid, ends and (if it still touches) begins anew.
/// </summary>
internal sealed class ContactTracker
{
    const int BeginNew = 1, Ongoing = 2, EndOld = 4, EndNew = 8;
    const int KindBegin = 0, KindOngoing = 1, KindEnd = 2;

    sealed class Pair
    {
        public Collider A = null!, B = null!;        // A has the lower id
        public long Key;
        public readonly List<AetherContact> Contacts = new(2);
        public bool Reported, ReportedTrigger, Broken, SawBegin, TouchingNow, TriggerNow;
        public int Events;
        public Vector2 Normal;                       // from A toward B
        public readonly Vector2[] Points = new Vector2[2];
        public int PointCount;
        public Vector2 VelocityA, VelocityB;
    }

    readonly Dictionary<long, Pair> byKey = new();
    readonly List<Pair> pairs = new();
    readonly Stack<Pair> pool = new();

    public int Count => pairs.Count;

    public bool Begin(AetherContact contact)
    {
        if (contact.FixtureA.Tag is not Collider ca || contact.FixtureB.Tag is not Collider cb || ca == cb) return true;
        var pair = Find(ca, cb, create: true)!;
        pair.Contacts.Add(contact);
        pair.SawBegin = true;
        if (pair.Contacts.Count == 1) Capture(pair, contact);
        return true;
    }

    public void End(AetherContact contact)
    {
        if (contact.FixtureA?.Tag is not Collider ca || contact.FixtureB?.Tag is not Collider cb) return;
        Find(ca, cb, create: false)?.Contacts.Remove(contact);
    }

    /// <summary>The collider was switched off: its pairs end at the next dispatch even if it is back by then.</summary>
    public void BreakPairsOf(Collider c)
    {
        foreach (var p in pairs)
            if (p.A == c || p.B == c) p.Broken = true;
    }

    Pair? Find(Collider a, Collider b, bool create)
    {
        if (a.physicsId > b.physicsId) (a, b) = (b, a);
        long key = ((long)a.physicsId << 32) | (uint)b.physicsId;
        if (byKey.TryGetValue(key, out var pair) || !create) return pair;
        pair = pool.Count > 0 ? pool.Pop() : new Pair();
        pair.A = a;
        pair.B = b;
        pair.Key = key;
        byKey.Add(key, pair);
        pairs.Add(pair);
        return pair;
    }

    static void Capture(Pair pair, AetherContact contact)
    {
        bool flip = contact.FixtureA.Tag != pair.A;
        contact.GetWorldManifold(out var normal, out FixedArray2<Vector2> points);
        int count = Math.Min(contact.Manifold.PointCount, 2);
        pair.Normal = flip ? -normal : normal;
        pair.PointCount = count;
        for (int i = 0; i < count; i++) pair.Points[i] = points[i];
        var va = contact.FixtureA.Body.LinearVelocity;
        var vb = contact.FixtureB.Body.LinearVelocity;
        pair.VelocityA = flip ? vb : va;
        pair.VelocityB = flip ? va : vb;
    }

    /// <summary>Calls the listeners: ends of restarting pairs, then begins, ongoing pairs and ends, each in pair order.</summary>
    public void Dispatch()
    {
        int n = pairs.Count;
        for (int i = 0; i < n; i++)
        {
            var p = pairs[i];
            bool now = p.Contacts.Count > 0;
            bool trigger = p.A.IsTrigger || p.B.IsTrigger;
            int e = 0;
            if (p.Reported)
            {
                bool restart = p.Broken || trigger != p.ReportedTrigger;
                if (!now || restart) e |= EndOld;
                if (now) e |= restart ? BeginNew : Ongoing;
            }
            else if (now) e |= BeginNew;
            else if (p.SawBegin) e |= BeginNew | EndNew; // touched and parted between two dispatches
            p.Events = e;
            p.TouchingNow = now;
            p.TriggerNow = trigger;
        }
        for (int i = 0; i < n; i++)
            if ((pairs[i].Events & (EndOld | BeginNew)) == (EndOld | BeginNew)) Send(pairs[i], KindEnd, pairs[i].ReportedTrigger);
        for (int i = 0; i < n; i++)
            if ((pairs[i].Events & BeginNew) != 0) Send(pairs[i], KindBegin, pairs[i].TriggerNow);
        for (int i = 0; i < n; i++)
            if ((pairs[i].Events & Ongoing) != 0) Send(pairs[i], KindOngoing, pairs[i].TriggerNow);
        for (int i = 0; i < n; i++)
        {
            var p = pairs[i];
            if ((p.Events & (EndOld | BeginNew)) == EndOld) Send(p, KindEnd, p.ReportedTrigger);
            if ((p.Events & EndNew) != 0) Send(p, KindEnd, p.TriggerNow);
        }

        int write = 0;
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (i < n)
            {
                p.Reported = p.TouchingNow;
                p.ReportedTrigger = p.TriggerNow;
                p.Broken = p.SawBegin = false;
                p.Events = 0;
            }
            if (!p.Reported && !p.SawBegin && p.Contacts.Count == 0)
            {
                byKey.Remove(p.Key);
                p.A = p.B = null!;
                p.Reported = p.Broken = false;
                pool.Push(p);
                continue;
            }
            pairs[write++] = p;
        }
        pairs.RemoveRange(write, pairs.Count - write);
    }

    void Send(Pair p, int kind, bool trigger)
    {
        SendSide(p, p.A, p.B, aSide: true, kind, trigger);
        SendSide(p, p.B, p.A, aSide: false, kind, trigger);
    }

    void SendSide(Pair p, Collider self, Collider other, bool aSide, int kind, bool trigger)
    {
        int bit = trigger
            ? kind == KindBegin ? ContactCallbacks.TriggerBegin : kind == KindOngoing ? ContactCallbacks.TriggerOngoing : ContactCallbacks.TriggerEnd
            : kind == KindBegin ? ContactCallbacks.CollisionBegin : kind == KindOngoing ? ContactCallbacks.CollisionOngoing : ContactCallbacks.CollisionEnd;
        ContactInfo? info = null;
        var own = self.gameObject;
        SendTo(own, p, self, other, aSide, kind, bit, trigger, ref info);
        var bodyObject = self.hostObject;
        if (bodyObject != null && bodyObject != own) SendTo(bodyObject, p, self, other, aSide, kind, bit, trigger, ref info);
    }

    void SendTo(GameObject? go, Pair p, Collider self, Collider other, bool aSide, int kind, int bit, bool trigger, ref ContactInfo? info)
    {
        if (go == null || go.destroyed || !go.ActiveInHierarchy) return;
        var list = go.components;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (c.removed || (c.ContactMask & bit) == 0) continue;
            if (trigger) c.DeliverTrigger(bit, other);
            else c.DeliverCollision(bit, info ??= MakeInfo(p, self, other, aSide, kind));
        }
    }

    static ContactInfo MakeInfo(Pair p, Collider self, Collider other, bool aSide, int kind)
    {
        if (kind == KindOngoing && p.Contacts.Count > 0) Capture(p, p.Contacts[0]);
        int count = kind == KindEnd ? 0 : p.PointCount;
        var points = new Vector2[count];
        Array.Copy(p.Points, points, count);
        Vector2 va, vb;
        if (kind == KindEnd) { va = VelocityOf(p.A); vb = VelocityOf(p.B); }
        else { va = p.VelocityA; vb = p.VelocityB; }
        return aSide
            ? new ContactInfo(self, other, -p.Normal, points, count, va - vb)
            : new ContactInfo(self, other, p.Normal, points, count, vb - va);
    }

    static Vector2 VelocityOf(Collider c) => c.host?.aether?.LinearVelocity ?? Vector2.Zero;
}
