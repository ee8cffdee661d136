using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;

namespace Kelto.Player;

/// <summary>
/// Sits on the hero's body object and is the only place the hero's state reaches its two
/// animators: the body animator (the robot) and the attack animator (the sword arc). Every frame
/// it copies the controller's flags into animator parameters; the controller sets triggers
/// through it; the clips call back into it at fixed frames (footsteps, flipping, healing).
///
/// This file holds what the movement needs. The sword strike, the healing ticks, the grenade
/// throw, the sword-size swap and the backer costume join it with the sword, health and chips.
/// </summary>
public sealed partial class AnimationScript : Behaviour
{
    /// <summary>The body animator (found on the same object at start).</summary>
    public Animator? anim;
    /// <summary>The sword-arc animator (level data).</summary>
    public Animator? attackAnim;
    public PlayerScript? player;
    public Collision? coll;
    /// <summary>Which swing variant plays next: 0, 1 or 2.</summary>
    public int attackRand;
    /// <summary>The body's sprite; the after-image trail copies its current sprite.</summary>
    public SpriteRenderer? sr;

    public GameObject? dustFootsteps, wetFootsteps, garbageFootsteps, waterFootsteps, leavesFootsteps;
    public string footstepSFXPath = "", stoneSFXPath = "", wetSFXPath = "", garbageSFXPath = "", waterSFXPath = "";

    readonly Random random = new();

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<Animator>();
        sr ??= GetComponent<SpriteRenderer>();
        player ??= GetComponentInParent<PlayerScript>();
        coll ??= GetComponentInParent<Collision>();
        LooksFirstFrame();
    }

    /// <summary>Every frame: the body's and the sword's flags follow the hero.</summary>
    protected override void OnUpdate()
    {
        if (anim != null)
        {
            anim.SetBool("onGround", coll?.onGround == true);
            anim.SetBool("onRightWall", coll?.onRightWall == true);
            if (player != null)
            {
                anim.SetBool("canMove", player.canMove);
                anim.SetBool("isDashing", player.isDashing);
                anim.SetBool("isRolling", player.isRolling);
                anim.SetBool("isDead", player.isDead);
                anim.SetBool("isSliding", player.isSliding);
                anim.SetBool("isGrappling", player.IsZiplining);
            }
            anim.SetInteger("attackRand", attackRand);
        }
        if (attackAnim != null)
        {
            attackAnim.SetBool("onGround", coll?.onGround == true);
            attackAnim.SetInteger("attackRand", attackRand);
        }
    }

    // ---- called by the controller ---------------------------------------------------------------

    public void SetHorizontalMovement(float x, float y, float yVel)
    {
        anim?.SetFloat("HorizontalAxis", x);
        anim?.SetFloat("VerticalAxis", y);
        anim?.SetFloat("VerticalVelocity", yVel);
        attackAnim?.SetFloat("HorizontalAxis", x);
        attackAnim?.SetFloat("VerticalAxis", y);
    }

    /// <summary>Body animator only.</summary>
    public void SetTrigger(string trigger) => anim?.SetTrigger(trigger);
    public void SetBool(string boolName, bool boolValue) => anim?.SetBool(boolName, boolValue);
    public void ResetTrigger(string trigger) => anim?.ResetTrigger(trigger);

    /// <summary>Picks the sword size before a swing (the sword component swaps its arc).</summary>
    public void CheckAttackRange()
    {
        var g = GameManager.instance;
        string size = g == null || !g.r_AttackRange ? "small"
            : g.r_CritChance && g.r_QuickAttack ? "large"
            : "medium";
        SwapSwordSize(size);
    }

    public void SetTriggerAttack()
    {
        SetOnBoth("attack");
        MoveSwordTo(SwordPoint.Side);
    }

    public void SetTriggerAttackDown()
    {
        SetOnBoth("attackDown");
        MoveSwordTo(SwordPoint.Down);
    }

    public void SetTriggerAttackUp(bool grounded)
    {
        SetOnBoth(grounded ? "attackUpGrounded" : "attackUp");
        MoveSwordTo(SwordPoint.Up);
    }

    public void ResetAttackDownTrigger() => ResetOnBoth("attackDown");
    public void ResetAttackUpTrigger() => ResetOnBoth("attackUp");
    public void ResetAttackTrigger() => ResetOnBoth("attack");

    public void ResetAllAttackTriggers()
    {
        ResetOnBoth("attack");
        ResetOnBoth("attackDown");
        ResetOnBoth("attackUp");
    }

    public void RaiseSword() => anim?.SetTrigger("raiseSword");
    public void LowerSword() => anim?.SetTrigger("lowerSword");

    void SetOnBoth(string trigger)
    {
        anim?.SetTrigger(trigger);
        attackAnim?.SetTrigger(trigger);
    }

    void ResetOnBoth(string trigger)
    {
        anim?.ResetTrigger(trigger);
        attackAnim?.ResetTrigger(trigger);
    }

    // ---- animation events -----------------------------------------------------------------------------

    public void RandomizeAttackOneTwo() => attackRand = random.Next(2);
    public void RandomizeAttackTwoThree() => attackRand = 1 + random.Next(2);
    public void RandomizeAttackOneThree() => attackRand = random.Next(2) * 2;

    public void EnableCanFlip() { if (player != null) player.canFlip = true; }
    public void DisableCanFlip() { if (player != null) player.canFlip = false; }
    public void IsNotHealing() { if (player != null) player.isHealing = false; }

    /// <summary>Run-clip event: the footstep sound and dust of the current terrain.</summary>
    public void PlayFootstepSfx()
    {
        if (player == null) return;
        var (path, dust) = player.currentTerrain switch
        {
            "stone" => (stoneSFXPath, dustFootsteps),
            "leaf" => (stoneSFXPath, leavesFootsteps),
            "wet" => (wetSFXPath, wetFootsteps),
            "garbage" => (garbageSFXPath, garbageFootsteps),
            "water" => (waterSFXPath, waterFootsteps),
            _ => (footstepSFXPath, dustFootsteps),
        };
        player.PlaySound(path);
        PlayerScript.Play(dust);
    }

    // ---- filled in by the sword ------------------------------------------------------------------------

    public enum SwordPoint { Side, Down, Up }

    /// <summary>The sword component swaps its arc to the chosen size.</summary>
    partial void SwapSwordSize(string size);

    /// <summary>The sword component moves to its side, down or up point (and notes a downward swing).</summary>
    partial void MoveSwordTo(SwordPoint point);

    /// <summary>The first frame's choice of look (the backer costume), filled in beside the other clip events.</summary>
    partial void LooksFirstFrame();
}
