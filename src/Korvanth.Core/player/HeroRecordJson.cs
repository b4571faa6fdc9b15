/*
 * Converts a Hero record to and from a JSON array whose meaning lies in position alone, leaving
 * the order of the numbers to HeroRecord's FromInfo and ToInfo.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Korvanth.Core.Player;

/// <summary>Reads and writes a <see cref="HeroRecord"/> as its array of six numbers; null reads as a Hero not owned.</summary>
public sealed class HeroRecordJson : JsonConverter<HeroRecord>
{
    /// <summary>
    /// Without this the serializer would set a JSON null as a null reference and never call Read.
    /// </summary>
    public override bool HandleNull => true;

    public override HeroRecord Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return new HeroRecord();
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("A Hero record is an array of numbers.");
        var numbers = new List<int>(HeroRecord.StoredLength);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Quoted numbers count too ("7" gives 7); anything else throws, since skipping it
            // would shift later numbers into the wrong fields.
            numbers.Add(reader.TokenType switch
            {
                JsonTokenType.Number => reader.GetInt32(),
                JsonTokenType.String when int.TryParse(reader.GetString(), out var n) => n,
                _ => throw new JsonException("A Hero record holds whole numbers only."),
            });
        }
        // [3, 12, 1] becomes level 3, 12 copies, first Ability at 1, the rest 0.
        return HeroRecord.FromInfo(numbers);
    }

    public override void Write(Utf8JsonWriter writer, HeroRecord value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        // Writes six numbers even when fewer were read.
        foreach (var n in value.ToInfo()) writer.WriteNumberValue(n);
        writer.WriteEndArray();
    }
}
