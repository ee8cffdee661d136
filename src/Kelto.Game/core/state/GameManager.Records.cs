using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

// The world-state records. Each is a plain value kept inside its array, so code changes an entry
// in place through its index (doors[i].opened = true). Titles, identifiers, colours, images and
// texts come from the title scene's data and are never saved; only the flags and numbers are.
public sealed partial class GameManager
{
    public struct Chip
    {
        /// <summary>The chip's id, equal to the name of the chip flag it drives.</summary>
        public string identifier;
        /// <summary>Colour group, matched against the chip slots' colours.</summary>
        public string chipColor;
        public string title;
        public string description;
        public Sprite? image;
        public bool collected;
        public bool equipped;
    }

    public struct ChipSlot
    {
        public string identifier;
        public bool collected;
        public string chipSlotColor;
        /// <summary>The identifier of the chip in the slot; empty when none.</summary>
        public string chipEquippedIdentifier;
    }

    public struct Boss
    {
        public string title;
        public bool defeated;
    }

    public struct TrainStations
    {
        public string title;
        public string stationName;
        public bool unlockedStation;
    }

    public struct NPC
    {
        public string title;
        public bool interactedWith;
    }

    public struct PowerCell
    {
        public string title;
        public bool collected;
    }

    public struct Keltos
    {
        public string firstLine;
        public string secondLine;
        public string thirdLine;
        public bool readKeltoPoem;
    }

    public struct Area
    {
        public string title;
        public string text1;
        public string text2;
        public string fullTitle;
        public bool visited;
    }

    public struct Door
    {
        public string title;
        public bool opened;
    }

    public struct BombableTile
    {
        public string title;
        public bool bombed;
    }

    public struct MoneyPile
    {
        public string title;
        public bool collected;
    }

    /// <summary>Spare parts left where the hero died; an entry whose scene is 0 is free.</summary>
    public struct MoneyMagnet
    {
        public float timeStamp;
        public int scene;
        public Vector2 worldPosition;
        public int moneyHeld;
    }

    public struct WorldObject
    {
        public string title;
        public bool collected;
    }

    public struct ItemSlot
    {
        public string slotNumber;
        public int itemID;
        public int quantity;
        public bool isFull;
    }

    public struct MapTile
    {
        public string title;
        public bool explored;
    }

    public struct Disruptor
    {
        public string title;
        public bool destroyed;
        public bool animationViewed;
    }

    public struct MapHelper
    {
        public string title;
        public bool visited;
        public bool completed;
    }

    public struct CorruptPickups
    {
        public string title;
        public float timeStamp;
        public bool collected;
        public bool locationKnown;
    }

    public struct Achievements
    {
        /// <summary>The achievement id, such as "_MISCHIEF".</summary>
        public string name;
        public bool completed;
    }
}
