using System.Buffers;
using System.Text;
using System.Text.Json;
using Skarvelin.Engine;
using Skarvelin.Engine.Storage;

namespace Skarvelin;

/// <summary>
/// The saved state of one producing building (the Miner or the Forge), kept in the obscured store as a JSON
/// object under its own key. A value: copies do not share state.
/// </summary>
public struct NpcValueStatus
{
    /// <summary>Row of the town table; shown as level + 1.</summary>
    public int level;
    /// <summary>Produced and not yet collected: gold (Miner) or chests (Forge).</summary>
    public int nowValue;
    /// <summary>The limit written by the last upgrade; the limit in force is read from the table.</summary>
    public int maxValue;
    /// <summary>Start of the current production period in local date-time ticks; 0 = not started.</summary>
    public long startTimeTick;
    public bool isHave;

    /// <summary>Writes the record under <paramref name="key"/> and flushes the store.</summary>
    public readonly void SaveData(string key)
    {
        ObscuredPrefs.SetString(key, ToJson());
        ObscuredPrefs.Save();
    }

    /// <summary>Replaces every field with the record stored under <paramref name="key"/>; a missing or unreadable one leaves this unchanged.</summary>
    public void LoadData(string key)
    {
        string text = ObscuredPrefs.GetString(key, "");
        // a fresh profile has no record yet: that is expected, not a warning
        if (string.IsNullOrEmpty(text)) { Log.Debug($"{key}: load failed"); return; }
        if (!TryParse(text, out var loaded))
        {
            Log.Warn($"{key}: load failed (the stored record is unreadable; keeping the defaults)");
            return;
        }
        this = loaded;
    }

    public readonly string ToJson()
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("level", level);
            w.WriteNumber("nowValue", nowValue);
            w.WriteNumber("maxValue", maxValue);
            w.WriteNumber("startTimeTick", startTimeTick);
            w.WriteBoolean("isHave", isHave);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    public static bool TryParse(string json, out NpcValueStatus status)
    {
        status = default;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            if (!root.TryGetProperty("level", out var level) || !level.TryGetInt32(out status.level)) return false;
            if (!root.TryGetProperty("nowValue", out var now) || !now.TryGetInt32(out status.nowValue)) return false;
            if (!root.TryGetProperty("maxValue", out var max) || !max.TryGetInt32(out status.maxValue)) return false;
            if (!root.TryGetProperty("startTimeTick", out var start) || !start.TryGetInt64(out status.startTimeTick)) return false;
            status.isHave = root.TryGetProperty("isHave", out var have) && have.ValueKind == JsonValueKind.True;
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
