using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Level;
using Kelto.Game.Tests.Core;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.World;

/// <summary>
/// The hero test room with doors and barriers set up beside the hero, and stand-in prompts that
/// answer the way the real ones do: the use-item prompt says Yes only while a full slot holds the
/// item, and the pay prompt only while the purse covers the price.
/// </summary>
sealed class DoorYard
{
    public readonly StationRoom Room = new();
    public readonly Prompts Ask = new();

    public DoorYard() => DoorPrompts.Register(Room.Host.Engine, Ask);

    public GameManager Game => Room.Game;
    public Vector2 HeroAt => Room.HeroAt;
    public void Step(int frames = 1) => Room.Step(frames);
    public void Seconds(float s) => Room.Seconds(s);

    /// <summary>A template object placed beside where the hero stands, set up before its first frame.</summary>
    public GameObject Make(string template, Vector2 offset, Action<GameObject>? setUp = null)
    {
        var go = TemplateLibrary.Of(Room.Host.Engine).Create(template, HeroAt + offset);
        setUp?.Invoke(go);
        Step();
        return go;
    }

    public void PressUp() => Room.PressUp();

    public void HeroTo(Vector2 at)
    {
        HeroPlacement.Place(Room.Hero, at, 1f);
        Step();
    }

    public sealed class Prompts : IDoorPrompts
    {
        public bool RepairOpen { get; set; }
        public bool UseItemOpen { get; set; }
        public int Opened;
        public GameObject? Asker;
        public RepairAsk? Repair;
        public UseItemAsk? UseItem;

        public void StartRepair(RepairAsk ask, GameObject asker) { RepairOpen = true; Repair = ask; Asker = asker; Opened++; }
        public void StartUseItem(UseItemAsk ask, GameObject asker) { UseItemOpen = true; UseItem = ask; Asker = asker; Opened++; }
        public void EndUseItem() => UseItemOpen = false;

        /// <summary>Yes on the open prompt: the asker acts only when the item is carried or the price affordable (and then paid).</summary>
        public void Yes()
        {
            if (UseItemOpen)
            {
                UseItemOpen = false;
                if (InventoryManager.instance!.HasItem(UseItem!.needsItemID)) Asker!.GetComponent<IUseItem>()!.UseItemAction();
            }
            if (RepairOpen)
            {
                RepairOpen = false;
                var g = GameManager.instance!;
                if (g.spareParts < Repair!.cost) return;
                g.spareParts -= Repair.cost;
                Asker!.GetComponent<IRepair>()!.RepairAction();
            }
        }

        public void No() { UseItemOpen = false; RepairOpen = false; }
    }
}
