using Kelto.Engine;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

// What the game calls on the components of whatever it hits, talks to or selects.

/// <summary>A sword hit: the damage, a direction sign (+1 when the target lies right of the hero, else -1; 0 from some callers) and the hero's position.</summary>
public interface IDamageable
{
    void TakeDamage(int damage, int side, Vector2 playerPos);
}

/// <summary>Damage that is not a sword hit (bombs, chip weapons, companion shots): no hit buffer applies. <paramref name="dmgPos"/> is where it comes from.</summary>
public interface INonSwordDmg
{
    void TakeNonSwordDamage(int damage, int side, Vector2 dmgPos);
}

public interface IBoss
{
    void StartFight();
}

/// <summary>Called on the object that opened a dialogue when the dialogue closes.</summary>
public interface IDialogue
{
    void EndDialogueAction();
}

/// <summary>Called after the player agrees to use an inventory item.</summary>
public interface IUseItem
{
    void UseItemAction();
}

/// <summary>Called after the player agrees to pay for a repair and the cost is spent.</summary>
public interface IRepair
{
    void RepairAction();
}

/// <summary>A bomb-breakable tile breaks.</summary>
public interface ITile
{
    void BreakTile();
}

/// <summary>A focused element hands its placement to the panel that draws the selection cursor.</summary>
public interface ICursor
{
    void UpdateCursor(Transform trans);
}

/// <summary>A shop offer: hides itself when bought or unavailable, and shows its texts when focused.</summary>
public interface IShopItem
{
    void InitialCheck();
    void UpdateTextsAndCursor();
}
