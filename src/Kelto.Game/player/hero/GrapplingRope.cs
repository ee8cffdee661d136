using Kelto.Engine;
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>
/// Draws the zipline's rope from the hero's fire point to the hook: it flies out waving, and once
/// it has arrived the wave dies away and the rope is drawn straight. Its <see cref="isGrappling"/>
/// flag is the hero's zipline state; switching the component off hides the line and clears it.
/// </summary>
public sealed class GrapplingRope : Behaviour
{
    public PlayerScript? playerScript;
    public LineRenderer? line;
    /// <summary>Number of rope points while it waves.</summary>
    public int precision = 40;
    /// <summary>How fast the wave dies out once the rope has arrived (wave size per second).</summary>
    public float straightenLineSpeed = 5f;
    /// <summary>Wave shape along the rope, from 0 at the gun to 1 at the hook.</summary>
    public Func<float, float> ropeAnimationCurve = DefaultWave;
    /// <summary>Wave amplitude at firing, and its current value (units).</summary>
    public float StartWaveSize = 2f, waveSize = 2f;
    /// <summary>How far the rope has travelled (0..1) by seconds since firing, times the speed.</summary>
    public Func<float, float> ropeProgressionCurve = DefaultProgression;
    public float ropeProgressionSpeed = 1f;
    /// <summary>Seconds since firing.</summary>
    public float moveTime;
    /// <summary>The zipline is active.</summary>
    public bool isGrappling = true;
    /// <summary>The rope has reached the hook.</summary>
    public bool strightLine = true;

    /// <summary>Three gentle waves along the rope.</summary>
    public static float DefaultWave(float t) => MathF.Sin(t * MathF.PI * 3f) * 0.25f;

    /// <summary>The rope reaches the hook in a quarter of a second, slowing as it arrives.</summary>
    public static float DefaultProgression(float seconds)
    {
        float x = Math.Clamp(seconds / 0.25f, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    protected override void OnCreate()
    {
        playerScript ??= GetComponentInParent<PlayerScript>();
        line ??= GetComponent<LineRenderer>();
    }

    protected override void OnEnable()
    {
        moveTime = 0f;
        if (line != null)
        {
            line.PositionCount = Math.Max(2, precision);
            var gun = GunPoint;
            for (int i = 0; i < line.PositionCount; i++) line.SetPosition(i, gun);
            line.Enabled = true;
        }
        strightLine = false;
        waveSize = StartWaveSize;
    }

    protected override void OnDisable()
    {
        if (line != null) line.Enabled = false;
        isGrappling = false;
    }

    protected override void OnUpdate()
    {
        moveTime += Time.DeltaTime;
        if (line == null || playerScript == null) return;
        var hook = new Vector3(playerScript.grapplePoint, 0f);

        if (!strightLine)
        {
            if (line.GetPosition(line.PositionCount - 1).X == hook.X) strightLine = true;
            else DrawWaving(hook);
            return;
        }

        isGrappling = true;
        if (waveSize > 0f)
        {
            waveSize -= Time.DeltaTime * straightenLineSpeed;
            DrawWaving(hook);
        }
        else
        {
            waveSize = 0f;
            if (line.PositionCount != 2) line.PositionCount = 2;
            line.SetPosition(0, GunPoint);
            line.SetPosition(1, hook);
        }
    }

    void DrawWaving(Vector3 hook)
    {
        var gun = GunPoint;
        int n = Math.Max(2, precision);
        if (line!.PositionCount != n) line.PositionCount = n;
        float travelled = Math.Clamp(ropeProgressionCurve(moveTime) * ropeProgressionSpeed, 0f, 1f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)(n - 1);
            var target = Vector3.Lerp(gun, hook, t) + new Vector3(0f, -1f, 0f) * ropeAnimationCurve(t) * waveSize;
            // At full travel the point is the target itself, so the last point lands on the hook exactly.
            line.SetPosition(i, travelled >= 1f ? target : Vector3.Lerp(gun, target, travelled));
        }
    }

    Vector3 GunPoint
    {
        get
        {
            var p = playerScript?.firePoint ?? playerScript?.Transform;
            return p != null ? new Vector3(p.Position2D, 0f) : Vector3.Zero;
        }
    }
}
