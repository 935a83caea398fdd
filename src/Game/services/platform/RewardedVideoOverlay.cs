/*
 * Shows a countdown on a canvas built in code and reports once whether it ran out. Build makes the
 * objects, stores the callback and wires the close button; Update then lowers SecondsLeft each
 * frame. The countdown and Close both finish through End, while OnDestroy covers removal by other
 * code. All three share _done, so whichever comes first decides the result.
 */
using System.Globalization;
using System.Numerics;
using GemMaze.Foundation.Ui;

namespace GemMaze.Services.Platform;

/// <summary>
/// The rewarded-video stand-in on screen: a dark full-screen canvas above everything (it takes every tap), a
/// "screen" in the middle with the seconds left, and a close button in the top-right corner. No words, only the
/// count and a cross, since the engine knows none of the game's texts.
/// </summary>
public sealed class RewardedVideoOverlay : Behaviour
{
    public const float CloseButtonSize = 120f;

    /// <summary>
    /// LocalRewardedVideoNetwork passes its Finish here, which restores the game's time scale and
    /// raises Closed, so every way out has to invoke it.
    /// </summary>
    private Action<bool>? _finished;
    private bool _done;

    public float SecondsLeft { get; private set; }
    public Text? Countdown { get; private set; }
    public Button? CloseButton { get; private set; }

    public static RewardedVideoOverlay Build(float seconds, Action<bool> finished)
    {
        var root = new GameObject("RewardedVideo", ui: true);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = LocalRewardedVideoNetwork.OverlaySortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.FitInsideScreen;
        scaler.ReferenceResolution = new Vector2(1920, 1080);
        // Keeps the overlay through a scene load, which would otherwise destroy it and report the
        // video as skipped.
        EngineObject.DontDestroyOnLoad(root);

        var shade = Child(root, "Shade", Vector2.Zero, Vector2.Zero);
        // Anchors on opposite corners with a zero size delta stretch the shade over the whole
        // canvas, whatever the screen's shape.
        shade.AnchorMin = Vector2.Zero;
        shade.AnchorMax = Vector2.One;
        shade.GameObject.AddComponent<Image>().Color = new Color(0.02f, 0.02f, 0.04f, 0.92f);

        var screen = Child(root, "Screen", Vector2.Zero, new Vector2(1200, 675));
        screen.GameObject.AddComponent<Image>().Color = new Color(0.12f, 0.16f, 0.28f, 1f);
        var count = Child(screen.GameObject, "Countdown", Vector2.Zero, new Vector2(600, 300)).GameObject.AddComponent<Text>();
        count.FontSize = 200;
        count.Alignment = TextAnchor.MiddleCenter;
        count.SupportRichText = false;

        var close = Child(root, "Close", new Vector2(-90, -90), new Vector2(CloseButtonSize, CloseButtonSize));
        close.AnchorMin = close.AnchorMax = Vector2.One;
        var closeImage = close.GameObject.AddComponent<Image>();
        closeImage.Color = new Color(0.85f, 0.85f, 0.9f, 1f);
        var button = close.GameObject.AddComponent<Button>();
        button.TargetGraphic = closeImage;
        BackKeyClose.Mark(button);
        var cross = Child(close.GameObject, "Cross", Vector2.Zero, new Vector2(CloseButtonSize, CloseButtonSize)).GameObject.AddComponent<Text>();
        cross.FontSize = 80;
        cross.Alignment = TextAnchor.MiddleCenter;
        cross.Color = new Color(0.1f, 0.1f, 0.15f, 1f);
        cross.Value = "×";

        var overlay = root.AddComponent<RewardedVideoOverlay>();
        overlay._finished = finished;
        overlay.SecondsLeft = seconds;
        overlay.Countdown = count;
        overlay.CloseButton = button;
        button.OnClick.AddListener(overlay.Close);
        // Shows the starting number at once, before the first Update.
        overlay.ShowCount();
        return overlay;
    }

    protected override void Update()
    {
        if (_done) return;
        // Unscaled time is needed because the network sets the time scale to 0 while the video
        // shows; scaled time would never advance.
        SecondsLeft -= Time.UnscaledDeltaTime;
        if (SecondsLeft <= 0f)
        {
            SecondsLeft = 0f;
            End(watched: true);
            return;
        }
        ShowCount();
    }

    /// <summary>Closes the video before its end: skipped, nothing earned.</summary>
    public void Close() => End(watched: false);

    private void End(bool watched)
    {
        if (_done) return;
        // Set before Destroy and the callback, so the OnDestroy that follows returns early and
        // cannot add a false after a true.
        _done = true;
        Destroy(GameObject);
        _finished?.Invoke(watched);
    }

    // Taken away by anything else (never by a scene load): the player did not watch it.
    protected override void OnDestroy()
    {
        if (_done) return;
        _done = true;
        _finished?.Invoke(false);
    }

    private void ShowCount()
    {
        // Rounds up, so 4.2 seconds left reads 5 and 0.1 reads 1; 0 is not drawn, since Update
        // ends the video first.
        if (Countdown != null) Countdown.Value = ((int)MathF.Ceiling(SecondsLeft)).ToString(CultureInfo.InvariantCulture);
    }

    private static RectTransform Child(GameObject parent, string name, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name, ui: true);
        var rt = go.RectTransform!;
        rt.SetParent(parent.Transform, false);
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        return rt;
    }
}
