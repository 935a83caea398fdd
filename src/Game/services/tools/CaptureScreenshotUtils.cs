using System.Globalization;

namespace GemMaze.Services.Tools;

/// <summary>
/// Saves a screenshot as "Screenshot_&lt;time&gt;.png" under "Pictures/Screenshots" of the persistent-data folder
/// and asks the media scanner to look at that folder (only Android has one). Nothing in the game calls it.
/// </summary>
public class CaptureScreenshotUtils : Behaviour
{
    public const string Folder = "Pictures/Screenshots";

    /// <summary>The folders handed to the media scanner, newest last.</summary>
    public List<string[]> Scanned { get; } = new();

    /// <summary>Writes the PNG; nothing when there is none. Failures are passed on. The file's path.</summary>
    public string? SaveImageForAndroid(byte[]? tex)
    {
        if (tex == null) return null;
        var folder = Path.Combine(Engine.Resources.PersistentDataPath, Folder);
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "Screenshot_" + GetCurTime() + ".png");
        File.WriteAllBytes(path, tex);
        ScanFile([folder]);
        return path;
    }

    /// <summary>Local year, month, day, hour, minute and second, zero-padded so that no two times share a name.</summary>
    public string GetCurTime() => Engine.Time.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);

    /// <summary>The media scan of the paths; off Android there is no scanner and the request is only kept.</summary>
    public void ScanFile(string[] path) => Scanned.Add(path);
}
