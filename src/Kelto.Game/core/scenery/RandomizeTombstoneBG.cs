using Kelto.Engine;
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

/// <summary>A background tombstone that picks one of its looks and, half the time, faces the other way.</summary>
public sealed class RandomizeTombstoneBG : Behaviour
{
    public Sprite[] sprites = Array.Empty<Sprite>();

    protected override void OnFirstFrame()
    {
        var random = GameRandom.Of(Engine);
        if (sprites.Length > 0 && GetComponent<SpriteRenderer>() is { } sr) sr.Sprite = sprites[random.Range(0, sprites.Length)];
        if (random.Range(0, 2) == 0) Transform.LocalScale = new Vector3(-1f, 1f, 1f);
    }
}
