/*
 * Turns a rig's JSON into a tree of scene objects and a table of animation clips. The public Build
 * loads and parses the text, then the private one fills a single Rig in a fixed order: parts,
 * clips, aliases. ReadClip needs the finished Parts table to turn part names into curve paths, and
 * an alias can only point at a clip already in Clips. Malformed JSON, a missing required property
 * or a value of the wrong kind is logged and ends in null, so callers must handle having no rig.
 */
using System.Numerics;
using System.Text.Json;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>
/// Builds a character rig from content/Animations/&lt;Rig&gt;.json: one object per part (sprite, parent,
/// offset, draw order, scale, hidden) and one animation clip per state (rotation, position and scale
/// keys per part, events at marked times).
/// </summary>
public sealed class RigBuilder
{
    public sealed class Rig
    {
        public SceneObject Root = null!;
        /// <summary>
        /// Keyed by the name in the data. A listed root part is found under "root", though its
        /// object carries the rig's name.
        /// </summary>
        public readonly Dictionary<string, SceneObject> Parts = new(StringComparer.Ordinal);
        public readonly Dictionary<string, SpriteRenderer> Renderers = new(StringComparer.Ordinal);
        public readonly Dictionary<string, AnimationClip> Clips = new(StringComparer.Ordinal);
        public SceneObject? Part(string name) => Parts.GetValueOrDefault(name);
        public SpriteRenderer? Renderer(string name) => Renderers.GetValueOrDefault(name);
        public AnimationClip? Clip(string state) => Clips.GetValueOrDefault(state);
    }

    /// <summary>Builds the rig as a template tree (or a live tree when <paramref name="template"/> is false), or null when the data is missing.</summary>
    public static Rig? Build(string rigName, string sortingLayer, int baseOrder, bool template)
    {
        var asset = Resources.Load<TextAsset>("Animations/" + rigName);
        if (asset == null) return null;
        try
        {
            // The document is disposed on return, so the Rig may hold only values read out of it,
            // not JsonElements.
            using var doc = JsonDocument.Parse(asset.Text);
            return Build(doc.RootElement, rigName, sortingLayer, baseOrder, template);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            Log.Error($"Rig '{rigName}' could not be read: {e.Message}");
            return null;
        }
    }

    static Rig Build(JsonElement root, string rigName, string sortingLayer, int baseOrder, bool template)
    {
        var rig = new Rig();
        SceneObject Make(string n) => template ? SceneObject.CreateTemplate(n) : new SceneObject(n);
        rig.Root = Make(rigName);
        // A parent must be listed before its children, because the lookup below sees only the
        // parts made so far; a child listed first hangs directly under the root.
        foreach (var p in root.GetProperty("parts").EnumerateArray())
        {
            string name = p.GetProperty("name").GetString()!;
            var o = name == "root" ? rig.Root : Make(name);
            if (o != rig.Root)
            {
                string parent = p.TryGetProperty("parent", out var pe) ? pe.GetString() ?? "root" : "root";
                // "root" resolves even when the data lists no root part, since a name not found
                // falls back to the rig's root.
                var parentObj = rig.Parts.GetValueOrDefault(parent) ?? rig.Root;
                o.Transform.SetParent(parentObj.Transform, false);
            }
            if (p.TryGetProperty("offset", out var off)) o.Transform.LocalPosition = new Vector3(off[0].GetSingle(), off[1].GetSingle(), 0);
            if (p.TryGetProperty("scale", out var sc)) o.Transform.LocalScale = new Vector3(sc[0].GetSingle(), sc[1].GetSingle(), 1);
            if (p.TryGetProperty("rotation", out var rot)) o.Transform.LocalAngleZ = rot.GetSingle();
            // A part without a sprite gets a renderer too, so Parts and Renderers hold the same
            // names.
            var sr = o.AddComponent<SpriteRenderer>();
            if (p.TryGetProperty("sprite", out var sp) && sp.GetString() is { } path) sr.sprite = GameSprites.Load(path);
            sr.sortingLayerName = sortingLayer;
            // A missing z counts as 0; with baseOrder 10, a z of -2 draws at 8.
            sr.sortingOrder = baseOrder + (p.TryGetProperty("z", out var z) ? z.GetInt32() : 0);
            if (p.TryGetProperty("hidden", out var h) && h.GetBoolean()) o.SetActive(false);
            rig.Parts[name] = o;
            rig.Renderers[name] = sr;
        }
        if (root.TryGetProperty("clips", out var clips))
            foreach (var c in clips.EnumerateArray())
            {
                var clip = ReadClip(c, rig);
                // When two clips name the same state, the later one wins.
                rig.Clips[clip.name] = clip;
            }
        if (root.TryGetProperty("aliases", out var aliases))
            foreach (var a in aliases.EnumerateArray())
            {
                string state = a.GetProperty("state").GetString()!, same = a.GetProperty("sameAs").GetString()!;
                // Both states share one clip object, which keeps its first name. An alias may
                // point to an earlier alias, and one whose target is unknown is skipped.
                if (rig.Clips.TryGetValue(same, out var clip)) rig.Clips[state] = clip;
            }
        return rig;
    }

    static AnimationClip ReadClip(JsonElement c, Rig rig)
    {
        var clip = new AnimationClip(c.GetProperty("state").GetString()!, c.GetProperty("length").GetSingle(),
            c.TryGetProperty("loop", out var l) && l.GetBoolean());
        if (c.TryGetProperty("tracks", out var tracks))
            foreach (var t in tracks.EnumerateArray())
            {
                string part = t.GetProperty("part").GetString()!;
                string path = PathOf(rig, part);
                // Rotation rows are [time, angle].
                if (t.TryGetProperty("rotation", out var r)) clip.Curve(path, ClipProperty.RotationZ, Keys(r, 1));
                if (t.TryGetProperty("position", out var p))
                {
                    // Position rows are [time, x, y], split here into one curve per axis.
                    clip.Curve(path, ClipProperty.PositionX, Keys(p, 1));
                    clip.Curve(path, ClipProperty.PositionY, Keys(p, 2));
                }
                if (t.TryGetProperty("scale", out var s))
                {
                    clip.Curve(path, ClipProperty.ScaleX, Keys(s, 1));
                    // The first row decides for the whole track, which therefore needs at least
                    // one row and rows of one length. [0, 1.2] scales both axes by 1.2, while [0,
                    // 1.2, 0.8] scales y by 0.8.
                    clip.Curve(path, ClipProperty.ScaleY, Keys(s, s[0].GetArrayLength() > 2 ? 2 : 1));
                }
            }
        if (c.TryGetProperty("events", out var events))
            foreach (var e in events.EnumerateArray())
                clip.Event(e.GetProperty("time").GetSingle(), e.GetProperty("name").GetString()!,
                    e.TryGetProperty("int", out var i) ? i.GetInt32() : 0);
        return clip;
    }

    /// <summary>
    /// Pairs column 0, the time, with the chosen value column. Rows keep their file order; nothing
    /// is sorted here.
    /// </summary>
    static Keyframe[] Keys(JsonElement array, int column)
    {
        var keys = new Keyframe[array.GetArrayLength()];
        int k = 0;
        foreach (var row in array.EnumerateArray()) keys[k++] = new Keyframe(row[0].GetSingle(), row[column].GetSingle());
        return keys;
    }

    /// <summary>The part's path below the rig root, as animation curves address it ("body/head").</summary>
    static string PathOf(Rig rig, string part)
    {
        // The root, and any name not in Parts, gives the empty path.
        if (!rig.Parts.TryGetValue(part, out var o) || o == rig.Root) return "";
        var names = new List<string>();
        // Climbs from the part to the root, so names arrive child first: "head", "body" is
        // reversed and joined to "body/head". The root's own name is left out.
        for (var t = o.Transform; t != null && t != rig.Root.Transform; t = t.Parent) names.Add(t.Owner.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
