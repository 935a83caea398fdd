using System.Numerics;

namespace GemMaze.Battle;

/// <summary>
/// Bullets are many and short-lived: finished ones wait switched off and fly again, instead of being copied
/// anew. One pool per battle, keyed by the bullet's template.
/// </summary>
public sealed class BulletPool
{
    private readonly Dictionary<GameObject, Stack<Bullet>> _bulletPools = new(ReferenceEqualityComparer.Instance);

    /// <summary>A bullet of <paramref name="template"/> at <paramref name="at"/>, switched on: a finished one again, or a new copy.</summary>
    public Bullet? TakeBullet(GameObject template, Vector3 at)
    {
        if (_bulletPools.TryGetValue(template, out var pool))
        {
            while (pool.Count > 0)
            {
                var again = pool.Pop();
                if (!again.IsAlive()) continue;
                again.Transform.Position = at;
                again.Transform.Rotation = Quaternion.Identity;
                again.GameObject.SetActive(true);
                return again;
            }
        }
        var copy = EngineObject.Instantiate(template, at, Quaternion.Identity);
        copy.SetActive(true);
        var b = copy.GetComponent<Bullet>();
        if (b == null)
        {
            EngineObject.Destroy(copy);
            return null;
        }
        b.template = template;
        return b;
    }

    /// <summary>A finished bullet is switched off and kept for its template's next shot.</summary>
    public void ReturnBullet(Bullet b)
    {
        if (b.template == null)
        {
            EngineObject.Destroy(b.GameObject);
            return;
        }
        b.GameObject.SetActive(false);
        if (!_bulletPools.TryGetValue(b.template, out var pool)) _bulletPools[b.template] = pool = new Stack<Bullet>();
        pool.Push(b);
    }
}
