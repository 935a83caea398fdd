/*
 * Decodes PNG screenshots into plain RGBA bytes so that two can be compared pixel by pixel. Read
 * walks the chunks, joins the compressed image data, inflates it and undoes each row's filter,
 * with Paeth as the predictor. Difference decodes both pictures only when their bytes differ, and
 * sums up the result as one line of text. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace GemMaze.Host.Tests;

/// <summary>The pixels of a PNG as Chromium writes its screenshots (8 bits a channel, RGB or RGBA, not interlaced).</summary>
internal static class PngPixels
{
    /// <summary>The picture's size and its pixels, rows from the top, four bytes a pixel.</summary>
    public static (int Width, int Height, byte[] Rgba) Read(byte[] png)
    {
        int at = 8, width = 0, height = 0, channels = 0;
        using var packed = new MemoryStream();
        // Starts past the 8-byte signature. A chunk is a 4-byte length, a 4-byte type, the data
        // and a 4-byte checksum, hence the step of 12 + length; the checksum is not verified.
        while (at + 8 <= png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0 || data[9] is not (2 or 6)) throw new NotSupportedException("only 8-bit RGB or RGBA, not interlaced");
                channels = data[9] == 6 ? 4 : 3;
            }
            else if (type == "IDAT") packed.Write(data);
            at += 12 + length;
        }
        // The writes left the position at the end; without the rewind nothing would be inflated.
        packed.Position = 0;
        using var rows = new MemoryStream();
        using (var inflate = new ZLibStream(packed, CompressionMode.Decompress)) inflate.CopyTo(rows);
        // The backing array can be longer than the data, so rows are found by stride and not by
        // its length.
        var raw = rows.GetBuffer();
        int stride = width * channels;
        var rgba = new byte[width * height * 4];
        var previous = new byte[stride];
        var row = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, row, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // The row is restored in place from left to right, so left is already a final
                // value. For the first row, previous is all zeros.
                int left = i >= channels ? row[i - channels] : 0, up = previous[i], corner = i >= channels ? previous[i - channels] : 0;
                // The sum wraps at 256, as PNG filtering requires: 250 plus 10 gives 4.
                row[i] += (byte)(filter switch { 0 => 0, 1 => left, 2 => up, 3 => (left + up) / 2, _ => Paeth(left, up, corner) });
            }
            for (int x = 0; x < width; x++)
            {
                for (int k = 0; k < 3; k++) rgba[(y * width + x) * 4 + k] = row[x * channels + k];
                rgba[(y * width + x) * 4 + 3] = channels == 4 ? row[x * channels + 3] : (byte)255;
            }
            (previous, row) = (row, previous);
        }
        return (width, height, rgba);
    }

    /// <summary>How two pictures differ ("N pixels differ, by up to D, within (x0,y0)-(x1,y1)"); null when they are the same.</summary>
    public static string? Difference(byte[] pngA, byte[] pngB)
    {
        if (pngA.AsSpan().SequenceEqual(pngB)) return null;
        var (w, h, a) = Read(pngA);
        var (wb, hb, b) = Read(pngB);
        if ((w, h) != (wb, hb)) return $"sizes differ: {w} × {h} and {wb} × {hb}";
        // The box starts inside out, so the first differing pixel sets all four edges.
        int count = 0, most = 0, x0 = w, y0 = h, x1 = -1, y1 = -1;
        for (int p = 0; p < w * h; p++)
        {
            int d = 0;
            for (int k = 0; k < 4; k++) d = Math.Max(d, Math.Abs(a[p * 4 + k] - b[p * 4 + k]));
            if (d == 0) continue;
            count++;
            most = Math.Max(most, d);
            int x = p % w, y = p / w;
            (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
        }
        return count == 0 ? null : $"{count} pixels differ, by up to {most}, within ({x0},{y0})-({x1},{y1})";
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b. For 50, 60, 50 the
        // estimate is 60, so b is returned.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
