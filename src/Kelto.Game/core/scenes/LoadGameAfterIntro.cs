using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Player;

namespace Kelto.Core;

/// <summary>
/// The intro's hand-over to the first room. On its first frame the hero is hidden and held still
/// with the HUD off until the intro wakes him; the intro's last clip calls <see cref="LoadGame"/>
/// by an animation event at its end, which loads the first save station. It sits on the intro's
/// own object, so the event of the intro's animator reaches it.
/// </summary>
public sealed class LoadGameAfterIntro : Behaviour
{
    bool loading;

    protected override void OnFirstFrame()
    {
        var hero = PlayerScript.instance;
        if (hero != null)
        {
            hero.EnableVisuals(false);
            if (hero.rb != null) hero.rb.BodyType = BodyKind.Static;
            hero.disableControls = true;
            hero.ResetHorizontalMovementInAnimator();
        }
        CameraBehavior.instance?.ShowUICanvas(false);
    }

    /// <summary>Called by the intro clip's last event: on to the first save station.</summary>
    public void LoadGame()
    {
        if (loading) return; // a clip that loops must not queue the load twice
        loading = true;
        Engine.Scenes.LoadSceneAsync(SceneBuildIndex.FirstSavePoint);
    }
}
