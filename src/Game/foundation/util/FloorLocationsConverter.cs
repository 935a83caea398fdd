using System.Buffers;
using System.Buffers.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using GemMaze.Foundation.Records;

namespace GemMaze.Foundation.Util;

/// <summary>
/// The saved board's cells (<see cref="Progress.floors"/>), written as one raw run of text: a battle's save holds a
/// thousand of them and is made at every placement, and writing them token by token was most of the save's cost.
/// The text is what the general path writes (<c>[{"f":1,"s":0},…]</c>); reading is the general path's.
/// </summary>
internal sealed class FloorLocationsConverter : JsonConverter<List<FloorLocation>>
{
    // "{"f":" + a number + ","s":" + a number + "}," at most.
    private const int MostBytesPerCell = 40;

    public override List<FloorLocation>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"A list of board cells was expected, not {reader.TokenType}.");
        var cells = new List<FloorLocation>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            cells.Add(JsonSerializer.Deserialize<FloorLocation>(ref reader, options)!);
        return cells;
    }

    public override void Write(Utf8JsonWriter writer, List<FloorLocation> value, JsonSerializerOptions options)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(2 + value.Count * MostBytesPerCell);
        try
        {
            int n = 0;
            buffer[n++] = (byte)'[';
            for (int i = 0; i < value.Count; i++)
            {
                if (i > 0) buffer[n++] = (byte)',';
                var cell = value[i];
                if (cell == null)
                {
                    "null"u8.CopyTo(buffer.AsSpan(n));
                    n += 4;
                    continue;
                }
                """{"f":"""u8.CopyTo(buffer.AsSpan(n));
                n += 5;
                Utf8Formatter.TryFormat(cell.f, buffer.AsSpan(n), out int written);
                n += written;
                ""","s":"""u8.CopyTo(buffer.AsSpan(n));
                n += 5;
                Utf8Formatter.TryFormat(cell.s, buffer.AsSpan(n), out written);
                n += written;
                buffer[n++] = (byte)'}';
            }
            buffer[n++] = (byte)']';
            writer.WriteRawValue(buffer.AsSpan(0, n), skipInputValidation: true);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
