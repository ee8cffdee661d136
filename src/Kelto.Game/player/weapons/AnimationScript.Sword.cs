namespace Kelto.Player;

// The bridge's side of the sword: the size swap before a swing, the hit centre's point for each
// swing kind, and the clip events that strike and throw the grenade.
public sealed partial class AnimationScript
{
    /// <summary>The sword component (level data; the hero's template sets it).</summary>
    public Attack? attack;

    partial void SwapSwordSize(string size) => attack?.SwapAttackAnimation(size);

    partial void MoveSwordTo(SwordPoint point)
    {
        if (attack == null) return;
        switch (point)
        {
            case SwordPoint.Down: attack.MoveHitCentreTo(attack.attackDownPoint, downward: true, Attack.ArcTurnDownDegrees); break;
            case SwordPoint.Up: attack.MoveHitCentreTo(attack.attackUpPoint, downward: false, Attack.ArcTurnUpDegrees); break;
            default: attack.MoveHitCentreTo(attack.attackPoint, downward: false); break;
        }
    }

    /// <summary>Swing-clip event at the hit frame: the sword strikes.</summary>
    public void TriggerAttack() => attack?.AttackEnemy();

    /// <summary>Throw-clip event: the health grenade leaves the sword's throw point.</summary>
    public void TriggerThrowGrenade() => attack?.ThrowGrenade();
}
