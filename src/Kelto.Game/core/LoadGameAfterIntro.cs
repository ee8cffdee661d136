using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;
using Kelto.Player;

namespace Kelto.Core;

/// <summary>
/// The intro's hand-over to the first room. On its first frame the hero is hidden and held still
/// with the HUD off while the intro plays; the intro's clip calls <see cref="LoadGame"/> by an
/// animation event at its end, which loads the first save station.
/// </summary>
public sealed class LoadGameAfterIntro : Behaviour
{
    /// <summary>The clip whose last event calls <see cref="LoadGame"/>; the intro's scene data may give another.</summary>
    public const string HandOverController = "Intro hand-over";

    bool loading;

    /// <summary>The hand-over with the animator that plays the intro's timeline.</summary>
    public static void BuildTemplate(GameObject go)
    {
        var animator = go.AddComponent<Animator>();
        animator.Controller = AnimationLibrary.Of(go.Engine!).Get(HandOverController);
        go.AddComponent<LoadGameAfterIntro>();
    }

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
