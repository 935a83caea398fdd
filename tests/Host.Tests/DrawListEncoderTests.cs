/*
 * Checks the encoder's frame-to-frame difference by a round trip: a DrawListWriter is filled with
 * triangles, DrawListEncoder turns it into message bytes, and a DrawListReader applies them as the
 * page would. The first test runs one encoder through a chain of frames, so each step depends on
 * what the steps before it left behind and can't be reordered. The second test covers one owner
 * drawing two items in a frame.
 */
using System.Numerics;
using GemMaze.Host.Drawing;

namespace GemMaze.Host.Tests;

public class DrawListEncoderTests
{
    private static readonly object A = new(), B = new(), C = new();

    /// <summary>
    /// Draws one triangle as a whole item. The owner ties it to the same item in a later frame, so
    /// a new x gives a changed item and not an extra one.
    /// </summary>
    private static void Square(DrawListWriter w, object owner, float x, Rgba colour)
    {
        w.BeginItem(owner, 0, DrawLayer.World, 0);
        w.Polygon(new[] { new Vector2(x, 0), new Vector2(x + 10, 0), new Vector2(x + 10, 10) }, colour);
        w.EndItem();
    }

    [Fact]
    public void Only_what_changed_is_sent_and_an_unchanged_frame_sends_nothing()
    {
        var writer = new DrawListWriter();
        var encoder = new DrawListEncoder();
        var page = new DrawListReader();
        void Frame(Action<DrawListWriter> draw)
        {
            writer.Clear();
            draw(writer);
            var m = encoder.Encode(writer);
            // An unchanged frame encodes to nothing, and Apply reads a tag byte at once, so an
            // empty message must not reach it.
            if (!m.IsEmpty) page.Apply(m);
        }

        Frame(w => { Square(w, A, 0, Rgba.White); Square(w, B, 20, Rgba.White); });
        Assert.True(page.LastWasReset);
        Assert.Equal(2, page.Items.Count);

        writer.Clear();
        Square(writer, A, 0, Rgba.White);
        Square(writer, B, 20, Rgba.White);
        Assert.True(encoder.Encode(writer).IsEmpty);

        Frame(w => { Square(w, A, 0, Rgba.White); Square(w, B, 25, Rgba.White); Square(w, C, 40, Rgba.White); });
        Assert.Equal(2, page.LastUpserts); // B moved, C is new; A is not resent
        Assert.Equal(3, page.Items.Count);

        Frame(w => Square(w, C, 40, Rgba.White));
        Assert.Equal(0, page.LastUpserts);
        Assert.Equal(2, page.LastRemovals);
        Assert.Equal(new[] { 40f, 0f, 50f, 0f, 50f, 10f }, Assert.Single(page.All(DrawOp.Polygon)).Points);

        // A text field taking the keyboard, or letting it go, is news even on a still frame.
        writer.Clear();
        Square(writer, C, 40, Rgba.White);
        var typing = encoder.Encode(writer, keyboard: true);
        Assert.Equal(DrawListEncoder.KeyboardFlag, typing[1] & DrawListEncoder.KeyboardFlag);
        Assert.True(encoder.Encode(writer, keyboard: true).IsEmpty);
        Assert.False(encoder.Encode(writer, keyboard: false).IsEmpty);
        // So is the game's wish to keep the screen on, and its end.
        Assert.Equal(DrawListEncoder.KeepAwakeFlag, encoder.Encode(writer, awake: true)[1] & DrawListEncoder.KeepAwakeFlag);
        Assert.True(encoder.Encode(writer, awake: true).IsEmpty);
        // Reading byte 1, the flags, also needs a message to be there, so this step fails too if
        // the change back to false is not sent.
        Assert.Equal(0, encoder.Encode(writer, awake: false)[1] & DrawListEncoder.KeepAwakeFlag);

        // After Reset, C is sent again in a full frame although the page already holds it.
        encoder.Reset();
        Frame(w => Square(w, C, 40, Rgba.White));
        Assert.True(page.LastWasReset);
        Assert.Single(page.Items);
    }

    [Fact]
    public void The_same_owner_twice_in_a_frame_keeps_both_items()
    {
        var writer = new DrawListWriter();
        var encoder = new DrawListEncoder();
        var page = new DrawListReader();
        Square(writer, A, 0, Rgba.White);
        Square(writer, A, 20, Rgba.White);
        page.Apply(encoder.Encode(writer));
        Assert.Equal(2, page.Items.Count);
        writer.Clear();
        Square(writer, A, 0, Rgba.White);
        Square(writer, A, 20, Rgba.White);
        Assert.True(encoder.Encode(writer).IsEmpty);
    }
}
