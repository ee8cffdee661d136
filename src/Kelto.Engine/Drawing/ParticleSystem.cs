using Microsoft.Xna.Framework;

namespace Kelto.Engine.Drawing;

/// <summary>
/// A small particle system: particles born at a rate and in bursts over a cycle of
/// <see cref="Duration"/> seconds, flying out of a cone around the object's up direction,
/// falling with gravity, and fading through the colour-over-life pair. It follows its transform,
/// including a mirror from a parent's negative scale. The particles are readable and writable
/// (<see cref="GetParticles"/>, <see cref="SetParticles"/>).
///
/// Collisions: with <see cref="CollisionEnabled"/>, every physics step tests each particle as a
/// small circle against the layers in <see cref="CollisionMask"/> through the drawing system's
/// point query. A hit is reported once to every <see cref="IParticleCollisionHandler"/> on the
/// object and, with <see cref="KillOnCollision"/> (the default), the particle dies.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public const float Gravity = 9.81f;

    // ---- main settings ---------------------------------------------------------------------
    public float Duration = 5f;
    public bool Looping = true;
    public bool PlayOnEnable = true;
    /// <summary>Seconds of lifetime, chosen between the two values.</summary>
    public Vector2 StartLifetime = new(1f, 1f);
    /// <summary>Units per second, chosen between the two values.</summary>
    public Vector2 StartSpeed = new(2f, 2f);
    /// <summary>World units, chosen between the two values.</summary>
    public Vector2 StartSize = new(0.125f, 0.125f);
    public Color StartColor = Color.White;
    /// <summary>When set, each particle's colour is chosen between <see cref="StartColor"/> and this.</summary>
    public Color? StartColorAlternative;
    /// <summary>Multiplies <see cref="Gravity"/>; 0 floats.</summary>
    public float GravityModifier;
    public ParticleSpace SimulationSpace = ParticleSpace.Local;
    public int MaxParticles = 1000;
    public bool UseUnscaledTime;

    // ---- emission and shape ------------------------------------------------------------------
    /// <summary>Particles per second while playing.</summary>
    public float RateOverTime = 10f;
    public List<ParticleBurst> Bursts = new();
    /// <summary>Half-angle in degrees of the cone around <see cref="ShapeDirection"/>.</summary>
    public float ShapeAngle = 25f;
    /// <summary>Particles start at a random point of a circle of this radius around the object.</summary>
    public float ShapeRadius;
    /// <summary>The cone's axis in the object's own space.</summary>
    public Vector2 ShapeDirection = Vector2.UnitY;

    // ---- over life ----------------------------------------------------------------------------
    /// <summary>Multiplied into the start colour at birth, blending to <see cref="ColorOverLifeEnd"/> at death.</summary>
    public Color ColorOverLifeStart = Color.White;
    public Color ColorOverLifeEnd = Color.White;
    /// <summary>Size multiplier at the end of life (1 keeps the size).</summary>
    public float SizeOverLifeEnd = 1f;

    // ---- look and collision ------------------------------------------------------------------------
    /// <summary>The picture of a particle; null draws a square.</summary>
    public Sprite? Sprite;
    public bool CollisionEnabled;
    public int CollisionMask = ~0;
    public float CollisionRadius = 0.05f;
    public bool KillOnCollision = true;

    Particle[] particles = Array.Empty<Particle>();
    int count;
    bool playing, emitting;
    float cycleTime, emitCarry;
    int[] burstsDone = Array.Empty<int>();

    public bool IsPlaying => playing;
    public bool IsEmitting => emitting;
    public int ParticleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => cycleTime;

    /// <summary>Starts (or restarts) the cycle; particles already alive stay.</summary>
    public void Play()
    {
        playing = emitting = true;
        cycleTime = 0f;
        emitCarry = 0f;
        ResetBursts();
    }

    /// <summary>Stops emitting; live particles run out their lives unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) { count = 0; playing = false; }
        else if (count == 0) playing = false;
    }

    public void Clear() => count = 0;

    /// <summary>Makes particles now, whether or not the system is playing.</summary>
    public void Emit(int amount)
    {
        if (!IsActiveAndEnabled) return;
        var m = SpawnPlacement();
        for (int i = 0; i < amount && count < MaxParticles; i++) Spawn(m);
    }

    /// <summary>Sets how many particles one burst emits.</summary>
    public void SetBurstCount(int burstIndex, int amount)
    {
        if ((uint)burstIndex < (uint)Bursts.Count) Bursts[burstIndex] = Bursts[burstIndex] with { Count = Math.Max(0, amount) };
        else Log.Warning("Particle system " + Name + " has no burst " + burstIndex + ".");
    }

    /// <summary>Copies the live particles into the buffer; returns how many.</summary>
    public int GetParticles(Particle[] buffer)
    {
        int n = Math.Min(buffer.Length, count);
        Array.Copy(particles, buffer, n);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="amount"/> of the buffer.</summary>
    public void SetParticles(Particle[] buffer, int amount)
    {
        amount = Math.Clamp(amount, 0, Math.Min(buffer.Length, MaxParticles));
        Ensure(amount);
        Array.Copy(buffer, particles, amount);
        count = amount;
        Compact();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        playing = emitting = false;
        count = 0;
    }

    protected override void OnUpdate()
    {
        float dt = UseUnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime;
        if (dt > 0f) Simulate(dt);
    }

    /// <summary>Advances the system by a time step: emission, motion, ageing.</summary>
    public void Simulate(float dt)
    {
        var m = Transform.LocalToWorld;
        if (emitting) EmitOverTime(dt, SpawnPlacement());

        var gravity = new Vector3(0f, -Gravity * GravityModifier, 0f);
        if (SimulationSpace == ParticleSpace.Local && GravityModifier != 0f && Math.Abs(m.Determinant()) > 1e-12f)
            gravity = Vector3.TransformNormal(gravity, Matrix.Invert(m));
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.RemainingLifetime -= dt;
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
        }
        Compact();
        if (!emitting && count == 0) playing = false;
    }

    void EmitOverTime(float dt, in Matrix m)
    {
        cycleTime += dt;
        emitCarry += RateOverTime * dt;
        while (emitCarry >= 1f && count < MaxParticles) { emitCarry -= 1f; Spawn(m); }
        if (count >= MaxParticles) emitCarry = 0f;

        if (burstsDone.Length != Bursts.Count) ResetBursts();
        for (int b = 0; b < Bursts.Count; b++)
        {
            var burst = Bursts[b];
            while (burstsDone[b] < Math.Max(1, burst.Cycles) && burst.Time + burstsDone[b] * burst.Interval <= cycleTime)
            {
                burstsDone[b]++;
                for (int k = 0; k < burst.Count && count < MaxParticles; k++) Spawn(m);
            }
        }

        if (cycleTime >= Duration && Duration > 0f)
        {
            if (Looping) { cycleTime -= Duration; ResetBursts(); }
            else { emitting = false; cycleTime = Duration; }
        }
    }

    void ResetBursts()
    {
        if (burstsDone.Length != Bursts.Count) burstsDone = new int[Bursts.Count];
        else Array.Clear(burstsDone);
    }

    /// <summary>
    /// Where new particles start: world-space ones are left where the object is drawn this frame
    /// (a system on a moving body would otherwise throw them from a physics step ahead of it).
    /// </summary>
    Matrix SpawnPlacement() => SimulationSpace == ParticleSpace.World ? Transform.DrawMatrix : Transform.LocalToWorld;

    void Spawn(in Matrix m)
    {
        var rng = Drawing.Random;
        Ensure(count + 1);
        float angle = MathHelper.ToRadians(ShapeAngle) * (float)(rng.NextDouble() * 2.0 - 1.0);
        var axis = ShapeDirection == Vector2.Zero ? Vector2.UnitY : Vector2.Normalize(ShapeDirection);
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        var dir = new Vector2(axis.X * c - axis.Y * s, axis.X * s + axis.Y * c);
        float speed = Between(StartSpeed, rng);
        var offset = Vector2.Zero;
        if (ShapeRadius > 0f)
        {
            float a = (float)(rng.NextDouble() * MathHelper.TwoPi), r = ShapeRadius * MathF.Sqrt((float)rng.NextDouble());
            offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        Vector3 pos, vel;
        if (SimulationSpace == ParticleSpace.World)
        {
            pos = new Vector3(DrawList.Transform2(offset, m), m.Translation.Z);
            // Directions go through the object's turn and the sign of its scale, so a flipped parent mirrors them.
            var wd = new Vector2(dir.X * m.M11 + dir.Y * m.M21, dir.X * m.M12 + dir.Y * m.M22);
            if (wd.LengthSquared() > 1e-12f) wd.Normalize();
            vel = new Vector3(wd * speed, 0f);
        }
        else
        {
            pos = new Vector3(offset, 0f);
            vel = new Vector3(dir * speed, 0f);
        }
        float life = MathF.Max(1e-3f, Between(StartLifetime, rng));
        var color = StartColorAlternative is { } alt ? Color.Lerp(StartColor, alt, (float)rng.NextDouble()) : StartColor;
        particles[count++] = new Particle
        {
            Position = pos, Velocity = vel, RemainingLifetime = life, StartLifetime = life,
            StartColor = color, StartSize = Between(StartSize, rng),
        };
    }

    static float Between(Vector2 range, Random rng) => range.X == range.Y ? range.X : MathHelper.Lerp(range.X, range.Y, (float)rng.NextDouble());

    void Ensure(int n)
    {
        if (particles.Length >= n) return;
        Array.Resize(ref particles, Math.Min(Math.Max(MaxParticles, 1), Math.Max(n, Math.Max(16, particles.Length * 2))));
    }

    /// <summary>Removes dead particles, keeping the order of the living.</summary>
    void Compact()
    {
        int w = 0;
        for (int i = 0; i < count; i++)
            if (particles[i].RemainingLifetime > 0f) particles[w++] = particles[i];
        count = w;
    }

    Vector2 WorldPosition(in Particle p, in Matrix m) =>
        SimulationSpace == ParticleSpace.World ? new Vector2(p.Position.X, p.Position.Y) : DrawList.Transform2(new Vector2(p.Position.X, p.Position.Y), m);

    protected override void OnFixedStep()
    {
        if (!CollisionEnabled || count == 0) return;
        var query = Drawing.PointQuery;
        if (query == null) return;
        var m = Transform.LocalToWorld;
        // The hit list is borrowed from the thread's spare one (a handler that reached another
        // system's step would find none spare and make its own), so a step with hits makes no garbage.
        var hits = spareHits ?? new List<GameObject>();
        spareHits = null;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var other = query(WorldPosition(particles[i], m), CollisionRadius, CollisionMask);
                if (other == null || other == gameObject) continue;
                hits.Add(other);
                if (KillOnCollision) particles[i].RemainingLifetime = 0f;
            }
            if (hits.Count == 0) return;
            Compact();
            for (int k = 0; k < hits.Count; k++)
            {
                using var snapshot = new ComponentSnapshot(GameObject.Components);
                for (int i = 0; i < snapshot.Count; i++)
                {
                    var c = snapshot[i];
                    if (c is not IParticleCollisionHandler h || !c.IsAlive) continue;
                    try { h.OnParticleCollision(this, hits[k]); }
                    catch (Exception e) { Log.Exception(e); }
                }
            }
        }
        finally
        {
            hits.Clear();
            spareHits = hits;
        }
    }

    [ThreadStatic] static List<GameObject>? spareHits;

    public override WorldRect Bounds
    {
        get
        {
            if (count == 0 || gameObject == null) return default;
            var m = Transform.LocalToWorld;
            var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
            float size = 0f;
            for (int i = 0; i < count; i++)
            {
                var w = WorldPosition(particles[i], m);
                min = Vector2.Min(min, w); max = Vector2.Max(max, w);
                size = MathF.Max(size, particles[i].StartSize * MathF.Max(1f, SizeOverLifeEnd));
            }
            return WorldRect.FromMinMax(min, max).Expanded(size);
        }
    }

    internal override void Emit(DrawList list, in WorldRect view, DrawingSystem system)
    {
        var sprite = Sprite ?? system.WhiteSprite;
        var uv = Sprite != null ? sprite.Uv : LineRenderer.WhiteUv(sprite);
        var aspect = sprite.Size.Y > 0f ? sprite.Size.X / sprite.Size.Y : 1f;
        var m = Transform.DrawMatrix; // local-space particles ride along with a moving body as it is drawn
        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            float t = p.Age01;
            var color = Tint(Multiply(p.StartColor, Color.Lerp(ColorOverLifeStart, ColorOverLifeEnd, t)));
            if (color.A == 0) continue;
            float size = p.StartSize * MathHelper.Lerp(1f, SizeOverLifeEnd, t);
            var half = aspect >= 1f ? new Vector2(size, size / aspect) * 0.5f : new Vector2(size * aspect, size) * 0.5f;
            var c = WorldPosition(p, m);
            list.AddQuad(sprite.Texture, new Vector2(c.X - half.X, c.Y + half.Y), new Vector2(c.X + half.X, c.Y + half.Y),
                new Vector2(c.X + half.X, c.Y - half.Y), new Vector2(c.X - half.X, c.Y - half.Y), uv, color);
        }
    }

    protected override void OnCopied(Component original)
    {
        base.OnCopied(original);
        particles = Array.Empty<Particle>();
        count = 0;
        burstsDone = Array.Empty<int>();
        playing = emitting = false;
    }
}
