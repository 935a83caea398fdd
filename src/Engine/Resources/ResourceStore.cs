namespace GemMaze.Engine.Resources;

/// <summary>
/// Resources by path. A text is asked for without its extension ("Tables/English/Items") and found as
/// the path itself, then with ".json", then ".txt". Providers are asked in order; the first that has the
/// resource wins, so a test can put fixtures in front of the content pack. Sprites are pictures in
/// "Sprites/" (.svg or .png) and clips are sounds in "Sounds/" (.wav, .ogg or .mp3), by name.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] TextExtensions = { "", ".json", ".txt" };
    private static readonly string[] PictureExtensions = { ".svg", ".png" };
    private static readonly string[] SoundExtensions = { ".wav", ".ogg", ".mp3" };
    private readonly Dictionary<string, Sprite?> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);
    private string _persistentDataPath;

    public ResourceStore(string? contentRoot, string? persistentDataPath, ResourceLocations? locations = null)
    {
        ContentRoot = contentRoot;
        if (contentRoot != null) Providers.Add(new FolderResourceProvider(contentRoot));
        _persistentDataPath = persistentDataPath ?? DefaultPersistentDataPath(locations ?? new ResourceLocations());
    }

    /// <summary>The content pack folder on disk, when there is one.</summary>
    public string? ContentRoot { get; }

    public List<IResourceProvider> Providers { get; } = new();

    /// <summary>Where the game keeps its save file; made on first use. A folder that cannot be made is still named:
    /// the file operations in it then fail and say so, the engine goes on.</summary>
    public string PersistentDataPath
    {
        get
        {
            try
            {
                Directory.CreateDirectory(_persistentDataPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
            }
            return _persistentDataPath;
        }
        set => _persistentDataPath = value;
    }

    /// <summary>The data folder variable's folder, else the product's folder in the user's local application data.</summary>
    public static string DefaultPersistentDataPath(ResourceLocations locations)
    {
        var env = locations.DataFolderVariable == null ? null : Environment.GetEnvironmentVariable(locations.DataFolderVariable);
        if (!string.IsNullOrWhiteSpace(env)) return env;
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(local)) local = Path.Combine(Path.GetTempPath(), locations.ProductFolder.ToLowerInvariant() + "-data");
        return Path.Combine(local, locations.ProductFolder);
    }

    /// <summary>Finds the content folder: the content variable's folder, else a marked "content" folder next to or above the program.</summary>
    public static string? FindContentRoot(ResourceLocations locations)
    {
        var env = locations.ContentFolderVariable == null ? null : Environment.GetEnvironmentVariable(locations.ContentFolderVariable);
        if (!string.IsNullOrWhiteSpace(env) && Directory.Exists(env)) return Path.GetFullPath(env);
        if (locations.ContentMarker == null) return null;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, locations.ContentMarker))) return candidate;
        }
        return null;
    }

    /// <summary>The text of a resource, or null when no provider has it.</summary>
    public string? LoadText(string path)
    {
        foreach (var ext in TextExtensions)
        {
            var p = path + ext;
            foreach (var provider in Providers)
            {
                var text = provider.ReadText(p);
                if (text != null) return text;
            }
        }
        return null;
    }

    public bool Exists(string relativePathWithExtension) => Providers.Any(p => p.Exists(relativePathWithExtension));

    /// <summary>A sprite by name; null when the pack has no picture of that name.</summary>
    public Sprite? LoadSprite(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (_sprites.TryGetValue(name, out var cached)) return cached;
        Sprite? sprite = null;
        foreach (var ext in PictureExtensions)
        {
            var p = "Sprites/" + name + ext;
            if (Exists(p)) { sprite = new Sprite(name, p); break; }
        }
        _sprites[name] = sprite;
        return sprite;
    }

    /// <summary>A sound clip by name; null when the pack has no sound of that name.</summary>
    public AudioClip? LoadAudioClip(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (_clips.TryGetValue(name, out var cached)) return cached;
        AudioClip? clip = null;
        foreach (var ext in SoundExtensions)
        {
            var p = "Sounds/" + name + ext;
            if (Exists(p)) { clip = new AudioClip(name, p, SoundLength(p) ?? 1f); break; }
        }
        _clips[name] = clip;
        return clip;
    }

    /// <summary>The length of a wave sound from its header; null for other formats or an unreadable file.</summary>
    private float? SoundLength(string path)
    {
        if (!path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)) return null;
        foreach (var provider in Providers)
        {
            if (!provider.Exists(path)) continue;
            using var stream = provider.OpenRead(path);
            return stream == null ? null : WaveFileLength.TryRead(stream);
        }
        return null;
    }
}
