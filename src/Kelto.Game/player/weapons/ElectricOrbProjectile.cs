using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>
/// One orb of the ring: it shocks the first enemy collider it touches and pops, then comes back
/// a few seconds later.
/// </summary>
public sealed class ElectricOrbProjectile : Behaviour
{
    public SpriteRenderer? sr;
    public ParticleSystem[] particles = Array.Empty<ParticleSystem>();
    public bool canDamage;
    public GameObject? electricOnHitEffect;
    public int damage;
    public float resetTimer = 4f;
    public string destroyOneShot = "event:/Enemies/Electric/Bulblet Die";
    public int enemyLayer = PhysicsLayers.MaskOf(ProjectLayers.Enemy);

    public const float TouchRadius = 0.1875f;

    protected override void OnEnable()
    {
        sr ??= GetComponent<SpriteRenderer>();
        Show();
        damage = Damage(GameManager.instance);
    }

    /// <summary>An orb's damage: the hero's attack less its smaller half.</summary>
    public static int Damage(GameManager? game)
    {
        int a = HeroWeapons.AttackDamage(game);
        return a - a / 2;
    }

    protected override void OnUpdate()
    {
        if (!canDamage) return;
        var pos = Transform.Position2D;
        var target = PhysicsWorld.Of(Engine).OverlapCircle(pos, TouchRadius, enemyLayer);
        if (target == null) return;
        // Anything on the enemy layers pops the orb, whether it can be hurt or not.
        target.GetComponent<INonSwordDmg>()?.TakeNonSwordDamage(damage, 0, pos);
        if (electricOnHitEffect != null) Create(electricOnHitEffect, pos);
        HeroWeapons.PlaySound(destroyOneShot);
        Hide();
        StartRoutine(ShowAgain());
    }

    IEnumerator ShowAgain()
    {
        yield return Wait.Seconds(resetTimer);
        Show();
    }

    void Show()
    {
        if (sr != null) sr.Enabled = true;
        canDamage = true;
        foreach (var ps in particles) ps?.Play();
    }

    void Hide()
    {
        if (sr != null) sr.Enabled = false;
        canDamage = false;
        foreach (var ps in particles) ps?.Stop();
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        Hide();
    }

    /// <summary>Clip events of the orb's glow; the orb has no loop of its own.</summary>
    public void PlayLoop() { }
    public void StopLoop() { }
}
