using System.Text.Json;

namespace Skarvelin;

/// <summary>
/// The one JSON setting for the game's data: plain records with public fields, enumerations as their
/// numbers, floats as numbers, members in declaration order.
/// </summary>
public static class DataJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.Strict,
    };

    public static readonly JsonSerializerOptions Indented = new(Options) { WriteIndented = true };
}
