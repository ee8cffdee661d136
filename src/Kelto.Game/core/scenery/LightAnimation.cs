using System.Collections;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

/// <summary>
/// A light mask that flickers through its frames, kept on the art's pixel grid wherever its
/// object moves.
/// </summary>
public sealed class LightAnimation : Behaviour
{
    public Sprite[] sprites = Array.Empty<Sprite>();
    /// <summary>Seconds per frame.</summary>
    public float animationSpeed = 0.1f;
    public SpriteRenderer? spriteMask;

    public const float PixelStep = 1f / 16f;

    protected override void OnEnable()
    {
        spriteMask = GetComponent<SpriteRenderer>();
        if (sprites.Length == 0)
        {
            Log.WarningOnce("lightmask:" + Name, "Light mask " + Name + " has no frames; it stays as it is.");
            return;
        }
        StartRoutine(Cycle());
    }

    IEnumerator Cycle()
    {
        for (int i = 0; ; i = (i + 1) % sprites.Length)
        {
            if (spriteMask != null) spriteMask.Sprite = sprites[i];
            yield return Wait.Seconds(animationSpeed);
        }
    }

    protected override void OnLateUpdate()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(Snap(p.X), Snap(p.Y), p.Z);
    }

    /// <summary>The nearest point of the 1/16-unit grid, halves to even.</summary>
    public static float Snap(float v) => MathF.Round(v / PixelStep, MidpointRounding.ToEven) * PixelStep;
}
