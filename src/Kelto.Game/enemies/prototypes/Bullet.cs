using Kelto.Engine;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>A plain shot: it takes the side the hero faces, flies straight along the world's horizontal for 3 s and is gone. It collides with nothing by itself.</summary>
public sealed class Bullet : Behaviour
{
    public float speed = 20f;
    public int dir;

    public const float LifeSeconds = 3f;

    protected override void OnFirstFrame()
    {
        dir = PlayerScript.instance?.side ?? 1;
        Destroy(GameObject, LifeSeconds);
    }

    protected override void OnUpdate() => Transform.Position2D += new Vector2(speed * dir * Time.DeltaTime, 0f);
}
