using System.Text.Json;

namespace Skarvelin;

/// <summary>
/// The one JSON setting for the game's data: plain records with public fields, enumerations as their
/// numbers, floats as numbers, members in declaration order.
/// </summary>
public static class DataJson
{
    /// <summary>The shapes made at build time first; anything not listed there is still read by reflection.</summary>
    public static readonly System.Text.Json.Serialization.Metadata.IJsonTypeInfoResolver Resolver =
        System.Text.Json.Serialization.Metadata.JsonTypeInfoResolver.Combine(GameJsonContext.Default, new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver());

    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.Strict,
        TypeInfoResolver = Resolver,
    };

    public static readonly JsonSerializerOptions Indented = new(Options) { WriteIndented = true };
}
