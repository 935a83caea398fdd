namespace GemMaze.Foundation.Audio;

/// <summary>
/// The component of the sound-effect and music objects (tagged "Sound" and "Music"); it keeps its object across
/// scene loads. A later scene that brings a second object of the same tag removes its own copy, so one player of
/// each kind plays.
/// </summary>
public sealed class SoundSprite : Behaviour
{
    protected override void Awake()
    {
        foreach (var other in GameObject.FindGameObjectsWithTag(GameObject.Tag))
        {
            if (other == GameObject || other.GetComponent<SoundSprite>() == null) continue;
            Destroy(GameObject);
            return;
        }
        DontDestroyOnLoad(GameObject);
    }

    /// <summary>A player object: the tag ("Sound" or "Music"), its audio source and this component. Music loops.</summary>
    public static GameObject Create(string tag)
    {
        var go = new GameObject(tag) { Tag = tag };
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = tag == AudioUtils.MusicTag;
        go.AddComponent<SoundSprite>();
        return go;
    }
}
