/*
 * Collects parts and clips in memory, checks them and serialises them to indented JSON. Callers
 * add parts first, then open clips with Rig.Clip, chain Rot, Move, Scale and Event on the result,
 * and call ToJson last. A Clip keeps a reference to its Rig, where it looks parts up to reject
 * unknown names and to turn offsets into absolute values. Part mistakes throw at the call that
 * makes them, while key times and alias targets are checked only in ToJson. RigPose reads this
 * JSON back, so the document records and its property lookups must change together.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace ContentForge.Animations;

/// <summary>
/// A rig of sprite parts and its clips, written as content/Animations/&lt;Rig&gt;.json (format in
/// content/Animations/README.md). Clips are authored as offsets from the rest pose; the file stores
/// absolute local values so a loader needs no rest-pose arithmetic.
/// </summary>
public sealed class Rig
{
    public Rig(string name) { Name = name; }

    public string Name { get; }
    public List<RigPart> Parts { get; } = new();
    public List<Clip> Clips { get; } = new();

    /// <summary>
    /// The parent has to exist already, which also rules out cycles. RigPose relies on that order,
    /// as it looks up the parent's matrix while walking the list once.
    /// </summary>
    public RigPart Part(string name, string? sprite, string? parent, float x, float y, int z, float scaleX = 1f, float scaleY = 1f, bool hidden = false)
    {
        if (Parts.Any(p => p.Name == name)) throw new ArgumentException("duplicate part " + name);
        if (parent != null && Parts.All(p => p.Name != parent)) throw new ArgumentException($"parent {parent} of {name} must come first");
        var part = new RigPart(name, sprite, parent, x, y, z, scaleX, scaleY, hidden);
        Parts.Add(part);
        return part;
    }

    /// <summary>
    /// The clip joins the rig while still empty and the caller fills it through the returned
    /// reference, so nothing has to be handed back.
    /// </summary>
    public Clip Clip(string state, float length, bool loop, string? tag = null)
    {
        var c = new Clip(this, state, length, loop, tag);
        Clips.Add(c);
        return c;
    }

    /// <summary>Another state name that plays the same keys (for callers that use their own names).</summary>
    public void Alias(string state, string sameAs) => Aliases.Add((state, sameAs));
    readonly List<(string state, string same)> Aliases = new();

    internal RigPart Get(string part) => Parts.FirstOrDefault(p => p.Name == part) ?? throw new ArgumentException($"{Name}: no part {part}");

    public string ToJson()
    {
        // Checking here instead of in Alias lets an alias be declared before its clip. The target
        // must be a clip; the name of another alias does not count.
        foreach (var (state, same) in Aliases)
            if (Clips.All(c => c.State != same)) throw new InvalidOperationException($"{Name}: alias {state} of missing {same}");
        // A false Hidden becomes null, and null fields are left out, so only hidden parts carry
        // the flag.
        var doc = new RigDoc(Name, 100,
            Parts.Select(p => new PartDoc(p.Name, p.Sprite, p.Parent, new[] { R(p.X), R(p.Y) }, p.Z, new[] { R(p.ScaleX), R(p.ScaleY) }, p.Hidden ? true : null)).ToList(),
            Clips.Select(c => c.ToDoc()).ToList(),
            Aliases.Select(a => new AliasDoc(a.state, a.same)).ToList());
        return JsonSerializer.Serialize(doc, Json) + "\n";
    }

    /// <summary>
    /// Rounds to four decimals to keep float noise out of the file. Adding 0f turns negative zero
    /// into plain zero: -0.00001 rounds to -0, which would otherwise be written with its sign.
    /// </summary>
    internal static float R(float v) => MathF.Round(v, 4) + 0f;

    static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    record RigDoc(string Rig, int Ppu, List<PartDoc> Parts, List<ClipDoc> Clips, List<AliasDoc> Aliases);
    record PartDoc(string Name, string? Sprite, string? Parent, float[] Offset, int Z, float[] Scale, bool? Hidden);
    record AliasDoc(string State, string SameAs);
    internal record ClipDoc(string State, float Length, bool Loop, string? Tag, List<TrackDoc> Tracks, List<EventDoc>? Events);
    /// <summary>
    /// Each key is a small array with the time first: {t, degrees} for rotation, {t, x, y} for
    /// position and scale. A channel without keys is null and left out, and RigPose then uses the
    /// rest value.
    /// </summary>
    internal record TrackDoc(string Part, float[][]? Rotation, float[][]? Position, float[][]? Scale);
    internal record EventDoc(float Time, string Name, int? Int);
}

public sealed record RigPart(string Name, string? Sprite, string? Parent, float X, float Y, int Z, float ScaleX, float ScaleY, bool Hidden);

public sealed class Clip
{
    readonly Rig _rig;
    readonly Dictionary<string, List<float[]>> _rot = new(), _pos = new(), _scale = new();
    /// <summary>
    /// Part names in the order they were first keyed, which fixes the order of tracks in the file.
    /// </summary>
    readonly List<string> _order = new();
    readonly List<Rig.EventDoc> _events = new();

    internal Clip(Rig rig, string state, float length, bool loop, string? tag)
    {
        _rig = rig; State = state; Length = length; Loop = loop; Tag = tag;
    }

    public string State { get; }
    public float Length { get; }
    public bool Loop { get; }
    public string? Tag { get; }

    void Touch(string part) { _rig.Get(part); if (!_order.Contains(part)) _order.Add(part); }

    /// <summary>Rotation in degrees (counter-clockwise) at time t, absolute.</summary>
    public Clip Rot(string part, params float[] timeDeg)
    {
        Touch(part);
        var list = _rot.TryGetValue(part, out var l) ? l : _rot[part] = new();
        // Appends, so several calls for one part build up one track. Values come in pairs; an odd
        // count reads past the array and throws.
        for (int i = 0; i < timeDeg.Length; i += 2) list.Add(new[] { Rig.R(timeDeg[i]), Rig.R(timeDeg[i + 1]) });
        return this;
    }

    /// <summary>Position keys as (t, dx, dy) offsets from the part's rest offset, in units.</summary>
    public Clip Move(string part, params float[] tdxdy)
    {
        Touch(part);
        var rest = _rig.Get(part);
        var list = _pos.TryGetValue(part, out var l) ? l : _pos[part] = new();
        // With a body resting at y -0.2, a dy of -0.09 is stored as -0.29, so zero offsets mean
        // the rest position and not the parent's origin.
        for (int i = 0; i < tdxdy.Length; i += 3) list.Add(new[] { Rig.R(tdxdy[i]), Rig.R(rest.X + tdxdy[i + 1]), Rig.R(rest.Y + tdxdy[i + 2]) });
        return this;
    }

    /// <summary>Scale keys as (t, sx, sy) multiplying the rest scale.</summary>
    public Clip Scale(string part, params float[] tsxsy)
    {
        Touch(part);
        var rest = _rig.Get(part);
        var list = _scale.TryGetValue(part, out var l) ? l : _scale[part] = new();
        for (int i = 0; i < tsxsy.Length; i += 3) list.Add(new[] { Rig.R(tsxsy[i]), Rig.R(rest.ScaleX * tsxsy[i + 1]), Rig.R(rest.ScaleY * tsxsy[i + 2]) });
        return this;
    }

    public Clip Event(float time, string name, int? value = null) { _events.Add(new(Rig.R(time), name, value)); return this; }

    internal Rig.ClipDoc ToDoc()
    {
        foreach (var keys in _rot.Values.Concat(_pos.Values).Concat(_scale.Values))
        {
            // RigPose samples between neighbours and needs rising times. List.Sort promises no
            // order among equals, so keys of one channel need distinct times after rounding.
            keys.Sort((a, b) => a[0].CompareTo(b[0]));
            // Key times are rounded but Length is not: with a length of 0.66666 the end key
            // becomes 0.6667, and the tolerance lets it pass.
            if (keys[0][0] < 0 || keys[^1][0] > Length + 1e-4f) throw new InvalidOperationException($"{_rig.Name}/{State}: key outside 0..{Length}");
        }
        // OrderBy is stable, so events at the same time keep their call order.
        return new(State, Rig.R(Length), Loop, Tag,
            _order.Select(p => new Rig.TrackDoc(p,
                _rot.TryGetValue(p, out var r) ? r.ToArray() : null,
                _pos.TryGetValue(p, out var q) ? q.ToArray() : null,
                _scale.TryGetValue(p, out var s) ? s.ToArray() : null)).ToList(),
            _events.Count > 0 ? _events.OrderBy(e => e.Time).ToList() : null);
    }
}
