/*
 * Reads the rig's hold clips into key arrays and moves the preview's parts by them. Build calls
 * PrepareHolds once, Hold then picks a clip and poses its first frame, and Update advances an
 * unscaled clock and poses again. The arrays beside _rig all share its part index, and Pose fills
 * _worldPos and _worldRot in that order, so a parent must be listed before its children.
 */
using System.Numerics;
using System.Text.Json;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>
/// The preview's hold animation: the rig's idle clip of the hold ("OneHand", "DoubleHand", "Twin") played on the
/// character's parts, each placed by its parent chain as the run's rig places them.
/// </summary>
public sealed partial class EquipmentPreview
{
    /// <summary>One looping clip: per part index, its rotation keys (time, degrees) and position keys (time, x, y), or null.</summary>
    sealed class HoldClip
    {
        /// <summary>
        /// PrepareHolds keeps this at 0.01 or more, because Update takes the clock modulo the
        /// length and zero would give NaN.
        /// </summary>
        public float length = 1f;
        public float[][]?[] rotation = Array.Empty<float[][]?>();
        public float[][]?[] position = Array.Empty<float[][]?>();
    }

    readonly Dictionary<string, HoldClip> _holds = new(StringComparer.Ordinal);
    Part[] _rig = Array.Empty<Part>();
    int[] _parentIndex = Array.Empty<int>();
    RectTransform?[] _anchors = Array.Empty<RectTransform?>();
    Vector2[] _worldPos = Array.Empty<Vector2>();
    float[] _worldRot = Array.Empty<float>();
    HoldClip? _hold;
    float _holdClock;

    /// <summary>The hold being played.</summary>
    public string HoldState { get; private set; } = "";

    void PrepareHolds(List<Part> parts, Dictionary<string, RectTransform> anchors, JsonElement? rigRoot)
    {
        _rig = parts.ToArray();
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < _rig.Length; i++) index[_rig[i].name] = i;
        // -1 marks a root, and also a part whose parent name is not in the rig.
        _parentIndex = _rig.Select(p => p.parent != null && index.TryGetValue(p.parent, out var j) ? j : -1).ToArray();
        // Hidden parts have no anchor and stay null here; Pose still computes them so that their
        // children follow.
        _anchors = _rig.Select(p => anchors.GetValueOrDefault(p.name)).ToArray();
        _worldPos = new Vector2[_rig.Length];
        _worldRot = new float[_rig.Length];
        if (rigRoot is not { } root) return;
        try
        {
            var clips = new Dictionary<string, HoldClip>(StringComparer.Ordinal);
            foreach (var c in root.GetProperty("clips").EnumerateArray())
            {
                var clip = new HoldClip
                {
                    length = c.TryGetProperty("length", out var l) ? Math.Max(0.01f, l.GetSingle()) : 1f,
                    rotation = new float[]?[_rig.Length][],
                    position = new float[]?[_rig.Length][],
                };
                foreach (var track in c.GetProperty("tracks").EnumerateArray())
                {
                    // A track for a part the rig lacks is skipped, and the rest of its clip still
                    // loads.
                    if (!index.TryGetValue(track.GetProperty("part").GetString() ?? "", out int i)) continue;
                    if (track.TryGetProperty("rotation", out var r)) clip.rotation[i] = Keys(r);
                    if (track.TryGetProperty("position", out var p)) clip.position[i] = Keys(p);
                }
                clips[c.GetProperty("state").GetString() ?? ""] = clip;
            }
            // Only alias states become playable; a clip's own state merely serves as the key that
            // sameAs looks up. Since _holds is filled after all clips are read, a malformed clip
            // leaves it empty and the preview keeps its rest pose.
            foreach (var a in root.GetProperty("aliases").EnumerateArray())
                if (clips.TryGetValue(a.GetProperty("sameAs").GetString() ?? "", out var clip)) _holds[a.GetProperty("state").GetString() ?? ""] = clip;
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Log.Error($"Content error: the player rig's hold clips could not be read for the preview: {e.Message}");
        }
    }

    /// <summary>
    /// Each row is a key with its time first: [0.5, 20] means 20 degrees at 0.5, and position rows
    /// carry x and y after the time.
    /// </summary>
    static float[][] Keys(JsonElement keys) => keys.EnumerateArray().Select(k => k.EnumerateArray().Select(v => v.GetSingle()).ToArray()).ToArray();

    /// <summary>Plays the hold of <paramref name="state"/> from its start; an unknown hold keeps the rest pose.</summary>
    public void Hold(string state)
    {
        HoldState = state;
        _hold = _holds.GetValueOrDefault(state);
        _holdClock = 0f;
        // Poses at once, and for an unknown hold this is the only reset to the rest pose, since
        // Update returns early without a clip.
        Pose(0f);
    }

    protected override void Update()
    {
        if (_hold == null) return;
        // The remainder carries over at the loop: with length 1, a clock of 0.98 plus 0.05 goes on
        // at 0.03.
        _holdClock = (_holdClock + Time.unscaledDeltaTime) % _hold.length;
        Pose(_holdClock);
    }

    void Pose(float t)
    {
        for (int i = 0; i < _rig.Length; i++)
        {
            var part = _rig[i];
            var local = new Vector2(part.offset.Length > 0 ? part.offset[0] : 0f, part.offset.Length > 1 ? part.offset[1] : 0f);
            float rot = 0f;
            if (_hold != null)
            {
                // Position keys replace the rest offset and are not added to it; a part without
                // keys keeps its offset and a rotation of 0.
                if (_hold.position[i] is { } pk) local = new Vector2(Sample(pk, t, 1), Sample(pk, t, 2));
                if (_hold.rotation[i] is { } rk) rot = Sample(rk, t, 1);
            }
            int parent = _parentIndex[i];
            if (parent < 0) { _worldPos[i] = local; _worldRot[i] = rot; }
            else
            {
                float a = _worldRot[parent] * MathF.PI / 180f;
                // Turns the local offset by the parent's angle: with the parent at (1, 0) turned
                // 90 degrees, (0.5, 0) lands at (1, 0.5).
                _worldPos[i] = _worldPos[parent] + new Vector2(local.X * MathF.Cos(a) - local.Y * MathF.Sin(a), local.X * MathF.Sin(a) + local.Y * MathF.Cos(a));
                _worldRot[i] = _worldRot[parent] + rot;
            }
            if (_anchors[i] is { } anchor)
            {
                // The anchors are direct children of the character root, not nested, so they take
                // the accumulated pose; a local one would lose the parents' motion.
                anchor.anchoredPosition = _worldPos[i] * Scale;
                anchor.Transform.LocalAngleZ = _worldRot[i];
            }
        }
    }

    /// <summary>Column <paramref name="column"/> of the keys at time <paramref name="t"/>, linearly between keys.</summary>
    static float Sample(float[][] keys, float t, int column)
    {
        if (keys.Length == 0 || keys[0].Length <= column) return 0f;
        if (t <= keys[0][0]) return keys[0][column];
        for (int k = 1; k < keys.Length; k++)
        {
            // Finds the first key at or after t, so keys must be sorted by time. Between (0, 10)
            // and (0.5, 20), t = 0.25 gives u = 0.5 and the value 15.
            if (t > keys[k][0]) continue;
            float t0 = keys[k - 1][0], t1 = keys[k][0];
            float u = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
            return keys[k - 1][column] + (keys[k][column] - keys[k - 1][column]) * u;
        }
        // Past the last key its value holds until the clip wraps, so a smooth loop needs matching
        // first and last keys.
        return keys[^1][column];
    }
}
