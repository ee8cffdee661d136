using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;

namespace Kelto.World;

/// <summary>A piano key: anything landing on it presses it (a sound, a puff and one point for its piano); it rises when left.</summary>
public sealed class PianoKey : Behaviour
{
    public Animator? anim;
    public ParticleSystem? particles;
    public string pianoKeySound = "";
    public PianoManager? piano;

    public const string PressedBool = "pressed";

    protected override void OnTriggerBegin(Collider other)
    {
        anim?.SetBool(PressedBool, true);
        particles?.Play();
        piano?.AddPoint();
        if (!string.IsNullOrEmpty(pianoKeySound)) HazardKit.PlayAt(pianoKeySound, Transform.Position2D);
    }

    protected override void OnTriggerEnd(Collider other) => anim?.SetBool(PressedBool, false);
}
