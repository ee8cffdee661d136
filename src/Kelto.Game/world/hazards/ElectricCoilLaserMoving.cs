using System.Collections;
using Kelto.Engine;
using Kelto.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// The sliding laser: fires like the fixed one on a shorter period (0.2 s of quiet), and at each
/// firing its ends take a new place across their ranges and then slide to their targets with an
/// in-out curve, the beam and its damaging segment following them every frame.
///
/// Where an end slides: with <see cref="randomize"/> alone, to its max point when it lies nearer
/// that one, else to its min point; with <see cref="alwaysMoveTowards"/> alone, across to
/// <see cref="moveTowardsTarget"/>'s x at its own height; with neither or both, nowhere.
/// </summary>
public sealed class ElectricCoilLaserMoving : ElectricCoilLaser
{
    public bool randomize, alwaysMoveTowards;
    /// <summary>Where <see cref="alwaysMoveTowards"/> sends the ends (its x counts), in the laser's own space.</summary>
    public Vector2 moveTowardsTarget;

    /// <summary>Seconds of quiet after a sliding laser's firing.</summary>
    public const float MovingQuietTime = 0.2f;

    public override float Period => laserDuration + warningTime + MovingQuietTime;

    /// <summary>Seconds an end takes to slide to its target.</summary>
    public float SlideTime => laserDuration + warningTime;

    Routine? slide;

    protected override void ChooseEnds()
    {
        var rng = GameRandom.Of(Engine);
        laserStart.X = rng.Range(laserStartMin.X, laserStartMax.X);
        laserEnd.X = rng.Range(laserEndMin.X, laserEndMax.X);
        StopRoutine(slide);
        slide = StartRoutine(Slide(laserStart, Target(laserStart, laserStartMax, laserStartMin),
                                   laserEnd, Target(laserEnd, laserEndMax, laserEndMin)));
    }

    /// <summary>Where an end with these max and min points slides to.</summary>
    public Vector2 Target(Vector2 end, Vector2 max, Vector2 min)
    {
        if (randomize == alwaysMoveTowards) return end;
        if (alwaysMoveTowards) return new Vector2(moveTowardsTarget.X, end.Y);
        return end.X - max.X > min.X - end.X ? max : min;
    }

    IEnumerator Slide(Vector2 startFrom, Vector2 startTo, Vector2 endFrom, Vector2 endTo)
    {
        float t = 0f, length = SlideTime;
        while (t < length)
        {
            yield return null;
            t += Time.DeltaTime;
            float k = Eases.Evaluate(Ease.InOutSine, Math.Min(1f, length > 0f ? t / length : 1f));
            laserStart = Vector2.Lerp(startFrom, startTo, k);
            laserEnd = Vector2.Lerp(endFrom, endTo, k);
        }
    }

    // Redrawn every frame so the beam, the segment, the coils and the sound follow the sliding ends.
    protected override void OnUpdate() => Redraw();
}
