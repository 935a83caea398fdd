/*
 * Turns lifecycle calls into text, so that tests can compare their order with a plain list. Each
 * override adds an entry made of Id and the method name; Awake and Update then invoke an optional
 * callback, through which a test can act in the middle of a frame.
 */
using GemMaze.Engine;

namespace GemMaze.Engine.Tests.Core;

/// <summary>A behaviour that writes every lifecycle call into a shared log.</summary>
internal class Recorder : Behaviour
{
    /// <summary>
    /// Each recorder starts with its own list; tests assign one list to several recorders to see
    /// their calls interleaved.
    /// </summary>
    public List<string> Log = new();
    public string Id = "r";
    public Action<Recorder>? OnUpdate;
    public Action<Recorder>? OnAwake;

    /// <summary>
    /// Id and Log are read at the time of the call, so changing them affects later entries only.
    /// </summary>
    private void Add(string call) => Log.Add(Id + "." + call);

    protected internal override void Awake() { Add("Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Add("OnEnable");
    protected internal override void Start() => Add("Start");
    protected internal override void FixedUpdate() => Add("FixedUpdate");
    /// <summary>
    /// The entry is written before the callback runs, so whatever the callback logs or triggers
    /// comes after it. A callback may set OnUpdate to null to run just once.
    /// </summary>
    protected internal override void Update() { Add("Update"); OnUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Add("LateUpdate");
    protected internal override void OnDisable() => Add("OnDisable");
    protected internal override void OnDestroy() => Add("OnDestroy");
}
