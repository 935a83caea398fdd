using System.Numerics;
using GemMaze.Foundation.Audio;

namespace GemMaze.Foundation.Ui;

/// <summary>The game's one confirmation window: a question, OK and an optional cancel.</summary>
public sealed class ConfirmPanel : BehaviourBase
{
    public GameObject? innerPanel;
    public Text? txtTitle;
    /// <summary>The text of the question.</summary>
    public Text? txtContent;
    public Button? btnOK;
    public Button? btnCancel;
    public ConfirmHandleDelegate? okEventHandel;
    public ConfirmHandleDelegate? cancelEventHandel;

    // Where the window placed OK beside cancel; OK alone stands in the middle below the text.
    private Vector2? _okBesideCancel;

    /// <summary>Click sound, hide, then the OK handler (hidden first, so the handler may ask again).</summary>
    public void OKClick()
    {
        SharedSounds.PlayClick();
        GameObject.SetActive(false);
        okEventHandel?.Invoke();
    }

    public void CancelClick()
    {
        SharedSounds.PlayClick();
        GameObject.SetActive(false);
        cancelEventHandel?.Invoke();
    }

    public void Show() => GameObject.SetActive(true);

    /// <summary>Shows cancel beside OK, or hides it and moves OK to the middle of the window.</summary>
    public void ShowCancel(bool shown)
    {
        btnCancel?.GameObject.SetActive(shown);
        var ok = btnOK?.RectTransform;
        if (ok == null) return;
        _okBesideCancel ??= ok.AnchoredPosition;
        ok.AnchoredPosition = shown ? _okBesideCancel.Value : new Vector2(0, _okBesideCancel.Value.Y);
    }
}
