using GemMaze.Host.Drawing;

namespace GemMaze.Host.Screen;

/// <summary>
/// The message that asks the page to open a web address in a new tab: 'U', then the address (u16 length +
/// UTF-8). Only the engine's URL opener produces it, and it hands on http and https addresses alone.
/// </summary>
internal static class AddressMessage
{
    public const byte Tag = (byte)'U';

    public static byte[] For(string address)
    {
        var buffer = new BinaryBuffer(16 + address.Length * 3);
        buffer.Byte(Tag);
        buffer.String(address);
        return buffer.Written.ToArray();
    }
}
