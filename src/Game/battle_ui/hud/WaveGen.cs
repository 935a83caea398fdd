using System.Numerics;

namespace GemMaze.BattleUi.Hud;

/// <summary>
/// A water surface: each frame every vertex of its object's mesh rises and falls around the height it had on
/// the first frame, by a sine of the game time and a drifting smooth noise.
/// </summary>
public sealed class WaveGen : Behaviour
{
    public float scale = 0.1f;
    public float speed = 1f;
    public float noiseStrength = 1f;
    public float noiseWalk = 1f;
    public Vector3[]? baseHeight;

    protected override void Update()
    {
        var mesh = GetComponent<MeshFilter>()?.mesh;
        if (mesh == null) return;
        baseHeight ??= mesh.vertices;
        float t = Engine.Time.Time;
        var moved = new Vector3[baseHeight.Length];
        for (int i = 0; i < moved.Length; i++)
        {
            var v = baseHeight[i];
            float noise = PerlinNoise.At(v.X + noiseWalk, v.Y + MathF.Sin(t * 0.1f));
            moved[i] = new Vector3(v.X, v.Y + MathF.Sin(t * speed + v.X + v.Y + v.Z) * scale + noise * noiseStrength, v.Z);
        }
        mesh.vertices = moved;
        mesh.RecalculateNormals();
    }
}
