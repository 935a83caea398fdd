/*
 * Decodes binary frame messages and keeps the resulting state, so that a test can ask what would
 * be drawn. Apply is the entry point: it checks the tag, clears on a reset, then reads sections to
 * the end of the message through small readers that each advance one shared cursor. Messages carry
 * only differences, so they must be applied in the order they were encoded, to the same reader.
 * Ordered and All then join the projected world with the UI items.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using GemMaze.Host.Drawing;

namespace GemMaze.Host.Tests;

/// <summary>
/// Reads the host's frame messages back as the page does (a page without a canvas): the UI items by key, the world
/// objects by id and the camera, and projects the world to page pixels the way the page's script does, so tests
/// see the primitives the page would fill.
/// </summary>
internal sealed partial class DrawListReader
{
    public sealed record Run(Rgba Colour, TextStyle Style, int Size, string Text);

    /// <summary>
    /// One shape serves all four ops: Polygon and SpriteQuad fill Points with x, y pairs, while
    /// Image and Text use Rect and leave Points empty. Fields an op doesn't use hold neutral
    /// values, such as a Fill of 1.
    /// </summary>
    public sealed record Primitive(DrawOp Op, float[] Points, Rgba Colour, ScreenRect Rect, string? Sprite, int Size, TextAlign Align, IReadOnlyList<Run> Runs, float Fill, float Rotation);

    public sealed record Item(uint Key, DrawLayer Layer, float Order, ScreenRect? Clip, IReadOnlyList<Primitive> Primitives);

    public sealed record Sound(SoundOp Op, int Source, string Clip, float Volume, bool Loop);

    /// <summary>The UI items.</summary>
    public Dictionary<uint, Item> Items { get; } = new();
    public Dictionary<uint, WorldObject> Objects { get; } = new();
    /// <summary>
    /// Sounds pile up over messages and survive a reset; a test that wants those of one message
    /// must clear the list first.
    /// </summary>
    public List<Sound> Sounds { get; } = new();

    /// <summary>World objects and UI items sent by the last message (new or changed), and removed by it.</summary>
    public int LastUpserts { get; private set; }
    public int LastRemovals { get; private set; }
    public bool LastWasReset { get; private set; }
    /// <summary>
    /// Tells that a camera section was present, even one saying there is no camera.
    /// </summary>
    public bool LastHadCamera { get; private set; }

    /// <summary>The page's size, for projecting the world.</summary>
    public (int Width, int Height) Viewport { get; set; } = (1920, 1080);

    /// <summary>The world items (projected) and the UI items, in the page's drawing order.</summary>
    public IEnumerable<Item> Ordered => ProjectWorld().OrderBy(i => i.Order).Concat(Items.Values.OrderBy(i => i.Order));

    /// <summary>
    /// Evaluated afresh on each enumeration from the current state, so a kept query shows later
    /// messages too.
    /// </summary>
    public IEnumerable<Primitive> All(DrawOp op) => Ordered.SelectMany(i => i.Primitives).Where(p => p.Op == op);

    public void Apply(ReadOnlySpan<byte> message)
    {
        int p = 0;
        if (message[p++] != DrawListEncoder.MessageTag) throw new InvalidDataException("not a frame");
        LastWasReset = (message[p++] & DrawListEncoder.ResetFlag) != 0;
        if (LastWasReset)
        {
            // A reset forgets items, objects and the camera, but the mesh and shape tables stay
            // until a new mesh section replaces them.
            Items.Clear();
            _followed.Clear();
            Objects.Clear();
            CameraView = null;
        }
        LastUpserts = LastRemovals = 0;
        LastHadCamera = false;
        while (p < message.Length)
        {
            // Sections carry no length or end mark. A reader that takes a byte too many or too few
            // makes the next section's tag come from the wrong place.
            var section = (FrameSection)message[p++];
            switch (section)
            {
                case FrameSection.Meshes: ReadMeshes(message, ref p); break;
                case FrameSection.Camera: ReadCamera(message, ref p); LastHadCamera = true; break;
                case FrameSection.Objects: LastUpserts += ReadObjects(message, ref p); break;
                case FrameSection.Removals:
                    {
                        int n = (int)U32(message, ref p);
                        for (int i = 0; i < n; i++)
                            if (!Objects.Remove(U32(message, ref p))) throw new InvalidDataException("removed an object never sent");
                        LastRemovals += n;
                        break;
                    }
                case FrameSection.UiItems:
                    {
                        int n = (int)U32(message, ref p);
                        for (int i = 0; i < n; i++)
                        {
                            uint key = U32(message, ref p);
                            int length = (int)U32(message, ref p);
                            // The slice confines ReadItem to the item's declared length, and
                            // ReadItem throws if it doesn't use all of it.
                            var (item, followed) = ReadItem(key, message.Slice(p, length));
                            Items[key] = item;
                            if (followed is { } point) _followed[key] = (item, point);
                            else _followed.Remove(key);
                            p += length;
                        }
                        LastUpserts += n;
                        break;
                    }
                case FrameSection.UiRemovals:
                    {
                        int n = (int)U32(message, ref p);
                        for (int i = 0; i < n; i++)
                        {
                            uint key = U32(message, ref p);
                            if (!Items.Remove(key)) throw new InvalidDataException("removed an item never sent");
                            // Without this, the placing loop would bring the removed item back.
                            _followed.Remove(key);
                        }
                        LastRemovals += n;
                        break;
                    }
                case FrameSection.Sounds:
                    {
                        int sounds = U16(message, ref p);
                        for (int i = 0; i < sounds; i++)
                        {
                            var op = (SoundOp)message[p++];
                            int source = (int)U32(message, ref p);
                            var clip = Str(message, ref p);
                            float volume = F32(message, ref p);
                            // This value isn't kept, but it has to be read so that the loop flag
                            // after it is found.
                            F32(message, ref p);
                            bool loop = message[p++] == 1;
                            Sounds.Add(new Sound(op, source, clip, volume, loop));
                        }
                        break;
                    }
                default:
                    throw new InvalidDataException($"unknown section {(byte)section}");
            }
        }
        // Runs after all sections, so it uses the final camera wherever that came in the message,
        // and it runs even when only the camera changed. Each placement starts from the item as
        // sent, so offsets don't add up from message to message.
        foreach (var (key, (item, point)) in _followed) Items[key] = Placed(item, point);
    }

    // The items kept over a world point as sent (their coordinates from where the point lands) and the point.
    private readonly Dictionary<uint, (Item Item, Vector3 Point)> _followed = new();

    // An item kept over a world point, where the page puts it: from where the point lands, on whole pixels.
    private Item Placed(Item item, Vector3 point)
    {
        // With no camera, or a point that can't be projected, the item keeps its sent coordinates.
        if (CameraView is not { } camera || !ToPixel(Vector4.Transform(new Vector4(point, 1), camera.ViewProjection), out var at)) return item;
        // The landing point is rounded before it is added, so coordinates sent whole stay whole: a
        // landing at 960.4 adds 960, and an x of -5 becomes 955.
        float dx = Pixel(at.X), dy = Pixel(at.Y);
        var prims = item.Primitives.Select(q => q with
        {
            Rect = q.Rect with { X = q.Rect.X + dx, Y = q.Rect.Y + dy },
            Points = q.Points.Select((v, i) => v + (i % 2 == 0 ? dx : dy)).ToArray(),
        }).ToList();
        return item with { Primitives = prims };
    }

    /// <summary>
    /// Reads layer, order and flags, then the optional clip and followed point in that order, then
    /// a counted list of primitives. The point is returned beside the item, as Apply has to keep it
    /// for later placing.
    /// </summary>
    private static (Item Item, Vector3? Followed) ReadItem(uint key, ReadOnlySpan<byte> b)
    {
        int p = 0;
        var layer = (DrawLayer)b[p++];
        float order = F32(b, ref p);
        int flags = b[p++];
        ScreenRect? clip = (flags & DrawListWriter.ClippedFlag) != 0 ? Rect(b, ref p) : null;
        Vector3? followed = (flags & DrawListWriter.FollowedFlag) != 0 ? new Vector3(F32(b, ref p), F32(b, ref p), F32(b, ref p)) : null;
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
                        // The count is of points, each two 16-bit numbers: 3 points give 6 values
                        // in 12 bytes.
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
                        // Rotation is sent in tenths, so 455 reads as 45.5.
                        float rotation = I16(b, ref p) / 10f;
                        var c = Colour(b, ref p);
                        var sprite = Str(b, ref p);
                        // These fields aren't kept in Primitive, yet they must be stepped over or
                        // the fill would be read from the wrong bytes.
                        p += 3; // method, origin, clockwise
                        // The full 16-bit range maps to 0..1, with 65535 as exactly 1.
                        float fill = U16(b, ref p) / 65535f;
                        p++; // preserve aspect
                        // An empty name is turned into null, so tests can tell an image without a
                        // sprite by that.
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
                            // The text is read last, after colour, style and size, matching the
                            // order of the bytes.
                            list.Add(new Run(c, style, s, Str(b, ref p)));
                        }
                        prims.Add(new Primitive(op, Array.Empty<float>(), default, rect, null, size, align, list, 1, 0));
                        break;
                    }
                default:
                    throw new InvalidDataException($"unknown op {op}");
            }
        }
        // Catches a primitive whose layout differs between writer and reader, which could
        // otherwise pass as odd values.
        if (p != b.Length) throw new InvalidDataException("item length mismatch");
        return (new Item(key, layer, order, clip, prims), followed);
    }

    /// <summary>
    /// This and the readers below take a little-endian value at the cursor and move it on by the
    /// value's size; input that ends too early throws.
    /// </summary>
    private static uint U32(ReadOnlySpan<byte> b, ref int p) { var v = BinaryPrimitives.ReadUInt32LittleEndian(b[p..]); p += 4; return v; }
    private static ushort U16(ReadOnlySpan<byte> b, ref int p) { var v = BinaryPrimitives.ReadUInt16LittleEndian(b[p..]); p += 2; return v; }
    private static short I16(ReadOnlySpan<byte> b, ref int p) { var v = BinaryPrimitives.ReadInt16LittleEndian(b[p..]); p += 2; return v; }
    private static float F32(ReadOnlySpan<byte> b, ref int p) { var v = BinaryPrimitives.ReadSingleLittleEndian(b[p..]); p += 4; return v; }
    private static Rgba Colour(ReadOnlySpan<byte> b, ref int p) { var c = new Rgba(b[p], b[p + 1], b[p + 2], b[p + 3]); p += 4; return c; }
    /// <summary>
    /// C# evaluates arguments from left to right, so the four reads follow the byte order;
    /// reordering them would swap the fields.
    /// </summary>
    private static ScreenRect Rect(ReadOnlySpan<byte> b, ref int p) => new(I16(b, ref p), I16(b, ref p), I16(b, ref p), I16(b, ref p));

    private static string Str(ReadOnlySpan<byte> b, ref int p)
    {
        // The prefix counts UTF-8 bytes, not characters: "é" has length 2.
        int n = U16(b, ref p);
        var s = Encoding.UTF8.GetString(b.Slice(p, n));
        p += n;
        return s;
    }
}
