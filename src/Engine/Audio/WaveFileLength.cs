using System.Buffers.Binary;

namespace GemMaze.Engine.Audio;

/// <summary>Reads how long a RIFF/WAVE sound lasts from its header, so a clip that does not loop ends when its sound does.</summary>
internal static class WaveFileLength
{
    private const int MaxChunks = 64;

    /// <summary>Seconds of sound, or null when the stream is not a wave file this can measure.</summary>
    public static float? TryRead(Stream stream)
    {
        try
        {
            Span<byte> header = stackalloc byte[12];
            if (!ReadExactly(stream, header)) return null;
            if (!header[..4].SequenceEqual("RIFF"u8) || !header[8..12].SequenceEqual("WAVE"u8)) return null;

            uint byteRate = 0;
            Span<byte> chunk = stackalloc byte[8];
            Span<byte> format = stackalloc byte[16];
            for (int i = 0; i < MaxChunks && ReadExactly(stream, chunk); i++)
            {
                uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
                if (chunk[..4].SequenceEqual("fmt "u8))
                {
                    if (size < 16 || !ReadExactly(stream, format)) return null;
                    byteRate = BinaryPrimitives.ReadUInt32LittleEndian(format[8..]);
                    Skip(stream, size - 16 + (size & 1));
                }
                else if (chunk[..4].SequenceEqual("data"u8))
                {
                    return byteRate == 0 ? null : (float)((double)size / byteRate);
                }
                else
                {
                    Skip(stream, size + (size & 1)); // chunks are padded to even sizes
                }
            }
            return null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    private static bool ReadExactly(Stream stream, Span<byte> buffer)
    {
        int read = 0;
        while (read < buffer.Length)
        {
            int n = stream.Read(buffer[read..]);
            if (n == 0) return false;
            read += n;
        }
        return true;
    }

    private static void Skip(Stream stream, long count)
    {
        if (stream.CanSeek) stream.Seek(count, SeekOrigin.Current);
        else stream.CopyTo(Stream.Null, (int)Math.Min(count, 81920));
    }
}
