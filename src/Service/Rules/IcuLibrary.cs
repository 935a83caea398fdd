using System.Runtime.InteropServices;

namespace GemMaze.Service.Rules;

/// <summary>
/// Finds the system's ICU library. Its exports carry its version on most systems ("unorm2_normalize_72" in
/// libicuuc.so.72), on some none, so each library found is tried with the suffixes its builds use.
/// </summary>
internal static class IcuLibrary
{
    /// <summary>
    /// The first binding <paramref name="bind"/> makes from a library and an export suffix, or null: ICU's common
    /// library is <paramref name="linuxStem"/> "uc" (Windows "icuuc.dll"), its internationalisation library "i18n"
    /// ("icuin.dll"); Windows' own "icu.dll" and macOS's "libicucore" hold both.
    /// </summary>
    public static T? Bind<T>(string linuxStem, string windowsName, Func<IntPtr, string, T?> bind) where T : class
    {
        foreach (var (library, suffixes) in Candidates(linuxStem, windowsName))
        {
            if (!NativeLibrary.TryLoad(library, out var handle)) continue;
            foreach (var suffix in suffixes)
                if (bind(handle, suffix) is { } bound) return bound;
        }
        return null;
    }

    private static IEnumerable<(string Library, string[] Suffixes)> Candidates(string linuxStem, string windowsName)
    {
        var all = Enumerable.Range(50, 50).Reverse().Select(v => "_" + v).Append("").ToArray();
        if (OperatingSystem.IsWindows())
        {
            yield return ("icu.dll", [""]);
            yield return (windowsName, all);
            yield break;
        }
        if (OperatingSystem.IsMacOS())
        {
            yield return ("libicucore.dylib", [""]);
            yield break;
        }
        for (int v = 99; v >= 50; v--) yield return ($"libicu{linuxStem}.so.{v}", [$"_{v}", ""]);
        yield return ($"libicu{linuxStem}.so", all);
    }
}
