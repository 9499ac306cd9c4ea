using System.Text.Json;
using System.Text.Json.Serialization;

namespace Skarvelin;

/// <summary>Writes an image member as its content path (or null) and reads it back unresolved.</summary>
public sealed class ContentImageJsonConverter : JsonConverter<ContentImage>
{
    public override ContentImage? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        => reader.TokenType == JsonTokenType.Null ? null : new ContentImage(reader.GetString());

    public override void Write(Utf8JsonWriter writer, ContentImage value, JsonSerializerOptions options)
    {
        if (value.Path == null) writer.WriteNullValue();
        else writer.WriteStringValue(value.Path);
    }
}
