using GemMaze.Foundation.Util;
using GemMaze.Services.Platform;

namespace GemMaze.Services.Share;

/// <summary>
/// The bridge to the maker's Android share library (<see cref="IAndroidShareLibrary"/> of the <see cref="PlatformBridges"/>). Off
/// Android the library cannot be reached: sharing is unavailable, and in the desktop editors the calls only
/// write a line to the log.
/// </summary>
public class ZGSdkManager : Behaviour
{
    public const string EditorLine = "!!编辑器下，尝试调用native sdk";
    public const string EditorLoginLine = "!!编辑器下，微信登录使用测试数据";
    public const string ErrorPrefix = "微信回调错误码: ";

    public string className = "com.rorozuzuzid.mylibrary.ZGSdk";

    private RuntimePlatform Platform => Engine.Platform.RuntimePlatform;
    private bool OnAndroid => Platform == RuntimePlatform.Android;
    private bool InEditor => Platform is RuntimePlatform.WindowsEditor or RuntimePlatform.OSXEditor;

    /// <summary>The library's bridge object, fetched anew for every call.</summary>
    public IAndroidShareLibrary GetCurrentBridgeObject() => PlatformBridges.Current.AndroidShare;

    /// <summary>Calls the library's <paramref name="apiName"/>; false when it was not taken (or is unknown).</summary>
    public bool CallSdkApi(string apiName, params object[] args)
    {
        var library = GetCurrentBridgeObject();
        return apiName switch
        {
            "SdkTest" => library.SdkTest(Arg<string>(args, 0) ?? ""),
            "ShareText" => library.ShareText(Arg<int>(args, 0), Arg<string>(args, 1) ?? ""),
            "ShareImage" => Arg<byte[]>(args, 1) is { } png && library.ShareImage(Arg<int>(args, 0), png),
            "wxLogin" => library.Login(),
            "IsWechatInstalled" => library.IsWechatInstalled(),
            _ => false,
        };
    }

    /// <summary>The same with a result; a result of another type gives its default.</summary>
    public T? CallSdkApiReturn<T>(string apiName, params object[] args)
    {
        object result = CallSdkApi(apiName, args);
        return result is T typed ? typed : default;
    }

    /// <summary>Android: whether the library says WeChat can share; the editors: true; elsewhere false.</summary>
    public bool IsWechatAvailable()
    {
        if (InEditor) return true;
        if (!OnAndroid) return false;
        var library = GetCurrentBridgeObject();
        return library.IsAvailable && library.IsWechatInstalled();
    }

    public bool WXShareText(string text, WXScene scene) => Call("ShareText", (int)scene, text);

    /// <summary>Shares a PNG picture; nothing at all when there is none.</summary>
    public bool WXShareImage(byte[]? png, WXScene scene) => png != null && Call("ShareImage", (int)scene, png);

    public bool WXLogin()
    {
        if (InEditor)
        {
            GameLog.Info(EditorLoginLine);
            return false;
        }
        return OnAndroid && CallSdkApi("wxLogin");
    }

    public bool SdkTest(string message) => Call("SdkTest", message);

    /// <summary>The library's error callback: the code goes to the error log, the game shows nothing.</summary>
    public void onError(string errorCode) => GameLog.Error(ErrorPrefix + errorCode);

    public void onShareOk() { }

    private bool Call(string apiName, params object[] args)
    {
        if (InEditor)
        {
            GameLog.Info(EditorLine);
            return false;
        }
        return OnAndroid && CallSdkApi(apiName, args);
    }

    private static T? Arg<T>(object[] args, int i) => i < args.Length && args[i] is T value ? value : default;
}
