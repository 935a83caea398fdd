namespace GemMaze.Services.Platform;

/// <summary>Off Android there is no share library: it reports itself unavailable and every call fails without doing anything.</summary>
public sealed class LocalAndroidShareLibrary : IAndroidShareLibrary
{
    public const string UnavailableMessage = "The Android share library is not available on this platform.";

    public bool IsAvailable => false;
    public string? LastError { get; private set; }

    public bool IsWechatInstalled() => Fail();
    public bool ShareText(int scene, string text) => Fail();
    public bool ShareImage(int scene, byte[] png) => Fail();
    public bool Login() => Fail();
    public bool SdkTest(string message) => Fail();

    private bool Fail()
    {
        LastError = UnavailableMessage;
        return false;
    }
}
