namespace GemMaze.Engine.Ui;

/// <summary>Base of the UI components: they live on UI objects (made with <c>new GameObject(name, ui: true)</c>).</summary>
public abstract class UiBehaviour : Behaviour
{
    public RectTransform RectTransform => (RectTransform)Transform;

    internal override void Attach(GameObject owner)
    {
        if (owner.RectTransform == null)
            throw new InvalidOperationException($"{GetType().Name} needs a UI object (new GameObject(name, ui: true)); '{owner.Name}' is not one.");
        base.Attach(owner);
        Attached = true;
    }

    /// <summary>False while the component is made but not yet on an object.</summary>
    internal bool Attached { get; private set; }
}
