using System.Numerics;

namespace GemMaze.Host.Drawing;

/// <summary>
/// A convex shape as flat faces in a unit box (−0.5..0.5 on each axis), each with its outward normal; the world
/// drawer scales it to a renderer's size and places it by the object's transform. Built once per shape kind.
/// </summary>
internal sealed class ShapeMesh
{
    private ShapeMesh(Vector3[][] faces)
    {
        // Shared corners are stored once, so each is projected once per frame however many faces meet there.
        var vertices = new List<Vector3>();
        Faces = new int[faces.Length][];
        Normals = new Vector3[faces.Length];
        for (int i = 0; i < faces.Length; i++)
        {
            var f = faces[i];
            Faces[i] = new int[f.Length];
            for (int k = 0; k < f.Length; k++)
            {
                int at = vertices.FindIndex(v => Vector3.DistanceSquared(v, f[k]) < 1e-10f);
                if (at < 0)
                {
                    at = vertices.Count;
                    vertices.Add(f[k]);
                }
                Faces[i][k] = at;
            }
            var n = Vector3.Cross(f[1] - f[0], f[2] - f[0]);
            var centre = Vector3.Zero;
            foreach (var p in f) centre += p;
            centre /= f.Length;
            if (n.LengthSquared() < 1e-12f) n = centre;
            n = Vector3.Normalize(n);
            if (Vector3.Dot(n, centre) < 0) n = -n; // outward: the shapes are convex around the origin
            Normals[i] = n;
        }
        if (vertices.Count > MaxVertices) throw new InvalidOperationException("A mesh has more corners than the drawer's scratch space.");
        Vertices = vertices.ToArray();
        MaxFaceVertices = faces.Max(f => f.Length);
    }

    /// <summary>The corners, each once.</summary>
    public Vector3[] Vertices { get; }

    /// <summary>Each face as indices into <see cref="Vertices"/>.</summary>
    public int[][] Faces { get; }

    public Vector3[] Normals { get; }
    public int MaxFaceVertices { get; }

    /// <summary>The most corners any mesh has (for scratch space).</summary>
    public const int MaxVertices = 128;

    public static readonly ShapeMesh Box = MakeBox();
    public static readonly ShapeMesh Sphere = MakeSphere(12, 7);
    public static readonly ShapeMesh Cylinder = MakeCylinder(16, 0f);
    public static readonly ShapeMesh Capsule = MakeCylinder(14, 0.22f);

    // Coarser versions for shapes that cover few pixels (bullets, far monsters): the same look for a fraction of the bytes.
    public static readonly ShapeMesh SphereSmall = MakeSphere(7, 4);
    public static readonly ShapeMesh SphereTiny = MakeSphere(4, 3);
    public static readonly ShapeMesh CylinderSmall = MakeCylinder(7, 0f);
    public static readonly ShapeMesh CapsuleSmall = MakeCylinder(6, 0.22f);
    public static readonly ShapeMesh Octahedron = MakeOctahedron();
    public static readonly ShapeMesh Pyramid = MakeCone(4, 0.5f * MathF.Sqrt(2), 0.25f);
    public static readonly ShapeMesh Tetrahedron = MakeCone(3, 0.58f, 0.25f);
    public static readonly ShapeMesh Crystal = MakeCrystal();
    public static readonly ShapeMesh Brilliant = MakeBrilliant();
    public static readonly ShapeMesh Prism = MakeCylinder(3, 0f, 0.58f); // as wide as its box

    /// <summary>A flat square in the XZ plane facing +Y.</summary>
    public static readonly ShapeMesh Quad = new(new[] { new[] { V(-0.5f, 0, -0.5f), V(-0.5f, 0, 0.5f), V(0.5f, 0, 0.5f), V(0.5f, 0, -0.5f) } });

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    private static ShapeMesh MakeBox()
    {
        const float h = 0.5f;
        return new ShapeMesh(new[]
        {
            new[] { V(-h, h, -h), V(-h, h, h), V(h, h, h), V(h, h, -h) },     // top
            new[] { V(-h, -h, -h), V(h, -h, -h), V(h, -h, h), V(-h, -h, h) }, // bottom
            new[] { V(-h, -h, -h), V(-h, h, -h), V(h, h, -h), V(h, -h, -h) }, // back (−Z)
            new[] { V(-h, -h, h), V(h, -h, h), V(h, h, h), V(-h, h, h) },     // front (+Z)
            new[] { V(-h, -h, -h), V(-h, -h, h), V(-h, h, h), V(-h, h, -h) }, // left
            new[] { V(h, -h, -h), V(h, h, -h), V(h, h, h), V(h, -h, h) },     // right
        });
    }

    private static ShapeMesh MakeSphere(int around, int rings)
    {
        var faces = new List<Vector3[]>();
        Vector3 P(int ring, int seg)
        {
            float lat = MathF.PI * ring / rings - MathF.PI / 2, lon = 2 * MathF.PI * seg / around;
            return new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon)) * 0.5f;
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < around; s++)
            {
                if (r == 0) faces.Add(new[] { P(0, 0), P(1, s + 1), P(1, s) });
                else if (r == rings - 1) faces.Add(new[] { P(r, s), P(r, s + 1), P(rings, 0) });
                else faces.Add(new[] { P(r, s), P(r, s + 1), P(r + 1, s + 1), P(r + 1, s) });
            }
        return new ShapeMesh(faces.ToArray());
    }

    /// <summary>A prism standing along Y; with <paramref name="cap"/> above 0 its ends are cones of that height (a capsule).</summary>
    private static ShapeMesh MakeCylinder(int around, float cap, float radius = 0.5f)
    {
        var faces = new List<Vector3[]>();
        float top = 0.5f - cap, bottom = -0.5f + cap;
        Vector3 Ring(int i, float y)
        {
            float a = 2 * MathF.PI * i / around;
            return new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
        }
        for (int i = 0; i < around; i++) faces.Add(new[] { Ring(i, bottom), Ring(i + 1, bottom), Ring(i + 1, top), Ring(i, top) });
        if (cap <= 0)
        {
            faces.Add(Enumerable.Range(0, around).Select(i => Ring(i, top)).ToArray());
            faces.Add(Enumerable.Range(0, around).Select(i => Ring(around - i, bottom)).ToArray());
        }
        else
        {
            for (int i = 0; i < around; i++)
            {
                faces.Add(new[] { Ring(i, top), Ring(i + 1, top), V(0, 0.5f, 0) });
                faces.Add(new[] { Ring(i + 1, bottom), Ring(i, bottom), V(0, -0.5f, 0) });
            }
        }
        return new ShapeMesh(faces.ToArray());
    }

    /// <summary>A ring of <paramref name="around"/> corners at the bottom rising to one apex at the top.</summary>
    private static ShapeMesh MakeCone(int around, float radius, float turn)
    {
        var apex = V(0, 0.5f, 0);
        var ring = Ring(around, radius, -0.5f, turn);
        var faces = new List<Vector3[]> { ring.Reverse().ToArray() };
        for (int i = 0; i < around; i++) faces.Add(new[] { ring[i], ring[(i + 1) % around], apex });
        return new ShapeMesh(faces.ToArray());
    }

    private static ShapeMesh MakeCrystal()
    {
        const int around = 6;
        var top = Ring(around, 0.5f, 0.22f, 0);
        var bottom = Ring(around, 0.5f, -0.22f, 0);
        var faces = new List<Vector3[]>();
        for (int i = 0; i < around; i++)
        {
            int j = (i + 1) % around;
            faces.Add(new[] { bottom[i], bottom[j], top[j], top[i] });
            faces.Add(new[] { top[i], top[j], V(0, 0.5f, 0) });
            faces.Add(new[] { bottom[j], bottom[i], V(0, -0.5f, 0) });
        }
        return new ShapeMesh(faces.ToArray());
    }

    private static ShapeMesh MakeBrilliant()
    {
        const int around = 8;
        var table = Ring(around, 0.3f, 0.5f, 0);
        var girdle = Ring(around, 0.5f, 0.15f, 0);
        var faces = new List<Vector3[]> { table };
        for (int i = 0; i < around; i++)
        {
            int j = (i + 1) % around;
            faces.Add(new[] { girdle[i], girdle[j], table[j], table[i] });
            faces.Add(new[] { girdle[j], girdle[i], V(0, -0.5f, 0) });
        }
        return new ShapeMesh(faces.ToArray());
    }

    /// <summary><paramref name="around"/> corners on a circle of <paramref name="radius"/> at height <paramref name="y"/>, the first turned by <paramref name="turn"/> of a side.</summary>
    private static Vector3[] Ring(int around, float radius, float y, float turn)
    {
        var ring = new Vector3[around];
        for (int i = 0; i < around; i++)
        {
            float a = 2 * MathF.PI * (i + turn) / around;
            ring[i] = new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
        }
        return ring;
    }

    private static ShapeMesh MakeOctahedron()
    {
        var up = V(0, 0.5f, 0);
        var down = V(0, -0.5f, 0);
        var ring = new[] { V(0.5f, 0, 0), V(0, 0, 0.5f), V(-0.5f, 0, 0), V(0, 0, -0.5f) };
        var faces = new List<Vector3[]>();
        for (int i = 0; i < 4; i++)
        {
            faces.Add(new[] { ring[i], ring[(i + 1) % 4], up });
            faces.Add(new[] { ring[(i + 1) % 4], ring[i], down });
        }
        return new ShapeMesh(faces.ToArray());
    }
}
