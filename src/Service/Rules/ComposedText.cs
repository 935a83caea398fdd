using System.Runtime.InteropServices;

namespace GemMaze.Service.Rules;

/// <summary>
/// Unicode normal forms from the system's ICU library: the composed form (NFC), where a letter typed with a combining
/// accent becomes the one accented letter, and the compatibility form case folded (NFKC_Casefold), where fullwidth
/// and other compatibility letters become the plain ones and case no longer counts. The game runs with invariant
/// globalization, where <see cref="string.Normalize()"/> leaves text as it is, so this asks ICU directly. Without
/// ICU the text stays as typed (<see cref="Available"/> is false).
/// </summary>
public static class ComposedText
{
    private const int BufferOverflow = 15; // ICU's U_BUFFER_OVERFLOW_ERROR

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetInstance(ref int error);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl, CharSet = CharSet.Unicode)]
    private delegate int NormalizeText(IntPtr normalizer, [MarshalAs(UnmanagedType.LPWStr)] string text, int length,
        [Out] char[] destination, int capacity, ref int error);

    private sealed record Icu(IntPtr Composed, IntPtr Folded, NormalizeText Normalize);

    private static readonly Lazy<Icu?> s_icu = new(Load);

    public static bool Available => s_icu.Value != null;

    /// <summary>The composed form of <paramref name="text"/>; the text itself when it is ASCII or no ICU is found.</summary>
    public static string Compose(string text)
        => System.Text.Ascii.IsValid(text) || s_icu.Value is not { } icu ? text : Normalize(icu, icu.Composed, text);

    /// <summary>
    /// The compatibility form, case folded (fullwidth "ｐ" and "P" are "p"); null without ICU. ICU also drops the
    /// characters that show nothing, which names never hold anyway.
    /// </summary>
    public static string? Fold(string text) => s_icu.Value is { } icu ? Normalize(icu, icu.Folded, text) : null;

    private static string Normalize(Icu icu, IntPtr normalizer, string text)
    {
        var buffer = new char[text.Length * 3 + 16];
        int error = 0;
        int length = icu.Normalize(normalizer, text, text.Length, buffer, buffer.Length, ref error);
        if (error == BufferOverflow)
        {
            buffer = new char[length];
            error = 0;
            length = icu.Normalize(normalizer, text, text.Length, buffer, buffer.Length, ref error);
        }
        // An ICU failure (above 0) leaves the text as typed; warnings (below 0) still give a result.
        return error > 0 ? text : new string(buffer, 0, length);
    }

    private static Icu? Load() => IcuLibrary.Bind("uc", "icuuc.dll", (handle, suffix) =>
    {
        if (!NativeLibrary.TryGetExport(handle, "unorm2_getNFCInstance" + suffix, out var composed)
            || !NativeLibrary.TryGetExport(handle, "unorm2_getNFKCCasefoldInstance" + suffix, out var folded)
            || !NativeLibrary.TryGetExport(handle, "unorm2_normalize" + suffix, out var normalize)) return null;
        int error = 0;
        var nfc = Marshal.GetDelegateForFunctionPointer<GetInstance>(composed)(ref error);
        var nfkcCf = error <= 0 ? Marshal.GetDelegateForFunctionPointer<GetInstance>(folded)(ref error) : IntPtr.Zero;
        return error <= 0 && nfc != IntPtr.Zero && nfkcCf != IntPtr.Zero
            ? new Icu(nfc, nfkcCf, Marshal.GetDelegateForFunctionPointer<NormalizeText>(normalize))
            : null;
    });
}
