using Kelto.Engine;
using Kelto.Engine.Level;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

/// <summary>
/// The room's object pool: for each pool tag a fixed ring of copies of a template, made when the
/// room starts and handed out in turn, so effects and projectiles that appear often (droplets,
/// molten shots, sky beams, detonators, floor waves, splashes) cost no creation during play.
///
/// A handed-out object is never given back: it switches itself off when it is done, and when more
/// are wanted at once than the pool holds, the one handed out longest ago is taken over even if it
/// is still in use. The copies are made on the pool's first frame, so nothing can be spawned in
/// the frame its room starts before that has run.
/// </summary>
public sealed class ObjectPooler : Behaviour
{
    /// <summary>One pool of a room: its tag, the template it copies and how many copies it keeps.</summary>
    public sealed class Pool
    {
        public string tag = "";
        public GameObject? template;
        /// <summary>A registered template to copy when <see cref="template"/> is not set (rooms name pooled objects this way).</summary>
        public string templateName = "";
        public int size;

        public Pool() { }
        public Pool(string tag, GameObject? template, int size) { this.tag = tag; this.template = template; this.size = size; }
    }

    /// <summary>The room's pool definitions, set by the room.</summary>
    public List<Pool> pools = new();

    /// <summary>Per tag, the copies in hand-out order: the head is the one handed out longest ago.</summary>
    public readonly Dictionary<string, Queue<GameObject>> poolDictionary = new();

    static ObjectPooler? current;

    // Each new engine starts without a pool; the next room's pool becomes the one.
    static ObjectPooler() => GameEngine.RegisterStaticReset(static () => current = null);

    /// <summary>The room's pool, or null when there is none (or it has been destroyed).</summary>
    public static ObjectPooler? instance => current is { IsAlive: true } ? current : null;

    // The last pool created wins; a room carries only one.
    protected override void OnCreate() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    protected override void OnFirstFrame()
    {
        foreach (var pool in pools)
        {
            if (poolDictionary.ContainsKey(pool.tag))
            {
                Log.Warning("Pool with tag " + pool.tag + " is defined twice in " + GameObject.Name + "; the second definition is ignored.");
                continue;
            }
            if (pool.template == null && pool.templateName.Length > 0)
                pool.template = TemplateLibrary.Of(Engine).Original(pool.templateName);
            if (pool.template == null)
            {
                Log.Warning("Pool with tag " + pool.tag + " has no template to copy; it is left out.");
                continue;
            }
            var queue = new Queue<GameObject>(Math.Max(0, pool.size));
            for (int i = 0; i < pool.size; i++)
            {
                var copy = Engine.Create(pool.template);
                copy.SetActive(false);
                queue.Enqueue(copy);
            }
            poolDictionary.Add(pool.tag, queue);
        }
    }

    /// <summary>
    /// Hands out the next copy of the pool named <paramref name="tag"/>, switched on and moved to
    /// <paramref name="position"/> (depth 0), or null when there is no such pool.
    /// </summary>
    public GameObject? SpawnFromPool(string tag, Vector2 position)
    {
        if (!poolDictionary.TryGetValue(tag, out var queue))
        {
            Log.Warning("Pool with tag " + tag + " doesn't exist.");
            return null;
        }
        if (queue.Count == 0) return null; // a pool of size 0 has nothing to hand out

        var obj = queue.Dequeue();
        // Switched on first, so its own enable handling still sees where it was last.
        obj.SetActive(true);
        obj.Transform.Position = new Vector3(position, 0f);
        queue.Enqueue(obj);
        return obj;
    }
}
