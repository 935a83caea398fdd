using System.Globalization;
using GemMaze.Fixtures;
using RizerizOzudarEZO.Communication.Request;

namespace GemMaze.Host.Tests;

/// <summary>The host's web-service choice: the in-process service the game's own client reaches, another address, or none.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class WebServiceStartTests
{
    [Theory]
    [InlineData(new[] { "--web-service", "none" }, "none", null)]
    [InlineData(new[] { "--web-service", "https://games.example:7443" }, "https://games.example:7443/rizerizozudarezo/api/", null)]
    [InlineData(new[] { "--web-service", "https://10.1.2.3/rizerizozudarezo/api/" }, "https://10.1.2.3/rizerizozudarezo/api/", null)]
    [InlineData(new[] { "--web-service", "http://games.example/" }, null, "--web-service needs an https address or none.")]
    [InlineData(new[] { "--web-service" }, null, "--web-service needs an https address or none.")]
    public void The_web_service_option_takes_an_https_address_or_none(string[] args, string? address, string? error)
    {
        var o = HostOptions.Parse(args);
        Assert.Equal((address, error), (o.WebService, o.Error));
    }

    [Fact]
    public async Task By_default_the_game_talks_to_a_service_started_in_the_host_and_trusts_its_root_alone()
    {
        var saved = (Environment.GetEnvironmentVariable(WebServiceStart.BaseAddressVariable), Environment.GetEnvironmentVariable(WebServiceStart.RootCertificateVariable));
        var data = TestFolders.New();
        Environment.SetEnvironmentVariable(WebServiceStart.BaseAddressVariable, null);
        try
        {
            await using var service = await WebServiceStart.StartAsync(null, data, TextWriter.Null);
            Assert.NotNull(service);
            Assert.Equal(service.BaseAddress.ToString(), Environment.GetEnvironmentVariable(WebServiceStart.BaseAddressVariable));
            Assert.StartsWith(Path.Combine(data, "web-service"), Environment.GetEnvironmentVariable(WebServiceStart.RootCertificateVariable));

            GameStatics.Reset();
            GameSettings.Current = GameSettings.Load();
            HttpUtils.ResetStatics();
            // Blocking calls, as the game makes them: off the test's own thread.
            await Task.Run(() =>
            {
                Assert.Equal(int.Parse(DateTime.Now.ToString("yyyyMMdd", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture), ApiManager.AcquisitionTime());
                Assert.True(ApiManager.Create(new RankCreateRequest { GameId = "tessivane", UserName = "Host & <i>Test</i>" }, out int id));
                Assert.True(id > 0);
                Assert.True(ApiManager.Update(id, "RankWave", 17, 6));
                var list = ApiManager.List(id, "tessivane", "RankWave", 0, 6, 100);
                Assert.NotNull(list);
                Assert.Equal(1, list.CurrentRank);
                Assert.Equal("Host & <i>Test</i>", list.List![0].UserName);
                var upload = ApiManager.UploadUserData(id, "{\"CurrencyGem\":100}");
                Assert.NotNull(upload);
                Assert.Equal("{\"CurrencyGem\":100}", ApiManager.GetUserData(upload.Password!)?.UserData);
            });
        }
        finally
        {
            Environment.SetEnvironmentVariable(WebServiceStart.BaseAddressVariable, saved.Item1);
            Environment.SetEnvironmentVariable(WebServiceStart.RootCertificateVariable, saved.Item2);
            GameStatics.Reset();
            GameSettings.Current = GameSettings.Load();
            HttpUtils.ResetStatics();
            TestFolders.Delete(data);
        }
    }
}
