using Kelto.Core;
using Kelto.Enemies;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Game.Tests.player;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.enemies;

/// <summary>
/// The hero's test room (a floor from a ledge at x = -6 to a wall at x = 6, running on beyond it)
/// with the hero standing far off at x = 25 and one walker built from its template. Detection is
/// steered by the walker's box: <see cref="SeeHero"/> stretches it over the hero,
/// <see cref="Blind"/> lifts it out of reach.
/// </summary>
sealed class WalkerRig
{
    public readonly HeroRig Room = new(start: new Vector2(25f, 0f));
    public readonly GameObject Walker;
    public readonly EnemyHealth Health;
    public readonly Body2D Body;
    static int lastId = 200_000;

    public static readonly Vector2 Far = new(0f, 100f), Everywhere = new(80f, 30f);

    public WalkerRig(Action<GameObject> build, float x, int facing, Action<GameObject>? tune = null)
    {
        var original = GameObject.CreateTemplate("Walker");
        build(original);
        original.GetComponent<EnemyHealth>()!.ID = Interlocked.Increment(ref lastId);
        tune?.Invoke(original);
        Walker = Room.Host.Engine.Create(original, new Vector2(x, 0f));
        Health = Walker.GetComponent<EnemyHealth>()!;
        Body = Walker.GetComponent<Body2D>()!;
        Room.Step();
        Face(facing);
        Room.Step();
    }

    public T Get<T>() where T : Component => Walker.GetComponent<T>()!;

    public void Face(int facing)
    {
        Walker.Transform.LocalScale = new Vector3(facing, 1f, 1f);
        foreach (var b in Walker.GetComponents<Behaviour>())
            switch (b)
            {
                case TYTank t: t.direction = facing; break;
                case LawnMower m: m.direction = facing; break;
                case BigCrawler c: c.direction = facing; break;
                case GarbageCompacter g: g.direction = facing; break;
            }
    }

    public void Step(int frames = 1) => Room.Step(frames);
    public void Seconds(float s) => Room.Seconds(s);
    public bool RunUntil(Func<bool> condition, float maxSeconds = 10f) => Room.RunUntil(condition, (int)(maxSeconds / Room.Dt));
    public int Count(string name) => Room.Host.Engine.AllObjects().Count(g => g.Name == name && g.ActiveSelf);
    public float Dt => Room.Dt;
}
