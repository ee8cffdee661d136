using Kelto.Engine;
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// The rail the buzz saw rides up and down on: it keeps a fixed distance under the boss and throws
/// sparks at both ends while it moves, stopping them at most <see cref="SparkHold"/> after it stops.
/// </summary>
public sealed class HorizontalRail : Behaviour
{
    public GameObject? sawBoss;
    public float yOffset = -0.875f;
    public Vector3 curPos, lastPos;
    public float time = 0.2f;
    public ParticleSystem? leftParticles, rightParticles;

    public const float SparkHold = 0.2f;

    protected override void OnUpdate()
    {
        if (sawBoss != null)
            Transform.Position = new Vector3(Transform.Position.X, sawBoss.Transform.Position.Y + yOffset, 0f);
        curPos = Transform.Position;
        if (time > 0f) time -= Time.DeltaTime;
        else if (curPos == lastPos)
        {
            leftParticles?.Stop();
            rightParticles?.Stop();
        }
        else
        {
            leftParticles?.Play();
            rightParticles?.Play();
            time = SparkHold;
        }
        lastPos = curPos;
    }
}
