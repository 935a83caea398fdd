using System.Text.Json;

namespace GemMaze.Host.Screen;

/// <summary>
/// Reads the page's input messages: JSON objects with "t" (viewport, down, move, up, cancel, wheel, keydown,
/// keyup, text, blur, visibility, languages) and the fields of that event. Anything malformed (JSON or text) is
/// dropped, never thrown.
/// </summary>
public static class PageInputParser
{
    public static bool TryParse(ReadOnlySpan<byte> json, out PageInput input)
    {
        input = default;
        try
        {
            var reader = new Utf8JsonReader(json);
            using var doc = JsonDocument.ParseValue(ref reader);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("t", out var t) || t.ValueKind != JsonValueKind.String) return false;
            PageInputKind? kind = t.GetString() switch
            {
                "viewport" => PageInputKind.Viewport,
                "down" => PageInputKind.PointerDown,
                "move" => PageInputKind.PointerMove,
                "up" => PageInputKind.PointerUp,
                "cancel" => PageInputKind.PointerCancel,
                "wheel" => PageInputKind.Wheel,
                "keydown" => PageInputKind.KeyDown,
                "keyup" => PageInputKind.KeyUp,
                "text" => PageInputKind.Text,
                "blur" => PageInputKind.Blur,
                "visibility" => PageInputKind.Visibility,
                "languages" => PageInputKind.Languages,
                _ => null,
            };
            if (kind == null) return false;
            var pointer = Str(root, "k") switch
            {
                "touch" => PointerKind.Touch,
                "pen" => PointerKind.Pen,
                _ => PointerKind.Mouse,
            };
            float x = Num(root, "x"), y = Num(root, "y");
            if (kind == PageInputKind.Viewport && (x < 1 || y < 1 || x > 16384 || y > 16384)) return false;
            string? text = Str(root, "s");
            if (kind is PageInputKind.KeyDown or PageInputKind.KeyUp or PageInputKind.Text && string.IsNullOrEmpty(text)) return false;
            if (text is { Length: > 64 } && kind != PageInputKind.Languages) text = text[..64];
            if (text is { Length: > 256 }) text = text[..256];
            input = new PageInput(kind.Value, (int)Num(root, "id"), pointer, x, y, (int)Num(root, "b"), Num(root, "d"), text);
            return true;
        }
        // Malformed JSON, and text that is not valid UTF-8 or UTF-16 (a lone surrogate, escaped or raw), which
        // only shows when a string is read.
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return false;
        }
    }

    private static float Num(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d)) return 0;
        return double.IsFinite(d) ? (float)Math.Clamp(d, -1e6, 1e6) : 0;
    }

    private static string? Str(JsonElement root, string name)
        => root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
