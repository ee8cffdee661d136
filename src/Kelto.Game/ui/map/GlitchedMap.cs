using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

/// <summary>Once the glitched map door is open, the map flickers now and then while it is open (in real time, as the panel pauses play).</summary>
public sealed class GlitchedMap : Behaviour
{
    public const string PlayTrigger = "play";
    public const int GlitchedMapDoor = 67;

    /// <summary>x the shortest, y the longest pause between glitches, in seconds.</summary>
    public Vector2 randomTimeBetween = new(3f, 8f);
    public Animator? anim;

    protected override void OnFirstFrame() => anim ??= GetComponent<Animator>();

    protected override void OnEnable()
    {
        var doors = GameManager.instance?.doors;
        if (MapNames.InRange(doors, GlitchedMapDoor) && doors![GlitchedMapDoor].opened) StartRoutine(Loop());
    }

    IEnumerator Loop()
    {
        yield return new WaitRealSeconds(GameRandom.Of(Engine).Range(0f, randomTimeBetween.Y));
        while (true)
        {
            Glitch();
            yield return new WaitRealSeconds(GameRandom.Of(Engine).Range(randomTimeBetween.X, randomTimeBetween.Y));
        }
    }

    public void Glitch() => anim?.SetTrigger(PlayTrigger);
}
