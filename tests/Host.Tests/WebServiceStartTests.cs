/*
 * Covers the host's choice of web service: the parsed option, a service started in this process,
 * settings read before it is ready, a start that fails, and the play command run as a process of
 * its own. A start publishes its address and root certificate path in environment variables, from
 * which GameSettings and then HttpUtils take theirs, so the order of start, load and reset
 * matters. WebServiceStart.Join brings both up to date when they were read too early. These are
 * process-wide, so the tests that change them run inside WithoutServiceSettings.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using GemMaze.Fixtures;
using RizerizOzudarEZO.Communication.Request;

namespace GemMaze.Host.Tests;

/// <summary>The host's web-service choice: the in-process service the game's own client reaches, another address, or none.</summary>
[Collection(WebServiceVariablesCollection.Name)]
public sealed class WebServiceStartTests
{
    /// <summary>
    /// A bare address gets the service's path added, while one that already has the path is kept as
    /// it is. Plain http and a missing value give the same error and no address.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--web-service", "none" }, "none", null)]
    [InlineData(new[] { "--web-service", "https://games.example:7443" }, "https://games.example:7443/rizerizozudarezo/api/", null)]
    [InlineData(new[] { "--web-service", "https://10.1.2.3/rizerizozudarezo/api/" }, "https://10.1.2.3/rizerizozudarezo/api/", null)]
    [InlineData(new[] { "--web-service", "http://games.example/" }, null, "--web-service needs an https address or none.")]
    [InlineData(new[] { "--web-service" }, null, "--web-service needs an https address or none.")]
    public void The_web_service_option_takes_an_https_address_or_none(string[] args, string? address, string? error)
    {
        // A bad option does not throw: Parse reports it in Error, which is why both values are
        // compared together.
        var o = HostOptions.Parse(args);
        Assert.Equal((address, error), (o.WebService, o.Error));
    }

    [Fact]
    public Task By_default_the_game_talks_to_a_service_started_in_the_host_and_trusts_its_root_alone() => WithoutServiceSettings(async data =>
    {
        // Null stands for no option given, which starts the service in this process.
        await using var service = await WebServiceStart.StartAsync(null, data, TextWriter.Null);
        Assert.NotNull(service);
        Assert.Equal(service.BaseAddress.ToString(), Environment.GetEnvironmentVariable(WebServiceStart.BaseAddressVariable));
        Assert.StartsWith(Path.Combine(data, "web-service"), Environment.GetEnvironmentVariable(WebServiceStart.RootCertificateVariable));

        // The settings are loaded only after the start has set the variables, and HttpUtils is
        // reset after that, so that its next call is configured from the new address instead of an
        // earlier one.
        GameStatics.Reset();
        GameSettings.Current = GameSettings.Load();
        HttpUtils.ResetStatics();
        // Blocking calls, as the game makes them: off the test's own thread.
        await Task.Run(() =>
        {
            // The service gives the day as one number, year × 10000 + month × 100 + day, so
            // today's date is formatted and parsed the same way.
            Assert.Equal(int.Parse(DateTime.Now.ToString("yyyyMMdd", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture), ApiManager.AcquisitionTime());
            // The id and token handed out here are what the score update and the upload below
            // identify the player with.
            Assert.True(ApiManager.Create(new RankCreateRequest { GameId = "tessivane", UserName = "Host & <i>Test</i>" }, out int id, out var token));
            Assert.True(id > 0);
            Assert.True(ApiManager.Update(id, "RankWave", 17, 6, token));
            var list = ApiManager.List(id, "tessivane", "RankWave", 0, 6, 100);
            Assert.NotNull(list);
            // The data folder is fresh, so the one player registered above must hold the first
            // rank.
            Assert.Equal(1, list.CurrentRank);
            Assert.Equal("Host & <i>Test</i>", list.List![0].UserName);
            var upload = ApiManager.UploadUserData(id, "{\"CurrencyGem\":100}", token, out _);
            Assert.NotNull(upload);
            // The password returned by the upload is the key that fetches the save data, which
            // must come back character for character.
            Assert.Equal("{\"CurrencyGem\":100}", ApiManager.GetUserData(upload.Password!)?.UserData);
        });
    });

    [Fact]
    public Task Settings_read_while_the_service_started_are_read_again_once_it_answers() => WithoutServiceSettings(async data =>
    {
        // Not awaited here, so that the settings below are read while the start may still be under
        // way.
        var starting = WebServiceStart.StartAsync(null, data, TextWriter.Null);
        var joined = WebServiceStart.Join(starting);
        // The engine's load reads the settings before the service has its address.
        GameSettings.Current = GameSettings.Load();
        HttpUtils.EnsureConfigured();
        await using var service = await joined;
        Assert.NotNull(service);
        // Nothing in this test loads the settings a second time, so the address can only have
        // arrived through the joined task.
        Assert.Equal(service.BaseAddress.ToString(), GameSettings.Current.WebServiceBaseAddress);
        Assert.Equal(service.BaseAddress.ToString(), HttpUtils.BaseAddress);
        await Task.Run(() => Assert.True(ApiManager.Create(new RankCreateRequest { GameId = "tessivane", UserName = "Joined" }, out int id) && id > 0));
    });

    [Fact]
    public Task A_call_made_while_the_service_starts_waits_for_it_without_holding_up_the_loop() => WithoutServiceSettings(async data =>
    {
        // Without this option, SetResult could run waiting continuations on the test's own thread
        // before returning.
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // The service starts only once release is set. ContinueWith yields a task within a task,
        // and Unwrap makes it one that ends when the inner start has ended.
        var starting = release.Task.ContinueWith(_ => WebServiceStart.StartAsync(null, data, TextWriter.Null), TaskScheduler.Default).Unwrap();
        var joined = WebServiceStart.Join(starting);
        GameSettings.Current = GameSettings.Load();
        // The engine's load on the loop goes on at once; the call, on its own thread, waits for the service.
        HttpUtils.EnsureConfigured();
        var date = Task.Run(ApiManager.AcquisitionTime);
        // Gives the call time to begin while the start is still held back. Had EnsureConfigured
        // above waited for the service, the test would never get here to release it.
        await Task.Delay(50);
        release.SetResult();
        await using var service = await joined;
        Assert.Equal(int.Parse(DateTime.Now.ToString("yyyyMMdd", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture), await date);
    });

    [Fact]
    public Task A_service_that_cannot_start_leaves_the_game_offline() => WithoutServiceSettings(async data =>
    {
        // A data folder that is a file: the service cannot keep its store there.
        var notAFolder = Path.Combine(data, "file");
        // The folder must exist before a file can be written into it; creating one that already
        // exists does nothing.
        Directory.CreateDirectory(data);
        File.WriteAllText(notAFolder, "");
        var joined = WebServiceStart.Join(WebServiceStart.StartAsync(null, notAFolder, TextWriter.Null));
        GameSettings.Current = GameSettings.Load();
        HttpUtils.EnsureConfigured();
        // The call is made without waiting for the start to fail, so it covers a game that asks
        // while the outcome is still open.
        var created = Task.Run(() => ApiManager.Create(new RankCreateRequest { GameId = "tessivane", UserName = "Offline" }, out _));
        // A failed start comes out of Join as null and not as an exception, the call reports
        // false, and HttpUtils ends up switched off.
        Assert.Null(await joined);
        Assert.False(await created);
        Assert.False(HttpUtils.IsEnabled);
    });

    // Runs a test with no service address set and a fresh data folder, then puts the settings back.
    private static async Task WithoutServiceSettings(Func<string, Task> test)
    {
        // Both variables are saved although only the address is cleared, because a start sets
        // both.
        var saved = (Environment.GetEnvironmentVariable(WebServiceStart.BaseAddressVariable), Environment.GetEnvironmentVariable(WebServiceStart.RootCertificateVariable));
        var data = TestFolders.New();
        Environment.SetEnvironmentVariable(WebServiceStart.BaseAddressVariable, null);
        try
        {
            await test(data);
        }
        finally
        {
            // The variables go back first, so that the settings loaded afterwards are read from
            // the restored values. The test has disposed its service by now, which frees the data
            // folder for deletion.
            Environment.SetEnvironmentVariable(WebServiceStart.BaseAddressVariable, saved.Item1);
            Environment.SetEnvironmentVariable(WebServiceStart.RootCertificateVariable, saved.Item2);
            GameStatics.Reset();
            GameSettings.Current = GameSettings.Load();
            HttpUtils.ResetStatics();
            TestFolders.Delete(data);
        }
    }

    [Fact]
    public async Task The_play_command_starts_the_game_with_its_web_service_answering()
    {
        var data = TestFolders.New();
        // Redirected output and a changed environment both require UseShellExecute to be false.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "GemMaze.Host.dll"), "--port", "0" }) start.ArgumentList.Add(a);
        start.Environment["GEMMAZE_DATA_DIR"] = data;
        // The child inherits this process's variables; without the removal it could be pointed at
        // another test's service.
        start.Environment.Remove(WebServiceStart.BaseAddressVariable);
        start.Environment.Remove(WebServiceStart.RootCertificateVariable);
        using var host = Process.Start(start)!;
        // The error output is read and thrown away: a redirected pipe that nobody reads can fill
        // up and block the child.
        host.ErrorDataReceived += (_, _) => { };
        host.BeginErrorReadLine();
        try
        {
            string? service = null, page = null;
            // Bounds the wait for both lines together: after 90 seconds the pending read is
            // cancelled and throws. If the child ends sooner, the read gives null, the loop stops
            // and the asserts below fail.
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(90));
            // The page's address is printed as soon as the page is served, which may be before the service answers.
            while ((page == null || service == null) && await host.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
            {
                if (line.Contains("web service in this process at ", StringComparison.Ordinal)) service = line.Split(' ').First(w => w.StartsWith("https://", StringComparison.Ordinal));
                if (line.Contains("Open http://", StringComparison.Ordinal)) page = line;
            }
            Assert.NotNull(page);
            Assert.NotNull(service);
            // Keeps emptying the output for the same reason as the error stream; nobody needs the
            // text, so it is not awaited.
            _ = host.StandardOutput.ReadToEndAsync();

            // The service writes its root certificate into the data folder given to the child. The
            // client below accepts only chains ending in that root, so an answer also proves the
            // certificate belongs to it.
            var root = X509Certificate2.CreateFromPem(File.ReadAllText(Path.Combine(data, "web-service", "root-ca.pem")));
            using var client = new HttpClient(new SocketsHttpHandler
            {
                SslOptions = new SslClientAuthenticationOptions
                {
                    CertificateChainPolicy = new X509ChainPolicy { TrustMode = X509ChainTrustMode.CustomRootTrust, CustomTrustStore = { root }, RevocationMode = X509RevocationMode.NoCheck },
                },
            });
            // The relative path is added to the service's address only because that ends in a
            // slash; without it, Uri would replace the last segment.
            var date = await client.GetStringAsync(new Uri(new Uri(service), "Time/GetServiceTime"));
            Assert.Matches("^[0-9]{8}$", date);
        }
        finally
        {
            // Ends the child with any processes it started, then waits for the exit, since files
            // it still holds open could keep the folder from being deleted.
            host.Kill(true);
            await host.WaitForExitAsync();
            TestFolders.Delete(data);
        }
    }
}
