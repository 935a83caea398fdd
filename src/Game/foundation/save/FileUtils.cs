using System.Text;

namespace GemMaze.Foundation.Save;

/// <summary>Whole-file text writes that never leave a half-written file behind (also a component that does nothing).</summary>
public sealed class FileUtils : GemMaze.Engine.Core.Behaviour
{
    private static readonly UTF8Encoding WithBom = new(encoderShouldEmitUTF8Identifier: true);

    /// <summary>
    /// Stores the trimmed text as UTF-8 with a byte-order mark. The new content replaces the file only once it
    /// is written completely and on the disk (so a power cut leaves the old file or the new one, never an empty
    /// one); on failure the previous file stays and the error reaches the caller.
    /// </summary>
    public static void writeFile(string path, string text)
    {
        var temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(WithBom.Preamble);
                stream.Write(WithBom.GetBytes(text.Trim()));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>The file's lines, or null when it cannot be opened.</summary>
    public static List<string>? loadLines(string path)
    {
        try
        {
            return File.ReadAllLines(path, Encoding.UTF8).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static string loadText(string path) => File.ReadAllText(path, Encoding.UTF8);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
