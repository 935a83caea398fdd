using System.Buffers.Binary;
using System.Text;
using GemMaze.Host.Drawing;

namespace GemMaze.Host.Tests;

/// <summary>Reads the host's frame messages back as the page does, keeping the items by key (a page without a canvas).</summary>
internal sealed class DrawListReader
{
    public sealed record Run(Rgba Colour, TextStyle Style, int Size, string Text);

    public sealed record Primitive(DrawOp Op, float[] Points, Rgba Colour, ScreenRect Rect, string? Sprite, int Size, TextAlign Align, IReadOnlyList<Run> Runs, float Fill, float Rotation);

    public sealed record Item(uint Key, DrawLayer Layer, float Order, ScreenRect? Clip, IReadOnlyList<Primitive> Primitives);

    public sealed record Sound(SoundOp Op, int Source, string Clip, float Volume, bool Loop);

    public Dictionary<uint, Item> Items { get; } = new();
    public List<Sound> Sounds { get; } = new();
    public int LastUpserts { get; private set; }
    public int LastRemovals { get; private set; }
    public bool LastWasReset { get; private set; }

    /// <summary>The items in the page's drawing order.</summary>
    public IEnumerable<Item> Ordered => Items.Values.OrderBy(i => i.Layer).ThenBy(i => i.Order);

    public IEnumerable<Primitive> All(DrawOp op) => Ordered.SelectMany(i => i.Primitives).Where(p => p.Op == op);

    public void Apply(ReadOnlySpan<byte> message)
    {
        int p = 0;
        if (message[p++] != DrawListEncoder.MessageTag) throw new InvalidDataException("not a frame");
        LastWasReset = (message[p++] & DrawListEncoder.ResetFlag) != 0;
        if (LastWasReset) Items.Clear();
        LastUpserts = (int)U32(message, ref p);
        for (int i = 0; i < LastUpserts; i++)
        {
            uint key = U32(message, ref p);
            int length = (int)U32(message, ref p);
            Items[key] = ReadItem(key, message.Slice(p, length));
            p += length;
        }
        LastRemovals = (int)U32(message, ref p);
        for (int i = 0; i < LastRemovals; i++) Items.Remove(U32(message, ref p));
        int sounds = U16(message, ref p);
        for (int i = 0; i < sounds; i++)
        {
            var op = (SoundOp)message[p++];
            int source = (int)U32(message, ref p);
            var clip = Str(message, ref p);
            float volume = F32(message, ref p);
            F32(message, ref p);
            bool loop = message[p++] == 1;
            Sounds.Add(new Sound(op, source, clip, volume, loop));
        }
        if (p != message.Length) throw new InvalidDataException($"{message.Length - p} bytes left over");
    }

    private static Item ReadItem(uint key, ReadOnlySpan<byte> b)
    {
        int p = 0;
        var layer = (DrawLayer)b[p++];
        float order = F32(b, ref p);
        ScreenRect? clip = b[p++] == 1 ? Rect(b, ref p) : null;
        int n = b[p++];
        var prims = new List<Primitive>();
        for (int i = 0; i < n; i++)
        {
            var op = (DrawOp)b[p++];
            switch (op)
            {
                case DrawOp.Polygon:
                {
                    int count = b[p++];
                    var pts = new float[count * 2];
                    for (int k = 0; k < pts.Length; k++) pts[k] = I16(b, ref p);
                    prims.Add(new Primitive(op, pts, Colour(b, ref p), default, null, 0, 0, Array.Empty<Run>(), 1, 0));
                    break;
                }
                case DrawOp.SpriteQuad:
                {
                    var pts = new float[8];
                    for (int k = 0; k < 8; k++) pts[k] = I16(b, ref p);
                    var c = Colour(b, ref p);
                    prims.Add(new Primitive(op, pts, c, default, Str(b, ref p), 0, 0, Array.Empty<Run>(), 1, 0));
                    break;
                }
                case DrawOp.Image:
                {
                    var rect = Rect(b, ref p);
                    float rotation = I16(b, ref p) / 10f;
                    var c = Colour(b, ref p);
                    var sprite = Str(b, ref p);
                    p += 3; // method, origin, clockwise
                    float fill = U16(b, ref p) / 65535f;
                    p++; // preserve aspect
                    prims.Add(new Primitive(op, Array.Empty<float>(), c, rect, sprite.Length == 0 ? null : sprite, 0, 0, Array.Empty<Run>(), fill, rotation));
                    break;
                }
                case DrawOp.Text:
                {
                    var rect = Rect(b, ref p);
                    int size = U16(b, ref p);
                    var align = (TextAlign)b[p++];
                    p += 2; // wrap, line spacing
                    int runs = U16(b, ref p);
                    var list = new List<Run>();
                    for (int k = 0; k < runs; k++)
                    {
                        var c = Colour(b, ref p);
                        var style = (TextStyle)b[p++];
                        int s = U16(b, ref p);
                        list.Add(new Run(c, style, s, Str(b, ref p)));
                    }
                    prims.Add(new Primitive(op, Array.Empty<float>(), default, rect, null, size, align, list, 1, 0));
                    break;
                }
                default:
                    throw new InvalidDataException($"unknown op {op}");
            }
        }
        if (p != b.Length) throw new InvalidDataException("item length mismatch");
        return new Item(key, layer, order, clip, prims);
    }

    private static uint U32(ReadOnlySpan<byte> b, ref int p) { var v = BinaryPrimitives.ReadUInt32LittleEndian(b[p..]); p += 4; return v; }
    private static ushort U16(ReadOnlySpan<byte> b, ref int p) { var v = BinaryPrimitives.ReadUInt16LittleEndian(b[p..]); p += 2; return v; }
    private static short I16(ReadOnlySpan<byte> b, ref int p) { var v = BinaryPrimitives.ReadInt16LittleEndian(b[p..]); p += 2; return v; }
    private static float F32(ReadOnlySpan<byte> b, ref int p) { var v = BinaryPrimitives.ReadSingleLittleEndian(b[p..]); p += 4; return v; }
    private static Rgba Colour(ReadOnlySpan<byte> b, ref int p) { var c = new Rgba(b[p], b[p + 1], b[p + 2], b[p + 3]); p += 4; return c; }
    private static ScreenRect Rect(ReadOnlySpan<byte> b, ref int p) => new(I16(b, ref p), I16(b, ref p), I16(b, ref p), I16(b, ref p));

    private static string Str(ReadOnlySpan<byte> b, ref int p)
    {
        int n = U16(b, ref p);
        var s = Encoding.UTF8.GetString(b.Slice(p, n));
        p += n;
        return s;
    }
}
