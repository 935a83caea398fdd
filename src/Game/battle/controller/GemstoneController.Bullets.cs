using System.Numerics;

namespace GemMaze.Battle.Controller;

// The battle's pool of bullets.
public partial class GemstoneController
{
    public readonly BulletPool Bullets = new();

    /// <summary>A bullet of <paramref name="template"/> at <paramref name="at"/>, switched on: a finished one again, or a new copy.</summary>
    public Bullet? TakeBullet(GameObject template, Vector3 at) => Bullets.TakeBullet(template, at);

    /// <summary>A finished bullet is switched off and kept for its template's next shot.</summary>
    public void ReturnBullet(Bullet b) => Bullets.ReturnBullet(b);
}
