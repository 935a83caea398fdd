using System.Runtime.InteropServices;

namespace GemMaze.Service.Rules;

/// <summary>
/// Unicode's own security data on names that only look alike, from the system's ICU spoof checker: the confusable
/// skeleton (two texts that look alike have one skeleton: Cyrillic "роре" and Latin "pope", "rn" and "m", "0" and
/// "O") and the restriction level of the scripts a text mixes. ICU's exports carry its version ("uspoof_open_72"),
/// so the library and its version are found at run time. The checker is set up once and only read after that, which
/// ICU allows from many threads at once.
/// </summary>
public static unsafe class LookAlikes
{
    private const int BufferOverflow = 15; // U_BUFFER_OVERFLOW_ERROR
    private const int RestrictionLevelCheck = 16; // USPOOF_RESTRICTION_LEVEL
    private const int HighlyRestrictive = 0x30000000; // USPOOF_HIGHLY_RESTRICTIVE

    private sealed class Checker(IntPtr handle, delegate* unmanaged[Cdecl]<IntPtr, int, char*, int, char*, int, int*, int> skeleton,
        delegate* unmanaged[Cdecl]<IntPtr, char*, int, int*, int*, int> check)
    {
        public readonly IntPtr Handle = handle;
        public readonly delegate* unmanaged[Cdecl]<IntPtr, int, char*, int, char*, int, int*, int> Skeleton = skeleton;
        public readonly delegate* unmanaged[Cdecl]<IntPtr, char*, int, int*, int*, int> Check = check;
    }

    private static readonly Lazy<Checker?> s_checker = new(Load);

    public static bool Available => s_checker.Value != null;

    /// <summary>Fails, saying what is missing, when the system has no ICU spoof checker: names cannot be judged without it.</summary>
    public static void Require()
    {
        if (!Available)
            throw new PlatformNotSupportedException("The web service needs the system's ICU library (libicu, with its spoof checker) " +
                "to judge player names, and none was found: install it (Debian: apt-get install libicu72, or the libicu package of the release).");
    }

    /// <summary>The confusable skeleton of <paramref name="text"/> (UTS #39): texts that look alike have the same one.</summary>
    public static string Skeleton(string text)
    {
        var icu = Get();
        Span<char> first = stackalloc char[Math.Min(text.Length * 4 + 16, 512)];
        int error = 0, length;
        fixed (char* source = text)
        fixed (char* destination = first)
            length = icu.Skeleton(icu.Handle, 0, source, text.Length, destination, first.Length, &error);
        if (error == BufferOverflow)
        {
            var buffer = new char[length];
            error = 0;
            fixed (char* source = text)
            fixed (char* destination = buffer)
                length = icu.Skeleton(icu.Handle, 0, source, text.Length, destination, buffer.Length, &error);
            Fail(error);
            return new string(buffer, 0, length);
        }
        Fail(error);
        return new string(first[..length]);
    }

    /// <summary>
    /// Whether <paramref name="text"/> mixes scripts beyond the highly restrictive level: one script, or Latin with
    /// Han and the Japanese kana, with Han and Bopomofo, or with Han and Hangul, passes; Latin beside Cyrillic, Greek,
    /// Cherokee, Armenian or any other script does not. Digits, spaces and punctuation belong to every script.
    /// </summary>
    public static bool MixesScripts(string text)
    {
        var icu = Get();
        int error = 0, result;
        fixed (char* source = text)
            result = icu.Check(icu.Handle, source, text.Length, null, &error);
        Fail(error);
        return (result & RestrictionLevelCheck) != 0;
    }

    private static Checker Get()
    {
        Require();
        return s_checker.Value!;
    }

    private static void Fail(int error)
    {
        if (error > 0) throw new InvalidOperationException($"ICU's spoof checker failed (error {error}).");
    }

    private static Checker? Load() => IcuLibrary.Bind("i18n", "icuin.dll", (lib, suffix) =>
    {
        if (!NativeLibrary.TryGetExport(lib, "uspoof_open" + suffix, out var open)
            || !NativeLibrary.TryGetExport(lib, "uspoof_setChecks" + suffix, out var setChecks)
            || !NativeLibrary.TryGetExport(lib, "uspoof_setRestrictionLevel" + suffix, out var setLevel)
            || !NativeLibrary.TryGetExport(lib, "uspoof_getSkeleton" + suffix, out var skeleton)
            || !NativeLibrary.TryGetExport(lib, "uspoof_check" + suffix, out var check)) return null;
        int error = 0;
        var handle = ((delegate* unmanaged[Cdecl]<int*, IntPtr>)open)(&error);
        if (error > 0 || handle == IntPtr.Zero) return null;
        ((delegate* unmanaged[Cdecl]<IntPtr, int, int*, void>)setChecks)(handle, RestrictionLevelCheck, &error);
        ((delegate* unmanaged[Cdecl]<IntPtr, int, void>)setLevel)(handle, HighlyRestrictive);
        return error > 0 ? null : new Checker(handle, (delegate* unmanaged[Cdecl]<IntPtr, int, char*, int, char*, int, int*, int>)skeleton,
            (delegate* unmanaged[Cdecl]<IntPtr, char*, int, int*, int*, int>)check);
    });
}
