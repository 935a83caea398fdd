using GemMaze.Foundation.Global;

namespace GemMaze.BattleUi.Tutorial;

/// <summary>
/// The beginners' guide: one scroll view per language, each written in its own language. Each showing shows the
/// view of the player's language, hides the other two and scrolls it to the top.
/// </summary>
public class IntroductionBeginnersPanel : Behaviour
{
    /// <summary>Simplified Chinese: the view and its scroll bar.</summary>
    public GameObject? scrC;
    public Scrollbar? scbC;
    /// <summary>English: the view and its scroll bar.</summary>
    public GameObject? scrE;
    public Scrollbar? scbE;
    /// <summary>Traditional Chinese: here the view is <see cref="scbT"/> and the scroll bar <see cref="scrT"/>.</summary>
    public GameObject? scbT;
    public Scrollbar? scrT;

    protected override void OnEnable()
    {
        var (view, bar) = GlobalManager.language switch
        {
            LanguageCategory.English => (scrE, scbE),
            LanguageCategory.ChineseSimplified => (scrC, scbC),
            LanguageCategory.ChineseTraditional => (scbT, scrT),
            _ => (null, null),
        };
        if (view == null) return;
        foreach (var each in new[] { scrE, scrC, scbT })
            each?.SetActive(each == view);
        if (bar != null) bar.Value = 1;
    }
}
