/*
 * Checks that WaveFileLength works out a sound's length in seconds from its wave header, and that
 * ResourceStore puts this length on the clips it loads. Small wave files are built in memory,
 * whole, with an extra chunk or cut short, and read from a stream or from a temporary content
 * folder. Input that cannot be measured gives null, which the store turns into its default length.
 */
using System.Text;

namespace GemMaze.Engine.Tests.Audio;

public class WaveFileLengthTests
{
    /// <summary>A wave file of 16-bit mono samples at 22050 Hz with <paramref name="dataBytes"/> bytes of sound.</summary>
    private static byte[] Wave(int dataBytes, bool extraChunk = false, int? cutTo = null)
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.ASCII, leaveOpen: true))
        {
            // The RIFF size is left at 0, so the reader must not depend on it.
            w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
            // One channel of 2-byte samples at 22050 Hz gives 44100 bytes a second, the number
            // that turns data bytes into seconds.
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(22050); w.Write(44100); w.Write((short)2); w.Write((short)16);
            if (extraChunk) { w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); } // odd size, padded
            w.Write("data"u8); w.Write(dataBytes); w.Write(new byte[dataBytes]);
        }
        var bytes = ms.ToArray();
        return cutTo is int n ? bytes[..n] : bytes;
    }

    /// <summary>
    /// 4410 / 44100 = 0.1 s and 22050 / 44100 = 0.5 s. The second case puts a chunk of odd size
    /// before the data, so the reader must skip its 3 bytes and the padding byte to find the sound.
    /// </summary>
    [Theory]
    [InlineData(4410, false, 0.1f)]
    [InlineData(22050, true, 0.5f)]
    public void The_length_comes_from_the_header(int dataBytes, bool extraChunk, float seconds)
        => Assert.Equal(seconds, WaveFileLength.TryRead(new MemoryStream(Wave(dataBytes, extraChunk)))!.Value, 4);

    [Fact]
    public void Streams_that_are_not_measurable_wave_files_give_no_length()
    {
        // The RIFF header and the fmt chunk take 36 bytes, so a cut at 30 ends inside the format
        // fields.
        Assert.Null(WaveFileLength.TryRead(new MemoryStream(Wave(100, cutTo: 30))));
        Assert.Null(WaveFileLength.TryRead(new MemoryStream(Encoding.ASCII.GetBytes("OggS and more bytes here"))));
        // An empty stream must give null too, not an end-of-stream exception.
        Assert.Null(WaveFileLength.TryRead(new MemoryStream()));
    }

    [Fact]
    public void Clips_of_the_content_folder_carry_the_length_of_their_sound()
    {
        var root = TestFolders.New();
        Directory.CreateDirectory(Path.Combine(root, "Sounds"));
        try
        {
            File.WriteAllBytes(Path.Combine(root, "Sounds", "Click.wav"), Wave(4410));
            // Too short even for the RIFF mark, yet the store must still return a clip for it.
            File.WriteAllBytes(Path.Combine(root, "Sounds", "Broken.wav"), new byte[] { 1, 2, 3 });
            var store = new ResourceStore(root, Path.Combine(root, "data"));
            // Sounds are asked for by bare name, without the Sounds folder or the extension.
            Assert.Equal(0.1f, store.LoadAudioClip("Click")!.Length, 4);
            Assert.Equal(1f, store.LoadAudioClip("Broken")!.Length); // unmeasurable: the default length
        }
        finally
        {
            // Runs even when an assertion fails, so no temporary folder stays behind.
            Directory.Delete(root, true);
        }
    }
}
