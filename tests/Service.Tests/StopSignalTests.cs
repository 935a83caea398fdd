using System.Diagnostics;
using System.Net;
using System.Text;

namespace GemMaze.Service.Tests;

/// <summary>The service run alone stops cleanly when its service manager asks (SIGTERM).</summary>
public sealed class StopSignalTests
{
    /// <summary>A form body that sends its first half, then waits for a go before sending the rest.</summary>
    private sealed class HeldBody(byte[] body, TaskCompletionSource started, Task go) : HttpContent
    {
        protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context)
        {
            await stream.WriteAsync(body.AsMemory(0, body.Length / 2));
            await stream.FlushAsync();
            started.TrySetResult();
            await go;
            await stream.WriteAsync(body.AsMemory(body.Length / 2));
        }

        protected override bool TryComputeLength(out long length)
        {
            length = body.Length;
            return true;
        }
    }

    [SkippableFact]
    public async Task SIGTERM_finishes_the_request_in_flight_and_exits_with_0_within_five_seconds()
    {
        Skip.If(OperatingSystem.IsWindows(), "SIGTERM is a POSIX signal.");
        var dir = Directory.CreateTempSubdirectory("gemmaze-stop-").FullName;
        try
        {
            using var child = await ChildService.StartAsync(dir);
            using var client = new ServiceClient(child.BaseAddress, child.RootCertificate);
            var data = new string('s', 200_000);
            var started = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var go = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var content = new HeldBody(Encoding.UTF8.GetBytes(ServiceClient.Form(("UserId", "0"), ("UserData", data))), started, go.Task);
            content.Headers.ContentType = new("application/x-www-form-urlencoded");
            // The body is sent only after the service's "100 Continue", which it gives once it reads the body: the
            // request is then in flight, never a connection still idle that a stopping service may close.
            var request = new HttpRequestMessage(HttpMethod.Post, new Uri(child.BaseAddress, "User/UploadUserData")) { Content = content };
            request.Headers.ExpectContinue = true;
            var upload = client.Http.SendAsync(request);
            await started.Task.WaitAsync(TimeSpan.FromSeconds(30));

            var signalled = Stopwatch.StartNew();
            child.Terminate();
            await Task.Delay(300);
            go.SetResult();
            var reply = await upload;
            Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
            Assert.True((await ServiceClient.JsonOf(reply)).GetProperty("Result").GetBoolean());

            var exit = await child.ExitCodeAsync(TimeSpan.FromSeconds(5) - signalled.Elapsed);
            Assert.True(exit != null, $"still running {signalled.Elapsed.TotalSeconds:0.0} s after SIGTERM");
            Assert.Equal(0, exit);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, true);
        }
    }
}
