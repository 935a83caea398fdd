using GemMaze.Engine;
using GemMaze.Game.Tests.Foundation;

namespace GemMaze.Game.Tests.Services;

/// <summary>
/// Web calls block their thread until the reply, so none may take a pool thread: parked there they starve the
/// service in the same process of the threads that answer them (a call then waits for the pool to grow).
/// </summary>
public class WebCallsTests
{
    public static TheoryData<string> Paths => new() { "reply to the loop", "rank upload", "save upload" };

    [Theory]
    [MemberData(nameof(Paths))]
    public async Task Every_background_web_call_runs_on_a_thread_of_its_own_not_the_pool(string path)
    {
        using var game = new TestGame();
        var onPool = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        bool Call()
        {
            onPool.TrySetResult(Thread.CurrentThread.IsThreadPoolThread);
            return true;
        }
        var saved = RankUpload.RankUpdateCall;
        try
        {
            switch (path)
            {
                case "reply to the loop":
                    WebCalls.Run(null, Call, _ => { }, false);
                    break;
                case "rank upload":
                    RankUpload.RankUpdateCall = (_, _, _, _, _) => Call();
                    await RankUpload.recordData(1, Consts.RANK_WAVE, 3);
                    break;
                case "save upload":
                    var uploads = new SaveUploader((_, _, _) => Call());
                    uploads.Post(1, null, "{}");
                    await uploads.WhenIdle();
                    break;
            }
            Assert.False(await onPool.Task.WaitAsync(TimeSpan.FromSeconds(10)));
            await WebCalls.WhenIdle().WaitAsync(TimeSpan.FromSeconds(10));
            game.Engine.Frame(0.01f);
        }
        finally
        {
            RankUpload.RankUpdateCall = saved;
        }
    }
}
