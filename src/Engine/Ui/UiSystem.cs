using System.Numerics;

namespace GemMaze.Engine.Ui;

/// <summary>
/// The UI: the active canvases, pointer routing and selection.
/// <para>Routing, once a frame before Update (<see cref="ProcessInput"/>): each pointer (the mouse, each finger) is hit
/// against the enabled raycast-target graphics of the active canvases; the topmost one wins: a canvas of higher
/// sorting order over a lower one, and within a canvas the later element in hierarchy order (children over their
/// parent, later siblings over earlier ones). A press goes to the nearest object, from the hit upwards, with a down
/// handler (and the nearest with a click handler); the up goes to the object that took the press, wherever the
/// release happens; the click only when the release is over the same click handler and the press did not turn into
/// a drag of another object. Moving a press beyond <see cref="DragThreshold"/> pixels starts a drag on the nearest
/// drag handler. Inactive objects and disabled components take nothing; a non-interactable control still covers
/// what lies behind it but ignores the press.</para>
/// <para>The over-UI test (<see cref="IsPointerOverUi()"/>) uses this frame's hits, taken before Update.</para>
/// </summary>
public sealed partial class UiSystem
{
    private readonly GameEngine _engine;
    private readonly List<Canvas> _canvases = new();
    private GameObject? _selected;
    private readonly BaseEventData _selectData = new();

    internal UiSystem(GameEngine engine)
    {
        _engine = engine;
        engine.Screen.SizeChanged += OnScreenChanged;
    }

    /// <summary>Pixels a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The active, enabled canvases.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The selected object (the last pressed selectable control), or null.</summary>
    public GameObject? SelectedObject => _selected.IsAlive() ? _selected : null;

    /// <summary>The input field being typed into, or null (a host may show a keyboard while it is set).</summary>
    public InputField? FocusedInputField => SelectedObject?.GetComponent<InputField>() is { IsFocused: true } f ? f : null;

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    private void OnScreenChanged()
    {
        foreach (var c in _canvases) c.ApplyScreen();
    }

    /// <summary>Makes <paramref name="go"/> the selected object, telling the old one it lost the selection.</summary>
    public void SetSelectedGameObject(GameObject? go)
    {
        if (go == _selected) return;
        var old = _selected;
        _selected = go;
        if (old.IsAlive())
        {
            _selectData.SelectedObject = old;
            Send<IDeselectHandler, BaseEventData>(old!, _selectData, static (h, d) => h.OnDeselect(d));
        }
        if (go.IsAlive())
        {
            _selectData.SelectedObject = go;
            Send<ISelectHandler, BaseEventData>(go!, _selectData, static (h, d) => h.OnSelect(d));
        }
    }

    /// <summary>Whether the mouse (or, with no mouse, the first finger) was over a raycast-target UI element this frame.</summary>
    public bool IsPointerOverUi()
    {
        if (_engine.Input.MousePresent) return IsPointerOverUi(InputState.MousePointerId);
        var touches = _engine.Input.Touches;
        return touches.Length > 0 && IsPointerOverUi(touches[0].FingerId);
    }

    /// <summary>Whether the pointer with this id (a finger id, or <see cref="InputState.MousePointerId"/>) was over a raycast-target UI element this frame.</summary>
    public bool IsPointerOverUi(int pointerId)
    {
        foreach (var p in _pointers)
            if (p.PointerId == pointerId) return p.PointerCurrentRaycast != null;
        return false;
    }

    /// <summary>The topmost raycast-target UI object under a screen point right now, or null.</summary>
    public GameObject? RaycastAt(Vector2 screenPoint)
    {
        _queryCount = 0;
        AddQuery(screenPoint, null);
        HitTest();
        return _queryHits[0];
    }

    /// <summary>Fills <paramref name="items"/> with every enabled graphic of the active canvases, in drawing order (back to front).</summary>
    public void CollectDrawList(List<UiDrawItem> items)
    {
        items.Clear();
        _drawList = items;
        try
        {
            Traverse(drawing: true);
        }
        finally
        {
            _drawList = null;
        }
    }

    // ---- handler lookup and dispatch ----

    private static bool Usable(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T && Usable(list[i])) return true;
        return false;
    }

    /// <summary>The nearest object, from <paramref name="go"/> upwards, with a usable handler of type T.</summary>
    private static GameObject? HandlerObject<T>(GameObject? go) where T : class
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    private static void Send<T, TData>(GameObject go, TData data, Action<T, TData> call) where T : class
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var list = go.components;
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
            if (list[i] is T handler && Usable(list[i])) call(handler, data);
    }
}
