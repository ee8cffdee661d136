/*
 * Checks Body2D and its colliders by stepping a PhysicsRig and comparing positions and velocities
 * with values worked out by hand. The numbers rest on a fixed step of 0.02 seconds, so 50 steps
 * make one second. BodyTests covers gravity, constraints, body kinds, transform writes, forces,
 * copies and materials; DragTests covers damping, thin floors and triggers. Settings and transform
 * writes are made between steps, and their effect is mostly read after the next one.
 */
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tests.PhysicsModule;

public class BodyTests
{
    /// <summary>
    /// The bodies stand 10 units apart so that they do not touch, and they are looked up again by
    /// their scale.
    /// </summary>
    [Fact]
    public void GravityScaleZeroFloatsAndThreeFallsThreeTimesAsFar()
    {
        var rig = new PhysicsRig();
        var bodies = new Dictionary<float, Body2D>();
        float x = 0f;
        foreach (var scale in new[] { 0f, 1f, 3f, -1f })
        {
            var b = PhysicsRig.DynamicBox("scale " + scale, new Vector2(x, 100f), new Vector2(0.5f, 0.5f));
            b.GravityScale = scale;
            bodies[scale] = b;
            x += 10f;
        }
        rig.Step(50); // one second

        float Fall(float s) => 100f - bodies[s].Transform.Position.Y;
        Assert.Equal(0f, Fall(0f));
        // Semi-implicit Euler over n steps of h: g·h²·n(n+1)/2, with the world's g of 9.81.
        float expected = 9.81f * 0.02f * 0.02f * 50f * 51f / 2f;
        Assert.Equal(expected, Fall(1f), 2);
        Assert.Equal(3f * Fall(1f), Fall(3f), 2);
        Assert.Equal(-Fall(1f), Fall(-1f), 2);
        // The scale belongs to the body; the world's gravity must be left as it was.
        Assert.Equal(-9.81f, rig.World.Gravity.Y);
    }

    [Theory]
    [InlineData(BodyConstraints.FreezePositionX)]
    [InlineData(BodyConstraints.FreezePositionY)]
    [InlineData(BodyConstraints.FreezeRotation)]
    [InlineData(BodyConstraints.FreezeAll)]
    [InlineData(BodyConstraints.FreezePositionX | BodyConstraints.FreezeRotation)]
    public void FreezesHoldTheirAxesAcrossHundredStepsOfGravityAndPushing(BodyConstraints constraints)
    {
        var rig = new PhysicsRig();
        // A tilted floor so a free body slides sideways and turns as it lands.
        var floor = PhysicsRig.StaticBox("floor", new Vector2(0f, -2f), new Vector2(20f, 1f));
        // Under the crate's centre the tilted top lies near y = -1.47, while the crate's bottom
        // starts at -0.5, so a crate that is free to fall drops well past the -0.3 asked for
        // below.
        floor.Transform.LocalRotation = 20f;
        var body = PhysicsRig.DynamicBox("crate", new Vector2(0f, 0f), new Vector2(1f, 1f));
        body.Constraints = constraints;
        // The speeds are set after the constraints, so a frozen axis is tested against a direct
        // push as well as gravity and contact.
        body.Velocity = new Vector2(3f, 0f);
        body.AngularVelocity = 90f;
        rig.Step(100);

        var p = body.Transform.Position;
        // Bit tests let the same checks serve single flags and combinations: FreezePositionX with
        // FreezeRotation must hold x and the angle while y still falls.
        bool fx = (constraints & BodyConstraints.FreezePositionX) != 0;
        bool fy = (constraints & BodyConstraints.FreezePositionY) != 0;
        bool fr = (constraints & BodyConstraints.FreezeRotation) != 0;
        // Frozen axes are compared exactly, since even a tiny drift would add up over many steps.
        // Free axes must have moved, which proves that the scene does push on them.
        if (fx) Assert.Equal(0f, p.X); else Assert.NotEqual(0f, p.X, 2);
        if (fy) Assert.Equal(0f, p.Y); else Assert.True(p.Y < -0.3f, "fell to " + p.Y);
        if (fr) Assert.Equal(0f, body.Transform.Rotation); else Assert.NotEqual(0f, body.Transform.Rotation, 1);
        if (fx) Assert.Equal(0f, body.Velocity.X);
        if (fy) Assert.Equal(0f, body.Velocity.Y);
    }

    /// <summary>
    /// A freeze holds an axis against the simulation, not against game code that places the object:
    /// the new x of 7 must be taken over and then held.
    /// </summary>
    [Fact]
    public void FrozenAxisStillFollowsATransformWrite()
    {
        var rig = new PhysicsRig();
        var body = PhysicsRig.DynamicBox("hero", Vector2.Zero, Vector2.One);
        body.Constraints = BodyConstraints.FreezePositionX | BodyConstraints.FreezeRotation;
        rig.Step(5);
        body.Transform.Position = new Vector3(7f, 0f, 0f);
        rig.Step(5);
        Assert.Equal(7f, body.Transform.Position.X);
        body.Constraints = BodyConstraints.FreezeRotation; // released: it may move sideways again
        body.Velocity = new Vector2(2f, 0f);
        // Five steps at 2 units a second give about 0.2 units, so 7.1 is passed only if the
        // release took effect.
        rig.Step(5);
        Assert.True(body.Transform.Position.X > 7.1f);
    }

    /// <summary>
    /// One body goes from dynamic to static to kinematic and back, and each phase starts from the
    /// position the last one left.
    /// </summary>
    [Fact]
    public void KindsSwitchAtRunTime()
    {
        var rig = new PhysicsRig();
        var body = PhysicsRig.DynamicBox("hero", new Vector2(0f, 10f), Vector2.One);
        rig.Step(10);
        float y = body.Transform.Position.Y;
        Assert.True(y < 10f);

        body.BodyType = BodyKind.Static;
        rig.Step(10);
        Assert.Equal(y, body.Transform.Position.Y);
        // Becoming static also drops the falling speed, so none of it is left for the kinematic
        // phase.
        Assert.Equal(Vector2.Zero, body.Velocity);

        body.BodyType = BodyKind.Kinematic;
        body.Velocity = new Vector2(1f, 0f);
        rig.Step(50);
        // 50 steps of 0.02 seconds at 1 unit a second.
        Assert.Equal(1f, body.Transform.Position.X, 3);
        Assert.Equal(y, body.Transform.Position.Y, 4); // no gravity on a kinematic body

        body.BodyType = BodyKind.Dynamic;
        rig.Step(10);
        Assert.True(body.Transform.Position.Y < y);
    }

    [Fact]
    public void TransformWritesAndPositionTeleportTheBody()
    {
        var rig = new PhysicsRig();
        var body = PhysicsRig.DynamicBox("hero", Vector2.Zero, Vector2.One);
        body.GravityScale = 0f;
        body.Velocity = new Vector2(1f, 0f);
        rig.Step(1);
        body.Transform.Position = new Vector3(5f, 5f, 3f);
        rig.Step(1);
        // The written x of 5 is taken over first and the step then moves the body by 1 x 0.02,
        // giving 5.02.
        Assert.Equal(5.02f, body.Transform.Position.X, 4);
        Assert.Equal(5f, body.Transform.Position.Y, 4);
        Assert.Equal(3f, body.Transform.Position.Z); // depth is the transform's own
        Assert.Equal(new Vector2(1f, 0f), body.Velocity); // a teleport keeps the velocity

        // Unlike a step's movement, a write to Position shows on both the body and the transform
        // at once.
        body.Position = new Vector2(-3f, 0f);
        Assert.Equal(new Vector2(-3f, 0f), body.Position);
        Assert.Equal(-3f, body.Transform.Position.X);

        // A moving parent carries a body on its child along (the lift carrying the hero).
        var lift = PhysicsRig.Object("lift", Vector2.Zero);
        // With no speed and no gravity, only the parent's move can change the body's height.
        body.Velocity = Vector2.Zero;
        body.Transform.SetParent(lift.Transform);
        lift.Transform.Position = new Vector3(0f, 4f, 0f);
        rig.Step(1);
        Assert.Equal(4f, body.Position.Y, 4);
    }

    /// <summary>
    /// The mass does not follow from the collider's area: a 4x4 box still takes an impulse of 2 as
    /// a change in speed of 2.
    /// </summary>
    [Fact]
    public void MassIsOneWhateverTheSizeAndForcesLastOneStep()
    {
        var rig = new PhysicsRig();
        var big = PhysicsRig.DynamicBox("big", Vector2.Zero, new Vector2(4f, 4f));
        big.GravityScale = 0f;
        rig.Step(1);
        big.AddImpulse(new Vector2(2f, 0f));
        Assert.Equal(2f, big.Velocity.X, 4);

        big.Velocity = Vector2.Zero;
        // 50 x 0.02 / 1 adds a speed of 1. The second step leaves it at 1, which shows that the
        // force was used up by the first.
        big.AddForce(new Vector2(50f, 0f)); // outside the step: felt by the next one only
        rig.Step(1);
        Assert.Equal(1f, big.Velocity.X, 4);
        rig.Step(1);
        Assert.Equal(1f, big.Velocity.X, 4);

        // The body still moves at 1, and the impulse of 2 over a mass of 2 adds 1 more, which
        // makes 2.
        big.Mass = 2f;
        big.AddImpulse(new Vector2(2f, 0f));
        Assert.Equal(2f, big.Velocity.X, 4);
    }

    /// <summary>
    /// The body is set up in the same frame it is added, and its collider comes after it, so the
    /// settings must wait until the body enters the world.
    /// </summary>
    [Fact]
    public void SettingsMadeBeforeTheBodyExistsAreKept()
    {
        var rig = new PhysicsRig();
        var go = PhysicsRig.Object("shot", Vector2.Zero);
        var body = go.AddComponent<Body2D>();
        go.AddComponent<CircleCollider>().Radius = 0.1f;
        body.GravityScale = 0f;
        body.Velocity = new Vector2(10f, 0f); // set right after creation, before any step
        rig.Step(5);
        Assert.Equal(1f, go.Transform.Position.X, 3);

        // The distance is 1 from the first five steps, 0 while switched off and 1 from the last
        // five. A lost velocity would leave the shot at 1.
        go.SetActive(false);
        rig.Step(5);
        go.SetActive(true);
        rig.Step(5);
        Assert.Equal(2f, go.Transform.Position.X, 3); // the velocity survived switching off
    }

    [Fact]
    public void ABodyOnAParentCarriesItsChildsColliderAndHearsItsContacts()
    {
        var rig = new PhysicsRig();
        PhysicsRig.StaticBox("ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var parent = PhysicsRig.Object("drone", new Vector2(0f, 3f));
        var body = parent.AddComponent<Body2D>();
        // The only collider sits one unit to the side, so landing on it would otherwise turn the
        // body.
        body.Constraints = BodyConstraints.FreezeRotation;
        var parentLog = parent.AddComponent<ContactLog>();
        var feet = PhysicsRig.Object("feet", Vector2.Zero);
        // The child's own offset is kept instead of its world place, and the next line sets it to
        // one unit right and one down.
        feet.Transform.SetParent(parent.Transform, keepWorld: false);
        feet.Transform.LocalPosition = new Vector3(1f, -1f, 0f);
        var box = feet.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.5f, 0.5f);
        var feetLog = feet.AddComponent<ContactLog>();

        // Three seconds, while the fall of about 1.75 units takes some 0.6, so the body has come
        // to rest.
        rig.Step(150);
        Assert.Same(body, box.AttachedBody);
        Assert.Single(body.Colliders);
        // The feet's bottom (parent y - 1 - 0.25) rests on the ground's top (0), less Aether's skin.
        Assert.InRange(parent.Transform.Position.Y, 1.24f, 1.28f);
        Assert.Equal(1f, feet.Transform.Position.X, 3);
        // The contact is heard once on the collider's object and once on the body's object;
        // resting on the ground must not begin it again.
        Assert.Equal(1, feetLog.Count("CollisionBegin"));
        Assert.Equal(1, parentLog.Count("CollisionBegin"));
        Assert.Equal("CollisionBegin:ground", parentLog.Lines[0]);

        // Mirroring the parent mirrors the child's collider with it.
        parent.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        rig.Step(1);
        // The child's local x of 1 now lies on the other side of the parent, and the collider must
        // have been rebuilt there.
        Assert.Equal(-1f, box.Bounds.Center.X - parent.Transform.Position.X, 2);
    }

    /// <summary>
    /// If a copy shared the physics body or fixtures of its original, the two would move together
    /// and destroying one would pull the other out of the world. The test checks the references
    /// first and then both effects.
    /// </summary>
    [Fact]
    public void ACopyGetsItsOwnAetherObjects()
    {
        var rig = new PhysicsRig();
        var original = PhysicsRig.DynamicBox("orb", Vector2.Zero, Vector2.One);
        original.GravityScale = 0f;
        rig.Step(1);
        var copy = rig.Engine.Create(original.GameObject, new Vector2(5f, 0f)).GetComponent<Body2D>()!;
        rig.Step(1);
        Assert.NotNull(copy.aether);
        Assert.NotSame(original.aether, copy.aether);
        var box = copy.GetComponent<BoxCollider>()!;
        Assert.True(box.IsInWorld);
        Assert.NotSame(original.GetComponent<BoxCollider>()!.fixtures[0], box.fixtures[0]);

        copy.Velocity = new Vector2(1f, 0f);
        rig.Step(10);
        Assert.Equal(0f, original.Transform.Position.X);
        Assert.True(copy.Transform.Position.X > 5f);
        rig.Engine.Destroy(copy.GameObject);
        rig.Step(1);
        Assert.True(original.GetComponent<BoxCollider>()!.IsInWorld);
        // Only the original's body is left, so the copy's was removed along with its object.
        Assert.Equal(1, rig.World.BodyCount);
    }

    [Fact]
    public void AMaterialSwappedAtRunTimeChangesTheBounce()
    {
        var rig = new PhysicsRig();
        PhysicsRig.StaticBox("ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var go = PhysicsRig.Object("scuba", new Vector2(0f, 3f));
        go.AddComponent<Body2D>();
        var head = go.AddComponent<CircleCollider>();
        head.Material = new PhysicsMaterial(friction: 0.4f, bounciness: 1f);
        // Heights count only after the first landing; otherwise the starting height of 3 would
        // pass the test without any bounce.
        float highest = 0f;
        bool landed = false;
        for (int i = 0; i < 150; i++)
        {
            rig.Step();
            float y = go.Transform.Position.Y;
            if (y < 0.6f) landed = true;
            if (landed) highest = MathF.Max(highest, y);
        }
        Assert.True(highest > 2f, "bounced to " + highest);

        // The swap happens while the body is still bouncing, so the existing fixture must take the
        // new value. Four seconds later it has to lie still with its centre about 0.5 above the
        // ground.
        head.Material = null; // back to the default: no bounce
        rig.Step(200);
        Assert.InRange(go.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(go.GetComponent<Body2D>()!.Velocity.Length(), 0f, 0.05f);
    }
}

public class DragTests
{
    // One step of h: v1 = (v + h·(g·scale + F/m)) / (1 + h·drag), and the body moves by h·v1.
    [Theory]
    [InlineData(12.196f, -42.79f, 0f, 0f, 1f)]   // the hero's dash brake, weightless
    [InlineData(12.196f, -42.79f, 3f, 0f, 1f)]   // with the hero's threefold gravity
    [InlineData(2f, 10f, 1f, 6f, 2f)]            // world gravity and a push, heavier body
    [InlineData(0f, 5f, 0f, 0f, 1f)]             // no drag keeps speed
    [InlineData(50f, 8f, 0f, 0f, 1f)]            // heavy drag halves speed instead of stopping it dead
    public void DragDividesByOnePlusStepTimesDragAfterGravityAndForces(float drag, float vx, float gravityScale, float force, float mass)
    {
        var rig = new PhysicsRig();
        var body = PhysicsRig.DynamicBox("b", new Vector2(0f, 50f), new Vector2(0.5f, 0.5f));
        body.GravityScale = gravityScale;
        body.Mass = mass;
        body.Drag = drag;
        // This step also applies gravity, so the start is read after it and the velocity is set
        // anew before the measured step.
        rig.Step(); // in the world
        var start = body.Position;
        body.Velocity = new Vector2(vx, 0f);
        body.AddForce(new Vector2(force, 0f));
        rig.Step();

        const float h = EngineTime.DefaultFixedStep;
        // With a drag of 50 this is 1 / (1 + 0.02 x 50) = 0.5, so a speed of 8 becomes 4. With the
        // dash brake it is about 0.804, which turns -42.79 into about -34.40.
        float k = 1f / (1f + h * drag);
        // The force is divided by the mass but gravity is not. In the third row x becomes (10 +
        // 0.02 x 6 / 2) / 1.04, about 9.673.
        var expected = new Vector2((vx + h * force / mass) * k, h * -9.81f * gravityScale * k);
        Assert.Equal(expected.X, body.Velocity.X, 3);
        Assert.Equal(expected.Y, body.Velocity.Y, 3);
        // The body moves by the speed after drag, not the one it had before the step.
        Assert.Equal(start.X + h * expected.X, body.Position.X, 3);
        Assert.Equal(start.Y + h * expected.Y, body.Position.Y, 3);
    }

    [Fact]
    public void DragKeepsActingStepAfterStepAndAngularDragLikewise()
    {
        var rig = new PhysicsRig();
        var body = PhysicsRig.DynamicBox("b", new Vector2(0f, 50f), new Vector2(0.5f, 0.5f));
        body.GravityScale = 0f;
        body.Drag = 10f;
        body.AngularDrag = 5f;
        rig.Step();
        body.Velocity = new Vector2(20f, 0f);
        body.AngularVelocity = 90f;
        rig.Step(10);
        // Each step divides by 1 + 0.02 x 10 = 1.2, so ten steps leave about 3.23 of 20. The
        // angular drag of 5 divides by 1.1 and leaves about 34.7 of 90 degrees.
        Assert.Equal(20f * MathF.Pow(1f / 1.2f, 10), body.Velocity.X, 3);
        Assert.Equal(90f * MathF.Pow(1f / 1.1f, 10), body.AngularVelocity, 2);
    }

    // The continuous sweep is left to bodies fast enough to cross a thin floor in one step; slower
    // ones are held by the ordinary contacts. Either way nothing passes through the floor.
    [Theory]
    [InlineData(0.05f, 90f)]   // a pellet far faster than its size per step: swept
    [InlineData(0.05f, 2f)]    // the same pellet slow
    [InlineData(0.5f, 12f)]    // a hero-sized box at a run: held by the contacts alone
    [InlineData(0.5f, 90f)]
    public void NothingFallsThroughAThinFloorWhateverItsSpeed(float half, float speed)
    {
        // The floor is 0.1 thick with its top at y = 0. At a speed of 90 a body covers 1.8 units a
        // step and could jump over it; at 2 it covers 0.04 and needs about 74 of the 100 steps to
        // arrive.
        var rig = new PhysicsRig();
        PhysicsRig.StaticBox("floor", new Vector2(0f, -0.05f), new Vector2(40f, 0.1f));
        var body = PhysicsRig.DynamicBox("pellet", new Vector2(0f, 3f), new Vector2(2f * half, 2f * half));
        body.GravityScale = 0f;
        body.Velocity = new Vector2(0f, -speed);
        rig.Step(100);
        float y = body.Transform.Position2D.Y;
        // At rest the centre lies about half a box above the floor. The upper bound also fails a
        // body that stopped short or bounced away.
        Assert.True(y > 0f && y < half + 0.05f, $"ended at {y}");
    }

    // Triggers take part in contacts but never push or stop anything, even a body fast enough to be swept.
    [Theory]
    [InlineData(2f)]
    [InlineData(90f)]
    public void ABodyPassesThroughATriggerAndIsHeardGoingThrough(float speed)
    {
        var rig = new PhysicsRig();
        var gate = PhysicsRig.StaticBox("gate", new Vector2(0f, 0f), new Vector2(0.2f, 4f), trigger: true);
        var log = gate.GameObject.AddComponent<ContactLog>();
        var body = PhysicsRig.DynamicBox("pellet", new Vector2(-3f, 0f), new Vector2(0.1f, 0.1f));
        body.GravityScale = 0f;
        body.Velocity = new Vector2(speed, 0f);
        // Enough steps for at least 8 units, where 6 are needed to get from -3 to 3. At a speed of
        // 90 that is 4 + 2 = 6 steps of 1.8 units.
        rig.Step((int)(8f / speed / 0.02f) + 2);
        Assert.True(body.Transform.Position2D.X > 3f, $"stopped at {body.Transform.Position2D.X}");
        Assert.Equal(speed, body.Velocity.X, 3);
        if (speed < 10f) Assert.Contains("TriggerBegin:pellet", log.Lines); // a slow body is seen inside; a fast one may skip it in one step
    }
}
