using Kelto.Engine;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

/// <summary>
/// Sounds fired by an object's animation events: the first three sound where the object is,
/// the last two where the hero is.
/// </summary>
public sealed class PlaySoundInAnimator : Behaviour
{
    public string soundOnTarget1 = "";
    public string soundOnTarget2 = "";
    public string soundOnTarget3 = "";
    public string sound4 = "";
    public string sound5 = "";

    public void PlaySound1() => OnTarget(soundOnTarget1);
    public void PlaySound2() => OnTarget(soundOnTarget2);
    public void PlaySound3() => OnTarget(soundOnTarget3);
    public void PlaySound4() => SoundManager.instance?.PlayOneShot(sound4);
    public void PlaySound5() => SoundManager.instance?.PlayOneShot(sound5);

    void OnTarget(string path)
    {
        var p = Transform.Position;
        SoundManager.instance?.PlayOneShotOnTarget(path, new Vector2(p.X, p.Y));
    }
}
