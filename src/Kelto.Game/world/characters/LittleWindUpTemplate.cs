using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.UI;
using Microsoft.Xna.Framework;
using static Kelto.World.HazardParts;

namespace Kelto.World;

/// <summary>
/// Builds a lost child: its figure standing on the floor of its one-unit box, the touch box that
/// finds it, a talk trigger for its few words, and the puff it leaves when it goes home.
/// </summary>
public static class LittleWindUpTemplate
{
    public const string Name = "LittleWindUp";
    public const string LineKey = "TALK_LITTLE_WINDUP_1";

    public static void Build(GameObject go)
    {
        var child = go.AddComponent<LittleWindUp>();
        var figure = Child(go, "Figure", new Vector2(0f, -0.5f));
        var sr = Sprite(figure, "little_windup_idle");
        child.anim = Animate(figure, "LittleWindUp", sr);
        child.coll = Box(go, new Vector2(0.9f, 1f), trigger: true);
        var talk = go.AddComponent<DialogueTrigger>();
        talk.dialogue.sentences = new[] { LineKey };
        talk.boxDimensions = new Vector2(2f, 1.5f);
        talk.characterAnimator = child.anim;
        child.disappearParticles = Puff();
    }

    static GameObject Puff()
    {
        var go = GameObject.CreateTemplate("Lost child puff");
        var ps = Burst(go, new Color(255, 205, 117), new Color(65, 166, 246), 18, 3f, 180f, -0.2f);
        ps.PlayOnEnable = true;
        go.AddComponent<DestroyIn>().time = 1.2f;
        return go;
    }
}
