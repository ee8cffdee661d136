using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Level;
using Kelto.UI;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// e29's portal quest in one room object: the portal's membrane inside the hall's stone frame with
/// its sixteen socket lights, Quatern's figures (one per stage of the quest, each talk naming the
/// portal as its end), the teleporter pad that hands out the 24 rewards in cell order, the end
/// scene's Quatern with the box that starts it, and the white flash. The object's point is the
/// middle of the portal; the dais it stands on is five units below.
/// </summary>
public static class PortalTemplates
{
    public const string Name = "e29Portal";
    public const int QuaternNpc = 10;
    /// <summary>The chip slot handed out for the twelfth cell, and its record among the world objects.</summary>
    public const int ChipSlot = 7, ChipSlotRecord = 76;
    public const string RewardChip = "r_ElectricOrbs1";
    public const float DaisBelow = 5f;
    static readonly Vector2 QuaternAt = new(-2.5f, -DaisBelow), PadAt = new(3f, -DaisBelow);
    const int PortalOrder = 2, SocketOrder = 3, FigureOrder = 5, RewardOrder = 6, FlashOrder = 60;

    public const string NameKey = "TALK_QUATERN_NAME";
    public static readonly string[] FirstLines = { "TALK_QUATERN_FIRST_1", "TALK_QUATERN_FIRST_2", "TALK_QUATERN_FIRST_3" };
    public static readonly string[] WaitingLines = { "TALK_QUATERN_WAIT_1" };
    public static readonly string[] EndLines = { "TALK_QUATERN_END_1", "TALK_QUATERN_END_2", "TALK_QUATERN_END_3" };
    public static string StageLine(int stage) => "TALK_QUATERN_S" + stage;

    /// <summary>
    /// The reward for each cell, in order: spare parts (their worth), or a pickup by its kind. The
    /// chip and the two fragments carry the names the portal looks for when it skips a taken one.
    /// </summary>
    public static readonly (string Name, int Worth)[] Rewards =
    {
        ("Spare parts 1", 10), ("Spare parts 2", 15), ("_Health fragment 1", 0), ("Spare parts 4", 20),
        ("Spare parts 5", 25), ("_Chip " + RewardChip, 0), ("Spare parts 7", 30), ("Spare parts 8", 30),
        ("_Health fragment 2", 0), ("Spare parts 10", 35), ("Spare parts 11", 35), ("Chip slot 7", 0),
        ("Spare parts 13", 40), ("Spare parts 14", 40), ("Spare parts 15", 45), ("Spare parts 16", 45),
        ("Spare parts 17", 50), ("Spare parts 18", 50), ("Spare parts 19", 60), ("Spare parts 20", 60),
        ("Spare parts 21", 70), ("Spare parts 22", 80), ("Spare parts 23", 90), ("Spare parts 24", 100),
    };

    public static void Register(TemplateRegistry registry) => registry.Add(Name, Build);

    public static void Build(GameObject go)
    {
        var engine = go.Engine!;
        var portal = go.AddComponent<e29Portal>();
        portal.chipSaveID = 60;
        portal.healthFragment1SaveID = 31;
        portal.healthFragment2SaveID = 32;

        var membrane = HazardParts.Child(go, "Membrane", new Vector2(0f, -DaisBelow));
        var look = HazardParts.Sprite(membrane, "portal_dead", PortalOrder);
        // The portal's animator sits on the portal itself, so its clips' events reach the quest.
        portal.portalAnim = HazardParts.Animate(go, "Portal", look);
        var sparks = HazardParts.Child(go, "Portal particles", new Vector2(0f, 0.5f));
        portal.portalParticles = HazardParts.Stream(sparks, HazardParts.Arc, HazardParts.White, 40f, 2.5f, 360f, 0f, Vector2.UnitY);
        portal.portalParticles.ShapeRadius = 2.5f;
        portal.portalParticles.PlayOnEnable = false;

        // The sockets climb both pillars of the frame, left and right in turn from the bottom.
        var sockets = new GameObject[e29Portal.Sockets];
        for (int i = 0; i < sockets.Length; i++)
        {
            float x = i % 2 == 0 ? -3.5f : 3.5f, y = -3.5f + (i / 2) * 1f;
            var socket = HazardParts.Child(go, "Socket " + (i + 1), new Vector2(x, y));
            var sr = HazardParts.Sprite(socket, "portal_socket", SocketOrder);
            var spark = socket.AddComponent<e29PortalPowercell>();
            spark.anim = HazardParts.Animate(socket, "PortalSocket", sr);
            spark.max = 6f;
            socket.SetActive(false);
            sockets[i] = socket;
        }
        portal.powercellObjects = sockets;

        // Quatern, one figure a stage; only the one the count calls for is shown.
        GameObject Figure(string name, string controller, string sprite, string[] lines)
        {
            var figure = HazardParts.Child(go, name, QuaternAt);
            figure.Layer = 0;
            DialogueTemplates.BuildDialogueCharacter(figure);
            figure.GetComponent<SpriteRenderer>()!.Sprite = SpriteLibrary.Of(engine).Get(sprite);
            figure.GetComponent<SpriteRenderer>()!.SortingOrder = FigureOrder;
            figure.GetComponent<Animator>()!.Controller = AnimationLibrary.Of(engine).Get(controller);
            figure.GetComponent<NPC>()!.nPCNameID = NameKey;
            var caption = figure.GetComponentInChildren<TitleCaption>()!;
            (caption.key, caption.fallback) = (NameKey, "Quatern");
            var talk = figure.GetComponent<DialogueTrigger>()!;
            talk.dialogue.sentences = lines;
            talk.dialogue.voiceEffect = "event:/Characters/Echo/Echo_metalding";
            talk.nPCSaveID = QuaternNpc;
            talk.boxDimensions = new Vector2(3f, 2.5f);
            talk.additionalEndDialogueActionObject = go;
            figure.SetActive(false);
            return figure;
        }
        portal.quaternFirstEncounterObject = Figure("Quatern first met", "Quatern first", "quatern_first_0", FirstLines);
        portal.quaternNoNewPowercellsObject = Figure("Quatern waiting", "Quatern waiting", "quatern_waiting_0", WaitingLines);
        var stages = new GameObject[11];
        string[] names = { "0", "1", "2", "3-4", "5-6", "7", "8", "9-10", "11-12", "13-14", "15" };
        for (int i = 0; i < stages.Length; i++)
            stages[i] = Figure("Quatern " + names[i], "Quatern stage " + i, "quatern_stage_" + i + "_0", new[] { StageLine(i) });
        (portal.quaternObject0, portal.quaternObject1, portal.quaternObject2, portal.quaternObject3_4, portal.quaternObject5_6,
            portal.quaternObject7, portal.quaternObject8, portal.quaternObject9_10, portal.quaternObject11_12,
            portal.quaternObject13_14, portal.quaternObject15) =
            (stages[0], stages[1], stages[2], stages[3], stages[4], stages[5], stages[6], stages[7], stages[8], stages[9], stages[10]);

        // The end scene's Quatern: no talk of his own; walking up to him starts the end.
        var end = HazardParts.Child(go, "Quatern end scene", QuaternAt);
        end.Layer = 0;
        var endLook = HazardParts.Sprite(end, "quatern_full_0", FigureOrder);
        HazardParts.Animate(end, "Quatern end", endLook);
        var box = HazardParts.Child(end, "End scene box", new Vector2(0f, 1f));
        box.Layer = 0;
        var trigger = box.AddComponent<e29TriggerEndScene>();
        trigger.portalSequenceScript = portal;
        trigger.boxSize = new Vector2(4f, 2.5f);
        end.SetActive(false);
        portal.quaternObjectEndScene = end;
        portal.endSceneDialogue.sentences = EndLines;
        portal.endSceneDialogue.voiceEffect = "event:/Characters/Echo/Echo_metalding";

        var pad = HazardParts.Child(go, "Teleporter", PadAt);
        pad.Layer = 0;
        portal.miniTeleporterAnim = HazardParts.Animate(pad, "PortalPad", HazardParts.Sprite(pad, "portal_pad", SocketOrder));

        // The rewards wait on the pad, each switched off until its cell is rewarded.
        var rewards = new GameObject[Rewards.Length];
        var checkers = new List<e29PortalRewardChecker>();
        for (int i = 0; i < Rewards.Length; i++)
        {
            var (name, worth) = Rewards[i];
            var reward = HazardParts.Child(go, name, PadAt + new Vector2(0f, 0.75f));
            reward.Layer = 0;
            int record = -1;
            if (worth > 0)
            {
                var parts = reward.AddComponent<PortalSpareParts>();
                parts.worth = worth;
                parts.coin = MoneyTemplates.Cog(engine, "Portal spare part", PortalSpareParts.CoinValue, ignoreMultiplier: true);
            }
            else if (name.StartsWith("_Health fragment", StringComparison.Ordinal))
            {
                PickupTemplates.BuildFragment(reward);
                record = name.EndsWith('1') ? portal.healthFragment1SaveID : portal.healthFragment2SaveID;
                reward.GetComponent<PickupFragment>()!.saveID = record;
            }
            else
            {
                PickupTemplates.BuildItem(reward);
                var item = reward.GetComponent<PickupItem>()!;
                if (name.StartsWith("_Chip", StringComparison.Ordinal))
                {
                    record = portal.chipSaveID;
                    (item.triggerChip, item.chipIdentifier) = (true, RewardChip);
                }
                else
                {
                    record = ChipSlotRecord;
                    (item.triggerChipSlot, item.chipSlotNumber) = (true, ChipSlot);
                }
                item.saveID = record;
            }
            if (record >= 0)
            {
                var checker = reward.AddComponent<e29PortalRewardChecker>();
                (checker.neededPowercells, checker.objectSaveID) = (i + 1, record);
                checkers.Add(checker);
            }
            foreach (var sr in reward.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)) sr.SortingOrder = RewardOrder;
            reward.SetActive(false);
            rewards[i] = reward;
        }
        portal.rewardObjects = rewards;
        portal.checkRewardObjects = checkers.ToArray();

        // The white flash, tiled over the whole hall in front of everything.
        var flash = HazardParts.Child(go, "White flash");
        var flashLook = HazardParts.Sprite(flash, "portal_flash_clear", FlashOrder);
        flashLook.DrawMode = SpriteDrawMode.Tiled;
        flashLook.Size = new Vector2(80f, 48f);
        portal.whiteFlashAnim = HazardParts.Animate(flash, "PortalFlash", flashLook);
    }
}
