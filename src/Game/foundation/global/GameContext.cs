using System.Collections.Concurrent;
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Records;
using GemMaze.Foundation.Save;
using GemMaze.Foundation.Settings;
using GemMaze.Foundation.Util;

namespace GemMaze.Foundation.Global;

/// <summary>
/// The game-wide state of one running game, in one object: what <see cref="GlobalManager"/> and the other
/// classes with process-wide names hold. Those names are properties that forward here, so a test (or anything
/// that wants the state of a fresh start) replaces the whole state at once with <see cref="Use"/>, and two games
/// in one process (two tests side by side) each see their own.
/// <para>
/// The current context flows with the code that set it: threads, tasks and awaits started from there see the
/// same one (the rank upload and the web calls run off the game loop). Code whose flow never set one, such as
/// a thread the host starts on its own, sees the context made current last. A field's initial value is its
/// value at a fresh start.
/// </para>
/// </summary>
public sealed class GameContext
{
    [ThreadStatic] private static GameContext? t_current;
    private static GameContext? s_last;

    // Mirrors the flowing value into a thread-static, so reading the current context costs one thread-local read.
    private static readonly AsyncLocal<GameContext?> s_flow = new(change => t_current = change.CurrentValue);

    /// <summary>The context of the calling code (see the class summary); one is made on first use.</summary>
    public static GameContext Current => t_current ?? s_last ?? UseFirst();

    /// <summary>The context that the calling code's own flow made current; null when it made none.</summary>
    internal static GameContext? OwnCurrent => t_current;

    /// <summary>Makes <paramref name="context"/> the current one for the calling code and whatever it starts from now on.</summary>
    public static void Use(GameContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        s_last = context;
        s_flow.Value = context;
        t_current = context;
    }

    private static GameContext UseFirst()
    {
        var first = new GameContext();
        Interlocked.CompareExchange(ref s_last, first, null);
        return s_last;
    }

    // GlobalManager: the state the home screen and the battle share.
    internal int characterID;
    internal bool isLoadProgress;
    internal string loadingSceneName = "Main";
    internal LanguageCategory language = LanguageCategory.English;
    internal GameMode gameMode = GameMode.Normal;
    internal float velocitySlowdown = 1f;
    internal bool judgingInstallationWechat;
    internal float[]? GemSeriesAddition;
    internal int GemSeriesCound;
    internal float GemAllAddition;
    internal int welfareTime;
    internal float settlementRate;
    internal int seathPause;
    internal int gemsTheWall;
    internal int gemTextPrompt;
    internal bool talentUsageStatus;
    internal int competitiveWavenumber;
    internal int changePositionGold = Consts.EXCHANGE_POSITION_GOLD_COINS;
    internal int openCount;
    internal int noviceGestureGuideCount;
    internal int gameTimeMultiple;
    internal PerspectiveContent? perspectivecontent;
    internal UserData? userData;
    internal int modifLabyrinthID = -1;
    internal IAdvertisingBoosts? advertisingBoosts;

    // GameData: the caches of the tables and the text table, and the state of the save file.
    internal readonly Dictionary<string, object> dataCache = new(StringComparer.Ordinal);
    internal Dictionary<string, string>? dicTextData;
    internal bool IS_DUG;
    internal string? saveHeld;
    internal bool saveHeldTold;
    internal Action BeforeReadRetry = GameData.PauseBeforeRetry;
    internal bool writeFailed;
    internal bool writeFailureLogged;
    internal readonly SaveWriter saveWriter = new();

    // Settings and the log.
    internal GameSettings? settings;
    internal readonly Queue<string> recentLog = new();
    internal Action<string> logSink = GameLog.ConsoleSink;

    // Sounds waiting for the scene, the scene's one-instance components and the scene's objects the editor uses.
    internal readonly Queue<string> soundOperations = new();
    internal readonly Dictionary<Type, object> singletons = new();
    internal SoundList? soundList;
    internal Camera? editorCamera;

    // The parts the layers above keep (the battle's, the HUD's, the pop-ups', the online services', ...), each in
    // the slot its type was given on first use anywhere: the forwarding names read them every frame, so finding
    // one is an array read, not a dictionary lookup.
    private static readonly ConcurrentDictionary<Type, int> s_slots = new();
    private static int s_slotCount;
    private IGameContextPart?[] _parts = new IGameContextPart?[8];
    private readonly object _partsLock = new();

    /// <summary>This context's part of type <typeparamref name="T"/>, made on first use.</summary>
    public T Part<T>() where T : class, IGameContextPart, new()
    {
        var parts = _parts;
        int slot = PartSlot<T>.Index;
        return (uint)slot < (uint)parts.Length && parts[slot] is T part ? part : (T)MakePart(slot, static () => new T());
    }

    /// <summary>This context's part of <paramref name="type"/>, made on first use.</summary>
    internal IGameContextPart Part(Type type)
    {
        int slot = SlotOf(type);
        var parts = _parts;
        return (uint)slot < (uint)parts.Length && parts[slot] is { } part
            ? part
            : MakePart(slot, () => (IGameContextPart)Activator.CreateInstance(type)!);
    }

    private static int SlotOf(Type type) => s_slots.GetOrAdd(type, static _ => Interlocked.Increment(ref s_slotCount) - 1);

    private IGameContextPart MakePart(int slot, Func<IGameContextPart> make)
    {
        lock (_partsLock)
        {
            if (slot >= _parts.Length) Array.Resize(ref _parts, Math.Max(slot + 1, _parts.Length * 2));
            return _parts[slot] ??= make();
        }
    }

    private static class PartSlot<T>
    {
        public static readonly int Index = SlotOf(typeof(T));
    }

    /// <summary>Stops what this context started that would outlive it: what its parts started, and its save writes.</summary>
    internal void Retire()
    {
        foreach (var part in _parts) part?.Retire();
        // What this game saved reaches its file before the next game starts (or the test removes the folder).
        saveWriter.Flush();
    }
}
