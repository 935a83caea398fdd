using GemMaze.Foundation.Global;

namespace GemMaze.Host.Gallery;

/// <summary>
/// Shows the gallery's shots one at a time: each on a fresh start scene with its save record, its script run a
/// step per frame as its conditions come true. Kept across scene loads. The arrow keys step to the next or the
/// previous shot, for a developer looking through them on the page.
/// </summary>
public sealed class GalleryDriver : Behaviour
{
    /// <summary>Frames the finished shot is left to settle (panels open with a short pop).</summary>
    public const int SettleFrames = 40;

    private GalleryShot? _pending;
    private IEnumerator<Func<bool>>? _script;
    private int _settle;

    public int Index { get; private set; } = -1;
    public GalleryShot? Shot => Index >= 0 ? PanelGallery.Shots[Index] : null;

    /// <summary>The shot is open and has settled: ready for its picture.</summary>
    public bool Ready { get; private set; }

    /// <summary>The language every shot is shown in; null: the one its made-up player chose.</summary>
    public LanguageCategory? Language { get; set; }

    /// <summary>Where each shown shot is announced (the host's console); null: nowhere.</summary>
    public Action<string>? Announce { get; set; }

    /// <summary>The driver on an object of its own in the running engine, shown no shot yet.</summary>
    public static GalleryDriver Create()
    {
        var go = new GameObject("Gallery");
        EngineObject.DontDestroyOnLoad(go);
        return go.AddComponent<GalleryDriver>();
    }

    public void Show(int index)
    {
        Index = (index % PanelGallery.Shots.Count + PanelGallery.Shots.Count) % PanelGallery.Shots.Count;
        Ready = false;
        _settle = SettleFrames;
        var shot = PanelGallery.Shots[Index];
        var save = shot.Save();
        if (Language is { } language) save.Language = (int)language;
        GlobalManager.saveUserData(save);
        GlobalManager.userData = null; // the scene reads the record back as a start does
        Engine.Scenes.LoadScene(GlobalManager.BattleSceneName);
        _script = null;
        _pending = shot;
        Announce?.Invoke($"gallery {Index + 1}/{PanelGallery.Shots.Count}: {shot.Name} (arrow keys: next, previous)");
    }

    protected override void Update()
    {
        if (Engine.Input.GetKeyDown(KeyCode.RightArrow)) Show(Index + 1);
        else if (Engine.Input.GetKeyDown(KeyCode.LeftArrow)) Show(Index - 1);
        if (_pending != null)
        {
            // The scene asked for in Show has loaded by this frame.
            _script = _pending.Script().GetEnumerator();
            _pending = null;
            if (!_script.MoveNext()) _script = null;
            return;
        }
        if (_script != null)
        {
            if (!_script.Current()) return;
            if (!_script.MoveNext()) _script = null;
            return;
        }
        if (Index >= 0 && !Ready && --_settle <= 0) Ready = true;
    }
}
