using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Tweens;

namespace Kelto.World;

/// <summary>
/// What frees Boh: 3 s after the room starts it slides to its end place in one second, dusting the
/// floor; when it stops, Boh's quest is complete (with the play time of that moment, from which his
/// plates count) and his talk appears. Once he is free it does nothing.
/// </summary>
public sealed class BohFreeer : Behaviour
{
    public Animator? anim;
    public ParticleSystem? floorParticles;
    public Transform? endPos;
    public GameObject? dialogueObject;
    public string slideSound = "";

    public const float SlideDelay = 3f, SlideSeconds = 1f;
    public const string StopTrigger = "stop";

    protected override void OnFirstFrame()
    {
        if (GameManager.instance is not { bohQuestComplete: false }) return;
        anim ??= GetComponentInChildren<Animator>();
        Invoke(nameof(SlideIn), SlideDelay);
    }

    public void SlideIn()
    {
        var to = endPos != null ? endPos.Position : Transform.Position;
        Transform.MoveTo(to, SlideSeconds).WithEase(Ease.OutSine).WhenDone(Stop);
        floorParticles?.Play();
        if (!string.IsNullOrEmpty(slideSound)) HazardKit.PlayAt(slideSound, Transform.Position2D);
    }

    void Stop()
    {
        anim?.SetTrigger(StopTrigger);
        floorParticles?.Stop();
        if (GameManager.instance is { } g)
        {
            g.bohQuestComplete = true;
            g.bohQuestCompleteTime = g.timePlayed;
        }
        dialogueObject?.SetActive(true);
    }
}
