/*
 * Gives the item steps one shared set of JSON options: indented, with minimal escaping.
 */
using System.Text.Encodings.Web;
using System.Text.Json;

namespace ContentForge.Items;

static class ItemJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };
}
