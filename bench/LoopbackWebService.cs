using System.Security.Cryptography.X509Certificates;
using GemMaze.Service;
using GemMaze.Services.Web;

namespace GemMaze.Bench;

/// <summary>The game's own service started in this process on loopback, with the game's client pointed at it.</summary>
internal sealed class LoopbackWebService : IDisposable
{
    private readonly WebService _service;

    public LoopbackWebService()
    {
        var data = Path.Combine(Path.GetTempPath(), "gemmaze-bench", Guid.NewGuid().ToString("N"));
        _service = WebService.StartAsync(new ServiceSettings { DataDirectory = data, Urls = "https://127.0.0.1:0" }).GetAwaiter().GetResult();
        BaseAddress = _service.BaseAddress.ToString();
        Roots = new X509Certificate2Collection();
        Roots.ImportFromPemFile(_service.RootCertificatePath!);
        Connect();
        if (ApiManager.AcquisitionTime() == 0) throw new InvalidOperationException("The service did not answer.");
    }

    public string BaseAddress { get; }
    public X509Certificate2Collection Roots { get; }

    /// <summary>Points the client at the service on a new connection.</summary>
    public void Connect() => HttpUtils.Configure(BaseAddress, TimeSpan.FromSeconds(12), Roots);

    public void Dispose()
    {
        HttpUtils.ResetStatics();
        _service.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
