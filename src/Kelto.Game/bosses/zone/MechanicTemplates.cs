using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.UI;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// The mischievous mechanic's fight as templates: the mechanic (his body, his talk, his hitboxes,
/// the wrench he throws, where his cogs leave from and his effects built in) and the cog. His object's origin is the middle of his body, a unit over his feet, so he stands on a
/// floor at height <see cref="MischievousMechanic.endHeight"/> − 1. Rooms set the arena trigger,
/// the two wall points, the heights and his reward (a hidden pickup of the room, with its record).
/// </summary>
public static class MechanicTemplates
{
    public const string Boss = "MischievousMechanic", Cog = "CogProjectile";
    public const int BodyOrder = 6, WrenchOrder = 7, CogOrder = 8;
    public const float Health = 30f;
    public const int TalkNpc = 19;
    public const string NameKey = "TALK_MECHANIC_NAME";
    public static readonly string[] TalkLines = { "TALK_MECHANIC_1", "TALK_MECHANIC_2", "TALK_MECHANIC_3" };
    public const float CogRadius = 0.3125f, CogSpeed = 8f, CogBounce = 0.6f;
    static readonly Vector2 BodySize = new(1.25f, 1.75f), TopSize = new(1.5f, 1.75f);

    static readonly Color Steel = new(148, 176, 194), Dust = new(86, 108, 134);

    public static void BuildBoss(GameObject go)
    {
        var engine = go.Engine!;
        go.Layer = ProjectLayers.Enemy;
        var sr = HazardParts.Sprite(go, "mechanic_idle", BodyOrder);
        var anim = HazardParts.Animate(go, "MischievousMechanic", sr);
        HazardParts.Body(go, BodyKind.Kinematic);
        var hitbox = HazardParts.Box(go, BodySize, trigger: true, new Vector2(0f, -0.1f));

        var m = go.AddComponent<MischievousMechanic>();
        (m.anim, m.hitbox) = (anim, hitbox);
        m.currentHealth = Health;
        m.spawnDuration = 2f;
        m.followSpeed = 0.6f;

        // His attack hitboxes: the sword strikes his body only; these hurt the hero on touch.
        Collider Part(string name, Vector2 size, Vector2 offset)
        {
            var child = HazardParts.Child(go, name);
            child.Layer = ProjectLayers.EnemyAttack;
            var box = HazardParts.Box(child, size, trigger: true, offset);
            box.Enabled = false;
            return box;
        }
        m.idleHitbox = Part("Top hitbox", TopSize, new Vector2(0f, -0.1f));
        m.spinHitbox = Part("Spin hitbox", new Vector2(1.9f, 1.5f), new Vector2(0f, -0.25f));
        m.diveHitbox = Part("Dive hitbox", new Vector2(1.3f, 1.5f), new Vector2(0f, -0.25f));
        m.wallHitbox = Part("Wall hitbox", new Vector2(1.1f, 1.6f), new Vector2(0.2f, -0.1f));

        m.cogSpawnerPosition = HazardParts.Child(go, "Cog spawner", new Vector2(0.5f, 0.6f)).Transform;
        m.cogProjectile = Template("Cog", BuildCog);
        var cogs = HazardParts.Child(go, "Cog sparks", new Vector2(0.5f, 0.6f));
        m.cogParticles = HazardParts.Stream(cogs, HazardParts.Spark, HazardParts.Ember, 30f, 3f, 70f, 1f, new Vector2(0.4f, 1f));
        m.cogParticles.PlayOnEnable = false;
        var dust = HazardParts.Child(go, "Land dust", new Vector2(0f, -1f));
        m.landParticles = HazardParts.Burst(dust, Steel, Dust, 18, 2.5f, 80f, 0.4f, Vector2.UnitY);
        m.landParticles.ShapeRadius = 0.9f;

        // The wrench: its own object in the room once he throws it, so it stays where it lands.
        var wrench = HazardParts.Child(go, "Wrench");
        wrench.Layer = ProjectLayers.EnemyAttack;
        var wrenchSprite = HazardParts.Sprite(wrench, "mechanic_wrench_fly", WrenchOrder);
        m.wrenchAnim = HazardParts.Animate(wrench, "MischievousWrench", wrenchSprite);
        HazardParts.Body(wrench, BodyKind.Kinematic);
        HazardParts.Box(wrench, new Vector2(1.1f, 1.1f), trigger: true);
        wrench.AddComponent<MMWrench>();
        wrench.AddComponent<LeaveParent>();
        m.spinParticles = HazardParts.Stream(HazardParts.Child(wrench, "Wrench trail"), Steel, HazardParts.White, 30f, 0.5f, 180f, 0f, Vector2.UnitY);
        m.spinParticles.PlayOnEnable = false;
        m.hitParticles = HazardParts.Burst(HazardParts.Child(wrench, "Wrench impact"), HazardParts.Spark, HazardParts.White, 20, 5f, 160f, 1f);
        wrench.SetActive(false);
        m.wrenchObject = wrench;

        // His talk: the hint over his cap and his name above it; its end arms the arena.
        var talk = HazardParts.Child(go, "Talk");
        talk.Layer = 0;
        DialogueTemplates.BuildDialogueCharacter(talk);
        talk.GetComponent<SpriteRenderer>()!.Enabled = false;
        talk.GetComponent<Animator>()!.Controller = null;
        talk.GetComponent<NPC>()!.nPCNameID = NameKey;
        var caption = talk.GetComponentInChildren<TitleCaption>()!;
        (caption.key, caption.fallback) = (NameKey, "Mechanic");
        var trigger = talk.GetComponent<DialogueTrigger>()!;
        trigger.dialogue.sentences = TalkLines;
        trigger.dialogue.voiceEffect = "event:/Bosses/Mischievous/Laugh";
        trigger.nPCSaveID = TalkNpc;
        trigger.boxDimensions = new Vector2(4f, 2.5f);
        trigger.additionalEndDialogueActionObject = go;
        // His body is the mechanic's own: the talk's stand-in look takes no hints.
        trigger.characterAnimator = null;
        m.dialogueTrigger = talk;
    }

    static GameObject Template(string name, Action<GameObject> build)
    {
        var t = GameObject.CreateTemplate(name);
        build(t);
        return t;
    }

    /// <summary>A cog flung at the hero: a small bouncing wheel under gravity that hurts on touch.</summary>
    public static void BuildCog(GameObject go)
    {
        go.Layer = ProjectLayers.EnemyAttack;
        var sr = HazardParts.Sprite(go, "mechanic_cog", CogOrder);
        HazardParts.Animate(go, "MischievousCog", sr);
        var body = HazardParts.Body(go, BodyKind.Dynamic);
        body.Constraints = BodyConstraints.FreezeRotation;
        body.GravityScale = 0.6f;
        var circle = HazardParts.Circle(go, CogRadius, trigger: false);
        circle.Material = new PhysicsMaterial(0f, CogBounce);
        var cog = go.AddComponent<CogProjectile>();
        (cog.rb, cog.coll) = (body, circle);
        cog.mischieviousMechanic = true;
        cog.speed = CogSpeed;
    }

    /// <summary>
    /// Moves the wrench out from under the mechanic when he first comes alive, so it flies and lies
    /// in the room by itself instead of following him about.
    /// </summary>
    sealed class LeaveParent : Behaviour
    {
        protected override void OnCreate() => Transform.SetParent(null, keepWorld: true);
    }
}
