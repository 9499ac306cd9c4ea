/*
 * Reads the rig files under content/Animations and the effect template list as plain JSON and
 * checks that their references hold together: parents, pictures, tracks, key times, aliases and
 * required names. Required drives the rig theory twice, first as the list of cases and then as the
 * list of states each rig must offer. The two broad tests gather their findings in a list and
 * assert that it is empty at the end, so one run reports every broken entry. JSON that lacks a
 * mandatory property throws at once instead.
 */
using System.Text.Json;

namespace ContentForge.Tests;

public class AnimationDataTests
{
    /// <summary>
    /// Each rig name doubles as the file name under Animations/, and must appear once because the
    /// test looks it up with Single. State names match by exact case: Devil has Move_right where
    /// Scorpion has Move_Right.
    /// </summary>
    public static readonly (string rig, string[] states)[] Required =
    {
        ("Player", new[] { "Idle_OneHand", "Idle_TwoHand", "Idle_TwinWeapon", "Jump_Ready", "Jump", "Falling", "Landing", "Stun",
            "Attack_OneHand_1", "Attack_OneHand_2", "Attack_TwoHand_1", "Attack_TwoHand_2", "Attack_TwinWeapon_1", "Attack_TwinWeapon_2",
            "DashReady", "DashAttack", "FalseSwipe", "OneHand", "DoubleHand", "Twin" }),
        ("Skull", new[] { "Idle", "Run" }),
        ("Devil", new[] { "Idle", "Move", "Move_right", "Move_left", "DashReady", "Dash", "AttackUp", "AttackFire", "Shield" }),
        ("Scorpion", new[] { "Idle", "Move_Right", "Move_Left", "DashReady", "Dash", "DashToIdle", "Attack" }),
        ("SkullKnight", new[] { "Idle", "Move", "AttackReady", "Attack", "Spawn", "Shield" }),
        ("Golem", new[] { "Idle", "DashReady", "Dash", "Attack" }),
        ("GolemJuggernaut", new[] { "Idle", "DashReady", "Dash", "Attack" }),
    };

    /// <summary>
    /// Passes on the name alone; the test fetches the states from Required again.
    /// </summary>
    public static IEnumerable<object[]> Rigs() => Required.Select(r => new object[] { r.rig });

    /// <summary>
    /// The document is not disposed here because the returned element still reads from it.
    /// </summary>
    static JsonElement Load(string rig) => JsonDocument.Parse(File.ReadAllText(ContentPaths.Full($"Animations/{rig}.json"))).RootElement;

    [Theory]
    [MemberData(nameof(Rigs))]
    public void Rig_is_consistent_and_has_every_state(string rig)
    {
        var root = Load(rig);
        var problems = new List<string>();
        var parts = new HashSet<string>();
        foreach (var p in root.GetProperty("parts").EnumerateArray())
        {
            string name = p.GetProperty("name").GetString()!;
            // The set holds only the parts read so far, so a parent must come before its children,
            // which also rules out cycles and a part being its own parent. A part without a parent
            // property is accepted as a root.
            if (p.TryGetProperty("parent", out var parent) && !parts.Contains(parent.GetString()!)) problems.Add($"{name}: parent {parent} not listed before it");
            if (p.TryGetProperty("sprite", out var sprite) && !File.Exists(ContentPaths.Full(sprite.GetString() + ".png"))) problems.Add($"{name}: no picture {sprite}");
            if (!parts.Add(name)) problems.Add("duplicate part " + name);
        }
        var states = new HashSet<string>();
        foreach (var c in root.GetProperty("clips").EnumerateArray())
        {
            string state = c.GetProperty("state").GetString()!;
            float len = c.GetProperty("length").GetSingle();
            bool loop = c.GetProperty("loop").GetBoolean();
            states.Add(state);
            if (len <= 0) problems.Add($"{state}: length {len}");
            foreach (var tr in c.GetProperty("tracks").EnumerateArray())
            {
                string part = tr.GetProperty("part").GetString()!;
                if (!parts.Contains(part)) problems.Add($"{state}: track for unknown part {part}");
                foreach (var channel in new[] { "rotation", "position", "scale" })
                {
                    // A track may animate any subset of the channels.
                    if (!tr.TryGetProperty(channel, out var keys)) continue;
                    var k = keys.EnumerateArray().ToList();
                    for (int i = 0; i < k.Count; i++)
                    {
                        float t = k[i][0].GetSingle();
                        // Equal neighbouring times are allowed and the end has a tolerance of
                        // 0.001. With len 0.5, a key at 0.5005 passes and one at 0.502 is
                        // reported; 0.2 followed by 0.1 is reported too.
                        if (t < 0 || t > len + 1e-3f || (i > 0 && t < k[i - 1][0].GetSingle())) problems.Add($"{state}/{part}/{channel}: key time {t} out of order or outside 0..{len}");
                    }
                    // A looping clip must end where it starts, or it jerks at every repeat.
                    if (loop && k.Count > 1 && channel == "rotation" && k[^1][0].GetSingle() >= len - 1e-3f
                        && Math.Abs(k[0][1].GetSingle() - k[^1][1].GetSingle()) > 0.01f)
                        problems.Add($"{state}/{part}: loop ends at {k[^1][1]} but starts at {k[0][1]}");
                }
            }
            if (c.TryGetProperty("events", out var events))
                foreach (var e in events.EnumerateArray())
                    if (e.GetProperty("time").GetSingle() > len + 1e-3f) problems.Add($"{state}: event after the clip's end");
        }
        // Must run after the clips are collected and before the required states are checked: an
        // alias counts as a state, and may point at a clip or at an alias listed earlier.
        if (root.TryGetProperty("aliases", out var aliases))
            foreach (var a in aliases.EnumerateArray())
            {
                if (!states.Contains(a.GetProperty("sameAs").GetString()!)) problems.Add("alias of a missing clip: " + a);
                states.Add(a.GetProperty("state").GetString()!);
            }
        foreach (var s in Required.Single(r => r.rig == rig).states)
            if (!states.Contains(s)) problems.Add("missing state " + s);
        Assert.Empty(problems);
    }

    [Fact]
    public void Dash_attack_state_carries_its_tag()
    {
        // Single throws when no clip or more than one has this state, and an alias does not count.
        var clip = Load("Player").GetProperty("clips").EnumerateArray().Single(c => c.GetProperty("state").GetString() == "DashAttack");
        Assert.Equal("DashAttack", clip.GetProperty("tag").GetString());
    }

    [Fact]
    public void Every_effect_template_names_existing_pictures()
    {
        var root = JsonDocument.Parse(File.ReadAllText(ContentPaths.Full("Sprites/Effects/effects.json"))).RootElement;
        var names = new HashSet<string>();
        var problems = new List<string>();
        foreach (var e in root.GetProperty("effects").EnumerateArray())
        {
            string name = e.GetProperty("name").GetString()!;
            if (!names.Add(name)) problems.Add("duplicate " + name);
            // A template may omit its sprite or set it to null, but each emitter must name one.
            if (e.TryGetProperty("sprite", out var s) && s.ValueKind == JsonValueKind.String && !File.Exists(ContentPaths.Full(s.GetString() + ".png"))) problems.Add($"{name}: {s}");
            foreach (var m in e.GetProperty("emitters").EnumerateArray())
                if (!File.Exists(ContentPaths.Full(m.GetProperty("sprite").GetString() + ".png"))) problems.Add($"{name}: emitter {m.GetProperty("sprite")}");
        }
        foreach (var required in new[] { "Particles/Explosion", "Skill/Aegis", "Skill/thunderBomb", "Skill/ChainSawNew", "Skill/DragonBreathATK", "Player/stunParticle", "Player/fallingParticle", "Run/warning", "Enemy/Death_Abyss_Gold" })
            if (!names.Contains(required)) problems.Add("missing template " + required);
        Assert.Empty(problems);
    }
}
