using System.Collections;
using System.Globalization;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;

namespace GemMaze.Foundation.Loading;

/// <summary>
/// The loading screen's loader: it loads <see cref="GlobalManager.loadingSceneName"/> in the background, moves
/// the bar towards the progress (in unscaled time, so a paused battle does not hold it) and lets the scene
/// in once the bar has been shown at 100 %.
/// </summary>
public sealed class AsyncLoadScene : Behaviour
{
    /// <summary>The text of the word "Loading" in the player's language.</summary>
    public const string LoadingWord = "1007";

    public Slider? loadingSlider;
    public Text? loadingText;
    public float loadingSpeed = 1f;
    public float targetValue;
    public float interpolation;
    public SceneLoadOperation? operation;
    public RectTransform? ui;

    private float _shown;

    protected override void Start()
    {
        SetBar(0f);
        if (Engine.Scenes.ActiveScene.Name != GlobalManager.LoadingSceneName) return;
        var target = GlobalManager.loadingSceneName;
        // A name no scene answers to would leave the player on this screen for good.
        if (!Engine.Scenes.IsRegistered(target)) target = GlobalManager.BattleSceneName;
        operation = Engine.Scenes.LoadSceneAsync(target);
        operation.AllowSceneActivation = false;
        StartCoroutine(WaitForLoad(operation));
    }

    private static IEnumerator WaitForLoad(SceneLoadOperation op)
    {
        while (!op.IsDone) yield return null;
    }

    protected override void Update()
    {
        if (operation == null) return;
        // The bar showed 100 % last frame: now the scene may come in.
        if ((int)(_shown * 100f) == 100) operation.AllowSceneActivation = true;
        targetValue = operation.Progress >= 0.9f ? 1f : operation.Progress;
        if (targetValue != _shown)
        {
            float next = Lerp(_shown, targetValue, Time.UnscaledDeltaTime * loadingSpeed);
            interpolation = next;
            if (MathF.Abs(next - targetValue) < 0.01f) next = targetValue;
            SetBar(next);
        }
        if (loadingText != null) loadingText.Value = LoadingLine(_shown);
    }

    /// <summary>"Loading", the dots of the player's language and the bar's value as a whole percentage (0.475 shows 47).</summary>
    public static string LoadingLine(float value) => LoadingPrefix() + ((int)(value * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>The line before the percentage, in the player's language: English trails off in full stops, Chinese in its own round ones.</summary>
    public static string LoadingPrefix()
        => GameData.getText(LoadingWord) + (GlobalManager.language == LanguageCategory.English ? "..." : "。。。。");

    private void SetBar(float value)
    {
        _shown = value;
        if (loadingSlider != null)
        {
            loadingSlider.Value = value;
            _shown = loadingSlider.Value;
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
