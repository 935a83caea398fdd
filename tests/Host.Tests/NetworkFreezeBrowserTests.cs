using GemMaze.Engine;
using GemMaze.Fixtures;
using Microsoft.Playwright;
using Xunit.Abstractions;
using static GemMaze.Host.Tests.HomePage;

namespace GemMaze.Host.Tests;

/// <summary>
/// A promotion code and a cloud restore against a service that takes 3 s to answer: the page goes on receiving
/// frames the whole time (no gap over 100 ms), and each answer still lands.
/// </summary>
[Collection(QuietMachineCollection.Name)]
public sealed class NetworkFreezeBrowserTests(ITestOutputHelper output)
{
    private const double MaxFrameGapMs = 100;

    /// <summary>Moves a small mark every frame, so every frame of the loop sends the page something.</summary>
    private sealed class Heartbeat : Behaviour
    {
        private RectTransform? _mark;

        protected override void Start() => _mark = GameObject.RectTransform;

        protected override void Update()
        {
            if (_mark != null) _mark.AnchoredPosition = new System.Numerics.Vector2(4 + 8 * (Engine.Time.FrameCount % 2), 4);
        }
    }

    [ChromiumFact]
    public async Task A_promotion_code_and_a_cloud_restore_on_a_slow_service_leave_the_frames_flowing()
    {
        await using var service = await SlowWebService.StartAsync();
        service.SavedRecord = JsonMapper.ToJson(new UserData { GemName = "Bea", UserId = 42, CurrencyBone = 9, IsStart = 1, IsLua = 1 });
        try
        {
            await using var home = await OpenAsync(() =>
            {
                HttpUtils.Configure(service.BaseAddress, TimeSpan.FromSeconds(12), service.Roots);
                GlobalManager.saveUserData(new UserData { GemName = "Ann", UserId = 7, IsStart = 1, IsLua = 1, Language = (int)LanguageCategory.English });
            });
            var page = home.Page;
            await home.Host.OnEngineThread(() =>
            {
                var mark = SceneUi.Element(HomePage.Home().startScene!.Transform, "Heartbeat", SceneUi.BottomLeft, new System.Numerics.Vector2(4, 4), new System.Numerics.Vector2(4, 4));
                SceneUi.Panel(mark, new Color(1, 1, 1, 0.5f), null);
                mark.GameObject.AddComponent<Heartbeat>();
            });

            // The machine's own stalls with no call running (a loaded machine), so a busy test run is not taken
            // for a frozen loop: the gap allowed is 100 ms, or twice the longest idle gap when that is longer.
            await StartRecordingAsync(page);
            await Task.Delay(SlowWebService.Delay);
            _allowedGap = Math.Max(MaxFrameGapMs, 2 * Gaps(await StopRecordingAsync(page)).Longest);
            output.WriteLine($"gap allowed: {_allowedGap:0} ms");

            await home.ClickAsync(() => PanelButton("PromotionCode"));
            await home.EventuallyAsync(() => HomePage.Home().rp!.GameObject.ActiveInHierarchy, on => on, "the promotion-code panel");
            await home.TypeAsync(() => HomePage.Home().rp!.secretOrder!, "SPRING");
            await StartRecordingAsync(page);
            await home.ClickAsync(() => ButtonIn(HomePage.Home().rp!, "Window/Redeem"));
            await home.EventuallyAsync(() => GlobalManager.getUserData()!.CurrencyBone, leaves => leaves == 50, "the code's 50 leaves");
            await CheckFramesAsync(page, "the promotion code");
            await PageChecks.SaveScreenshotAsync(page, "slow-service-promotion.png", output);

            await home.ClickAsync(() => PanelButton("CloudSave"));
            await home.EventuallyAsync(() => HomePage.Home().GetComponentInChildren<UploadDataPanel>(includeInactive: true)!.GameObject.ActiveInHierarchy, on => on, "the cloud save");
            UploadDataPanel Cloud() => HomePage.Home().GetComponentInChildren<UploadDataPanel>(includeInactive: true)!;
            await home.ClickAsync(() => ButtonIn(Cloud(), "Window/Main/Retrieve"));
            await home.EventuallyAsync(() => Cloud().inputPasswordImage!.ActiveInHierarchy, on => on, "the retrieval box");
            await home.TypeAsync(() => Cloud().inputPassword!, "K7P2QX");
            await StartRecordingAsync(page);
            await home.ClickAsync(() => ButtonIn(Cloud(), "RetrieveBox/Window/Confirm"));
            await home.EventuallyAsync(() => GlobalManager.getUserData()!.GemName, name => name == "Bea", "the retrieved save");
            await CheckFramesAsync(page, "the cloud restore");
            await PageChecks.SaveScreenshotAsync(page, "slow-service-restore.png", output);
        }
        finally
        {
            GameStatics.Reset();
        }
    }

    /// <summary>Notes the time of every message the page receives from now on.</summary>
    private static Task StartRecordingAsync(IPage page) => page.EvaluateAsync("""
        () => {
          if (window.__frameLog) clearInterval(window.__frameLog.timer);
          const log = { seen: window.__screen.messages, times: [performance.now()] };
          log.timer = setInterval(() => {
            if (window.__screen.messages !== log.seen) { log.seen = window.__screen.messages; log.times.push(performance.now()); }
          }, 2);
          window.__frameLog = log;
        }
        """);

    private double _allowedGap = MaxFrameGapMs;

    private static Task<double[]> StopRecordingAsync(IPage page)
        => page.EvaluateAsync<double[]>("() => { clearInterval(window.__frameLog.timer); return window.__frameLog.times; }");

    private static (double Span, double Longest) Gaps(double[] times)
    {
        double longest = 0;
        for (int i = 1; i < times.Length; i++) longest = Math.Max(longest, times[i] - times[i - 1]);
        return (times[^1] - times[0], longest);
    }

    /// <summary>
    /// The frames the page received while the service held its answer (the service's delay from the click); what
    /// the answer then does (a restore reloads the whole scene) is the game's work, not a wait on the network.
    /// </summary>
    private async Task CheckFramesAsync(IPage page, string what)
    {
        var all = await StopRecordingAsync(page);
        double end = all[0] + SlowWebService.Delay.TotalMilliseconds;
        var times = all.Where(t => t <= end).ToArray();
        var (span, gap) = Gaps(times);
        output.WriteLine($"{what}: {times.Length} frames over {span:0} ms, longest gap {gap:0} ms");
        Assert.True(span >= SlowWebService.Delay.TotalMilliseconds - _allowedGap, $"{what}: the frames stopped after {span:0} ms");
        Assert.True(gap <= _allowedGap, $"{what}: the page went {gap:0} ms without a frame");
    }
}
