using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tolvane;

/// <summary>
/// Reads the backend's answers defensively: a key of the wrong type, a text too long or an array too large
/// is refused with a log line and treated as absent.
/// </summary>
public static class SafeJson
{
    public const int MaxText = 2048;
    public const int MaxArray = 64;
    static readonly JsonDocumentOptions Options = new() { MaxDepth = 16, CommentHandling = JsonCommentHandling.Disallow };

    /// <summary>The body as a JSON object; anything else (not JSON, an array, a number) gives an empty object.</summary>
    public static JsonObject ParseObject(byte[] body)
    {
        try
        {
            if (JsonNode.Parse(body, documentOptions: Options) is JsonObject o) return o;
            Logger.warning("The answer is not a JSON object; it is read as empty.");
        }
        catch (JsonException) { Logger.warning("The answer is not JSON; it is read as empty."); }
        return new JsonObject();
    }

    public static bool TryGetString(JsonObject? o, string key, out string value, int maxLength = MaxText)
    {
        value = "";
        if (o == null || !o.TryGetPropertyValue(key, out var node) || node == null) return false;
        if (node.GetValueKind() != JsonValueKind.String) { Refused(key, "is not a text"); return false; }
        string s = node.GetValue<string>();
        if (s.Length > maxLength) { Refused(key, $"is longer than {maxLength} characters"); return false; }
        value = s;
        return true;
    }

    public static bool TryGetInt(JsonObject? o, string key, out int value)
    {
        value = 0;
        if (o == null || !o.TryGetPropertyValue(key, out var node) || node == null) return false;
        if (node.GetValueKind() != JsonValueKind.Number || !node.AsValue().TryGetValue(out value))
        {
            // a whole number written as 3.0 still counts; a fraction or a huge number does not
            if (node.GetValueKind() == JsonValueKind.Number && node.AsValue().TryGetValue(out double d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
            { value = (int)d; return true; }
            Refused(key, "is not a whole number");
            return false;
        }
        return true;
    }

    public static bool TryGetArray(JsonObject? o, string key, out JsonArray array, int maxCount = MaxArray)
    {
        array = null!;
        if (o == null || !o.TryGetPropertyValue(key, out var node) || node == null) return false;
        if (node is not JsonArray a) { Refused(key, "is not an array"); return false; }
        if (a.Count > maxCount) { Refused(key, $"has {a.Count} entries, more than {maxCount}"); return false; }
        array = a;
        return true;
    }

    public static bool TryGetObject(JsonObject? o, string key, out JsonObject obj)
    {
        obj = null!;
        if (o == null || !o.TryGetPropertyValue(key, out var node) || node == null) return false;
        if (node is not JsonObject j) { Refused(key, "is not an object"); return false; }
        obj = j;
        return true;
    }

    public static bool Has(JsonObject? o, string key) => o != null && o.TryGetPropertyValue(key, out var n) && n != null;

    static void Refused(string key, string why) => Logger.error($"Answer key \"{key}\" {why}; it is ignored.");
}
