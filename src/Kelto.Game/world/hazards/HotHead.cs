using System.Collections;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// The steam walker: waits 2, 3 or 4 seconds, then walks its body in a straight line to the other
/// waypoint in ⌊distance⌋ × 0.6 seconds, steaming for the first 1.1 s, and goes idle. It hurts
/// nobody itself; whatever its steam does comes from what the room attaches to it. The waypoints
/// are points of the room; left unset they are the body's place and three units to its right.
/// </summary>
public sealed class HotHead : Behaviour
{
    public Animator? anim;
    /// <summary>The walking body.</summary>
    public GameObject? characterObject;
    public ParticleSystem? particles;
    public bool particlesArePlaying;
    public Vector2 startPos, endPos;
    /// <summary>The next walk goes back to <see cref="startPos"/>.</summary>
    public bool returnBack;

    /// <summary>Seconds of walk per whole unit between the waypoints.</summary>
    public const float SecondsPerUnit = 0.6f;
    /// <summary>Seconds the steam shows at the start of a walk.</summary>
    public const float SteamTime = 1.1f;
    public const int MinWaitSeconds = 2, MaxWaitSeconds = 4;
    public const string WalkTrigger = "walk", StopSteamTrigger = "stopSteam", IdleTrigger = "idle";

    /// <summary>Seconds of one walk.</summary>
    public float WalkTime => MathF.Floor(Vector2.Distance(startPos, endPos)) * SecondsPerUnit;

    /// <summary>Walking just now.</summary>
    public bool IsWalking { get; private set; }

    protected override void OnFirstFrame()
    {
        characterObject ??= GameObject;
        anim ??= characterObject.GetComponentInChildren<Animator>();
        if (startPos == Vector2.Zero && endPos == Vector2.Zero)
        {
            startPos = characterObject.Transform.Position2D;
            endPos = startPos + new Vector2(3f, 0f);
        }
        paced = true;
        StartRoutine(Pace());
    }

    protected override void OnEnable()
    {
        // Routines end when it is switched off; coming back on it paces again from a wait.
        if (paced) StartRoutine(Pace());
    }

    bool paced;

    IEnumerator Pace()
    {
        var body = characterObject!;
        while (true)
        {
            IsWalking = false;
            yield return Wait.Seconds(GameRandom.Of(Engine).Range(MinWaitSeconds, MaxWaitSeconds + 1));

            var from = body.Transform.Position2D;
            var to = returnBack ? startPos : endPos;
            float walk = WalkTime;
            var look = body.Transform.LocalScale;
            body.Transform.LocalScale = new Vector3(to.X < from.X ? Math.Abs(look.X) : -Math.Abs(look.X), look.Y, look.Z);
            returnBack = !returnBack;
            IsWalking = true;
            anim?.SetTrigger(WalkTrigger);
            if (!particlesArePlaying)
            {
                particles?.Play();
                particlesArePlaying = true;
            }

            float t = 0f;
            bool steaming = true;
            while (t < walk || steaming)
            {
                yield return null;
                t += Time.DeltaTime;
                body.Transform.Position2D = walk > 0f ? Vector2.Lerp(from, to, Math.Min(1f, t / walk)) : to;
                if (steaming && t >= SteamTime)
                {
                    steaming = false;
                    anim?.SetTrigger(StopSteamTrigger);
                    particles?.Stop();
                    particlesArePlaying = false;
                }
            }
            anim?.SetTrigger(IdleTrigger);
        }
    }
}
