using System.Collections;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;
using Kelto.Player;
using Kelto.UI;

namespace Kelto.Core;

/// <summary>
/// The intro of a new game: the hero lies in the intro scene while a timed sequence of camera
/// shakes, virus particles and the puppet master's animation plays, the sword is given, and the
/// intro's own animation (triggers "1" to "5") wakes him through its animation events. Once
/// <see cref="GameManager.introPlayed"/> is set the intro object switches itself off whenever the
/// scene starts, so it never plays or gives the sword twice.
/// </summary>
[ExecutionOrder(10)] // after the hand-over has put the hero away, so the HUD it shows stays on
public sealed class IntroSequence : Behaviour
{
    public Transform? spawnPoint;
    public Animator? anim;
    public Animator? puppetMasterAnim, corruptPuppetMasterAnim;
    public ParticleSystem[] virusParticles = System.Array.Empty<ParticleSystem>();
    public float animationSpacingTime = 1.5f;
    public string introLoopPath = "";
    public string fallSFXPath = "";
    public TranslateText? keltoText, wakeupText;
    public string newKeltoText = "", newWakeupText = "";

    /// <summary>How far above the wake-up point the hero is held while the intro plays (units).</summary>
    public float heldAboveSpawn = 2f;
    public float firstWaitTime = 9.5f, puppetMasterWaitTime = 4f, secondShakeWaitTime = 2f, animationWaitTime = 4f;
    public float longShakeTime = 6f, longShakeMagnitude = 0.05f, shortShakeTime = 0.2f, shortShakeMagnitude = 0.1f;

    /// <summary>The hero faces right with a horizontal scale of -1.</summary>
    const float FacingRight = -1f;
    const string PuppetTrigger = "trigger";
    const int IntroArea = 14;

    public const string ControllerName = "Intro", PuppetController = "Puppet master", CorruptPuppetController = "Puppet master (corrupt)";
    public const string KeltoCaptionKey = "_INTRO_KELTO", WakeupCaptionKey = "_INTRO_WAKEUP";
    public const string CorruptKeltoCaptionKey = "_INTRO_KELTO_CORRUPT", CorruptWakeupCaptionKey = "_INTRO_WAKEUP_CORRUPT";
    static readonly Vector2 PuppetOffset = new(3.5f, 0.4f);
    static readonly Color CaptionColor = new(230, 234, 255, 255);

    /// <summary>
    /// The intro: the toppled capsule with its animator, the puppet master in its two forms, two
    /// virus particle systems, the two captions (shown by the intro's animation) and the hand-over
    /// that the last clip's event calls to go on to the first room.
    /// </summary>
    public static void BuildTemplate(GameObject go)
    {
        var engine = go.Engine!;
        var sprites = SpriteLibrary.Of(engine);
        var animations = AnimationLibrary.Of(engine);
        go.AddComponent<SpriteRenderer>().Sprite = sprites.Get("intro_pod_sleep_0");
        go.AddComponent<Animator>().Controller = animations.Get(ControllerName);
        go.AddComponent<LoadGameAfterIntro>();
        var intro = go.AddComponent<IntroSequence>();
        intro.introLoopPath = "event:/BackgroundMusic/Intro";
        intro.fallSFXPath = "event:/Player/Land";
        intro.newKeltoText = CorruptKeltoCaptionKey;
        intro.newWakeupText = CorruptWakeupCaptionKey;

        intro.puppetMasterAnim = Puppet(go, "Puppet master", sprites.Get("puppet_master_0"), animations.Get(PuppetController));
        intro.corruptPuppetMasterAnim = Puppet(go, "Corrupt puppet master", sprites.Get("puppet_master_corrupt_0"), animations.Get(CorruptPuppetController));
        intro.virusParticles = new[] { Virus(go, "Virus left", new Vector2(-1f, 0.5f)), Virus(go, "Virus right", new Vector2(1f, 0.5f)) };

        var captions = GameObject.CreateTemplate("Captions");
        captions.Transform.SetParent(go.Transform, keepWorld: false);
        captions.AddComponent(new RectTransform());
        captions.AddComponent<Canvas>().SortingOrder = 14;
        captions.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(640f, 360f);
        captions.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        intro.keltoText = Caption(captions, "Kelto", KeltoCaptionKey, 250f, 32);
        intro.wakeupText = Caption(captions, "Wake up", WakeupCaptionKey, 90f, 16);
    }

    static Animator Puppet(GameObject parent, string name, Sprite? sprite, AnimatorController? controller)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent.Transform, keepWorld: false);
        go.Transform.LocalPosition = new Vector3(PuppetOffset, 0f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingOrder = 2;
        var anim = go.AddComponent<Animator>();
        anim.Controller = controller;
        return anim;
    }

    static ParticleSystem Virus(GameObject parent, string name, Vector2 at)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent.Transform, keepWorld: false);
        go.Transform.LocalPosition = new Vector3(at, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = true;
        ps.PlayOnEnable = false;
        ps.Duration = 6f;
        ps.RateOverTime = 14f;
        ps.StartLifetime = new Vector2(0.8f, 1.6f);
        ps.StartSpeed = new Vector2(0.5f, 1.8f);
        ps.StartSize = new Vector2(0.0625f, 0.1875f);
        ps.StartColor = new Color(192, 80, 224);
        ps.ColorOverLifeEnd = new Color(93, 39, 93, 0);
        ps.ShapeRadius = 0.6f;
        ps.GravityModifier = -0.1f;
        ps.SimulationSpace = ParticleSpace.World;
        ps.SortingOrder = 5;
        return ps;
    }

    static TranslateText Caption(GameObject canvas, string name, string key, float y, int size)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(canvas.Transform, keepWorld: false);
        var rect = (RectTransform)go.AddComponent(new RectTransform());
        rect.SetLayout(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(520f, 40f));
        var text = go.AddComponent<Text>();
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = CaptionColor;
        text.RaycastTarget = false;
        text.Value = key;
        var translate = go.AddComponent<TranslateText>();
        translate.text = text;
        translate.key = key;
        translate.hasKey = true;
        go.SetActive(false);
        return translate;
    }

    protected override void OnFirstFrame()
    {
        anim = GetComponent<Animator>();
        var game = GameManager.instance;
        if (game == null || game.introPlayed)
        {
            GameObject.SetActive(false);
            return;
        }

        var hero = PlayerScript.instance;
        if (hero != null && spawnPoint != null)
            HeroPlacement.Place(hero, spawnPoint.Position2D + new Vector2(0f, heldAboveSpawn), FacingRight);
        var rig = CameraBehavior.instance;
        if (rig != null)
        {
            rig.ResetCameraPositionToPlayer();
            // The rig itself stands at the hero's camera point, so the first picture is centred on him.
            if (rig.camTargetRef != null) rig.Transform.Position = rig.camTargetRef.Position;
            rig.ShowUICanvas(true);
        }
        SoundManager.instance?.ChangeBackgroundMusic(introLoopPath);
        StartRoutine(Intro(game));
        InventoryManager.instance?.UpdateSparePartsCounter();

        if (game.corruptMode)
        {
            PlayerHealth.instance?.AddHealth(1);
            SoundManager.instance?.StopLowHealth();
            Recaption(keltoText, newKeltoText);
            Recaption(wakeupText, newWakeupText);
        }
        if (IntroArea < game.areas.Length) game.areas[IntroArea].visited = true;
    }

    static void Recaption(TranslateText? caption, string key)
    {
        if (caption == null || key.Length == 0) return;
        caption.key = key;
        caption.hasKey = true;
        // A changed label makes the caption look its key up again on its next frame.
        if (caption.text != null) caption.text.Value = "";
        else caption.previousText = "\u0001";
    }

    IEnumerator Intro(GameManager game)
    {
        yield return Wait.Seconds(firstWaitTime);
        GiveSword(game);
        yield return Wait.Seconds(puppetMasterWaitTime);
        var (shown, hidden) = game.corruptMode ? (corruptPuppetMasterAnim, puppetMasterAnim) : (puppetMasterAnim, corruptPuppetMasterAnim);
        shown?.SetTrigger(PuppetTrigger);
        hidden?.GameObject.SetActive(false);
        yield return Wait.Seconds(secondShakeWaitTime);
        CameraBehavior.instance?.Shake(shortShakeTime, shortShakeMagnitude);
        yield return Wait.Seconds(animationWaitTime);
        for (int step = 1; step <= 5; step++)
        {
            if (step > 1) yield return Wait.Seconds(animationSpacingTime);
            anim?.SetTrigger(step.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    void GiveSword(GameManager game)
    {
        game.introPlayed = true;
        game.gameLoaded = false;
        var hero = PlayerScript.instance;
        if (hero != null) hero.isDead = false;
        InventoryManager.instance?.AddItem(ItemIndex.Sword);
        for (int i = 0; i < virusParticles.Length && i < 2; i++) virusParticles[i]?.Play();
        CameraBehavior.instance?.Shake(longShakeTime, longShakeMagnitude);
    }

    // ---- animation events of the intro ----------------------------------------------------

    public void TriggerShortCameraShake() => CameraBehavior.instance?.Shake(shortShakeTime, shortShakeMagnitude);

    /// <summary>The hero wakes: at the wake-up point, shown, facing right, falling and steered again.</summary>
    public void EnablePlayer()
    {
        var hero = PlayerScript.instance;
        if (hero == null) return;
        if (spawnPoint != null) HeroPlacement.Place(hero, spawnPoint.Position2D, FacingRight);
        hero.EnableVisuals(true);
        if (hero.rb != null) hero.rb.BodyType = BodyKind.Dynamic;
        hero.disableControls = false;
    }

    public void PlayFallSFX() => PlaySFX(fallSFXPath);

    public void PlaySFX(string path)
    {
        if (!string.IsNullOrEmpty(path)) SoundManager.instance?.PlayOneShot(path);
    }
}
