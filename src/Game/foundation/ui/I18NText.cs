using GemMaze.Foundation.Data;

namespace GemMaze.Foundation.Ui;

/// <summary>A label localised by its text-table key; it takes its text each time it is shown.</summary>
public sealed class I18NText : Behaviour
{
    /// <summary>The text-table key, set on the scene object.</summary>
    public string Key = "";

    /// <summary>The text last taken from the table.</summary>
    public string CurrentText { get; private set; } = "";

    protected override void OnEnable() => Reset();

    /// <summary>Sets the label's text again from the text table.</summary>
    public void Reset()
    {
        CurrentText = GameData.getText(Key);
        UiLabel.SetText(GameObject, CurrentText);
    }

    /// <summary>Resets every localised label that is shown.</summary>
    public static void ResetAllShown()
    {
        foreach (var label in GameObject.FindObjectsOfType<I18NText>())
            if (label.IsActiveAndEnabled) label.Reset();
    }
}
