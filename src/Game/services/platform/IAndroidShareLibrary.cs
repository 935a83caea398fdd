namespace GemMaze.Services.Platform;

/// <summary>
/// The maker's Android library for sharing to WeChat. Each call returns whether the library took it;
/// <see cref="LastError"/> then says why not. <c>scene</c> is the share target as the library numbers it.
/// </summary>
public interface IAndroidShareLibrary
{
    /// <summary>True when the library can be reached at all (only on Android).</summary>
    bool IsAvailable { get; }

    /// <summary>Why the last call failed; null after a call that was taken.</summary>
    string? LastError { get; }

    bool IsWechatInstalled();
    bool ShareText(int scene, string text);
    bool ShareImage(int scene, byte[] png);
    bool Login();
    bool SdkTest(string message);
}
