/*
 * Turns a bare game object into a finished vault door, lasering statue or dead sentient, entirely
 * in code. Register ties each builder to a template name; a builder adds components, hangs child
 * objects beneath and hands them to the fields of the behaviour it adds, which drives them once in
 * a room. Child, UiChild, Beam and Particles are the makers the builders share. One link cannot be
 * made while building: a statue's target is a separate object, so AimAtVault looks it up on the
 * first frame.
 */
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Level;
using Kelto.Engine.UI;
using Kelto.UI;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>Builds the vault door with its virus and sparks, the lasering statues, and the dead sentient with its lore panel.</summary>
public static class VaultTemplates
{
    /// <summary>
    /// The order here sets each line's place in the lore panel and its index in the dead sentient's
    /// texts.
    /// </summary>
    public static readonly string[] LoreKeys = { "_LORE_SENTIENT_1", "_LORE_SENTIENT_2", "_LORE_SENTIENT_3" };
    /// <summary>
    /// VirusEnd has zero alpha, so virus particles fade out over their life instead of vanishing at
    /// full strength.
    /// </summary>
    static readonly Color Virus = new(192, 80, 224), VirusEnd = new(93, 39, 93, 0), Spark = new(255, 205, 117), PanelBack = new(10, 12, 30, 235), LoreText = new(230, 234, 255, 255);

    public static void Register(TemplateRegistry registry)
    {
        registry.Add("VaultOpen", BuildVault);
        registry.Add("ElectricSentientVault", BuildStatue);
        registry.Add("DeadSentient", BuildDeadSentient);
    }

    static void BuildVault(GameObject go)
    {
        var engine = go.Engine!;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Of(engine).Get("vault_sealed");
        sr.SortingOrder = -4;
        var anim = go.AddComponent<Animator>();
        anim.Controller = AnimationLibrary.Of(engine).Get("Vault");
        var vault = go.AddComponent<VaultOpen>();
        vault.vaultAnim = anim;
        // These emitters stay still until VaultOpen plays them, which it does only for an opened
        // vault whose end boss is unbeaten, outside corrupt mode.
        vault.virusParticles = new[] { Particles(go, "Virus pouring in", new Vector2(0f, 2f), Virus, VirusEnd, 30f, 1.6f, true),
                                       Particles(go, "Virus mist", new Vector2(0f, 1f), Virus, VirusEnd, 12f, 2.2f, true) };
        // The sparks hang under an object of their own because VaultOpen ends them by switching
        // that object off; the vault itself must stay active.
        var sparks = Child(go, "Door sparks", new Vector2(0f, 2f));
        var sp = Particles(sparks, "Sparks", Vector2.Zero, Spark, new Color(255, 255, 255, 0), 8f, 0.7f, false);
        // Overrides the false set in Particles: VaultOpen only ever switches sparks off, so they
        // must start by themselves.
        sp.PlayOnEnable = true;
        vault.sparkObjects = new[] { sparks };
        // VaultOpen keeps the entrance that matches the game's mode, hidden while the vault is
        // sealed, and switches the other off.
        vault.enterVaultObjectNormal = Child(go, "Entrance", Vector2.Zero);
        vault.enterVaultObjectCorruptMode = Child(go, "Corrupt entrance", Vector2.Zero);
    }

    static void BuildStatue(GameObject go)
    {
        var engine = go.Engine!;
        go.AddComponent<SpriteRenderer>().Sprite = SpriteLibrary.Of(engine).Get("sentient_statue_idle");
        go.AddComponent<Animator>().Controller = AnimationLibrary.Of(engine).Get("Sentient statue");
        var statue = go.AddComponent<ElectricSentientVault>();
        statue.startPoint = Child(go, "Eyes", new Vector2(0f, 1.75f)).Transform;
        // Both widths are read from the statue's own defaults, so the component has to be added
        // first. Order 7 draws the core over the beam at 6.
        statue.lr = Beam(go, "Beam", statue.startWidth, 6);
        statue.whiteLr = Beam(go, "Beam core", statue.endWidth * 0.5f, 7);
        statue.particles = new[] { Particles(go, "Charge", new Vector2(0f, 1.75f), new Color(115, 239, 247), new Color(255, 255, 255, 0), 10f, 0.5f, false) };
        go.AddComponent<AimAtVault>();
    }

    static LineRenderer Beam(GameObject go, string name, float width, int order)
    {
        var line = Child(go, name, Vector2.Zero).AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = width;
        // Fully transparent, so a new beam is invisible until its colours are set.
        line.StartColor = line.EndColor = new Color(0, 0, 0, 0);
        line.SortingOrder = order;
        return line;
    }

    static void BuildDeadSentient(GameObject go)
    {
        var engine = go.Engine!;
        go.AddComponent<SpriteRenderer>().Sprite = SpriteLibrary.Of(engine).Get("dead_sentient");
        go.AddComponent<Animator>().Controller = AnimationLibrary.Of(engine).Get("Dead sentient");
        var dead = go.AddComponent<DeadSentient>();
        dead.shakeParticles = new[] { Particles(go, "Dust", new Vector2(0f, 0.3f), new Color(148, 176, 194), new Color(86, 108, 134, 0), 20f, 1f, false) };
        dead.virusParticles = new[] { Particles(go, "Virus leaving", new Vector2(0.5f, 1f), Virus, VirusEnd, 25f, 1.2f, false) };

        var canvas = GameObject.CreateTemplate("Lore canvas");
        canvas.Transform.SetParent(go.Transform, keepWorld: false);
        canvas.AddComponent(new RectTransform());
        canvas.AddComponent<Canvas>().SortingOrder = 35;
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(640f, 360f);
        // Together with the RaycastTarget flags below, this keeps the panel from catching pointer
        // input.
        canvas.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var panel = UiChild(canvas, "Panel", new Vector2(0f, 10f), new Vector2(440f, 200f));
        var image = panel.AddComponent<Image>();
        image.Color = PanelBack;
        image.RaycastTarget = false;
        dead.panel = image;
        var texts = new List<Text>();
        for (int i = 0; i < LoreKeys.Length; i++)
        {
            var line = UiChild(panel, "Lore " + (i + 1), new Vector2(0f, 60f - i * 55f), new Vector2(410f, 50f));
            var text = line.AddComponent<Text>();
            text.FontSize = 16;
            text.Alignment = TextAnchor.MiddleCenter;
            text.HorizontalOverflow = HorizontalWrapMode.Wrap;
            text.Color = LoreText;
            text.RaycastTarget = false;
            text.Value = LoreKeys[i];
            var translate = line.AddComponent<TranslateText>();
            translate.text = text;
            translate.key = LoreKeys[i];
            translate.hasKey = true;
            texts.Add(text);
        }
        dead.texts = texts.ToArray();
    }

    /// <summary>
    /// Rate times life caps the particles alive at once: 30 a second living at most 1.6 seconds
    /// gives 48. Order 5 puts them in front of the vault's sprite (-4) and behind the beams.
    /// </summary>
    static ParticleSystem Particles(GameObject parent, string name, Vector2 at, Color start, Color end, float rate, float life, bool loop)
    {
        var ps = Child(parent, name, at).AddComponent<ParticleSystem>();
        ps.Looping = loop || rate > 0f;
        ps.PlayOnEnable = false;
        ps.Duration = 3f;
        ps.RateOverTime = rate;
        ps.StartLifetime = new Vector2(life * 0.6f, life);
        ps.StartSpeed = new Vector2(0.5f, 2f);
        ps.StartSize = new Vector2(0.0625f, 0.1875f);
        ps.StartColor = start;
        ps.ColorOverLifeEnd = end;
        ps.ShapeRadius = 1.2f;
        ps.GravityModifier = -0.05f;
        // Particles already emitted stay where they are in the room if their parent moves.
        ps.SimulationSpace = ParticleSpace.World;
        ps.SortingOrder = 5;
        return ps;
    }

    /// <summary>
    /// The position is set after parenting, so it is an offset from the parent.
    /// </summary>
    static GameObject Child(GameObject parent, string name, Vector2 at)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent.Transform, keepWorld: false);
        go.Transform.LocalPosition = new Vector3(at, 0f);
        return go;
    }

    static GameObject UiChild(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent.Transform, keepWorld: false);
        var rect = (RectTransform)go.AddComponent(new RectTransform());
        // Anchors and pivot are all centred, so position runs from the parent's centre to this
        // element's centre.
        rect.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);
        return go;
    }
}

/// <summary>A statue whose room names no beam target fires at the vault of its room.</summary>
[ExecutionOrder(-5)]
public sealed class AimAtVault : Behaviour
{
    /// <summary>
    /// A target set by the room wins. The scene check keeps a statue from aiming at a vault in
    /// another loaded room; with no vault found, the target stays null.
    /// </summary>
    protected override void OnFirstFrame()
    {
        var statue = GetComponent<ElectricSentientVault>();
        if (statue == null || statue.endPoint != null) return;
        var vault = Engine.FindObjectsOfType<VaultOpen>().FirstOrDefault(v => v.GameObject.Scene == GameObject.Scene);
        statue.endPoint = vault?.Transform;
    }
}
