using System.Numerics;
using System.Text.Json;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>
/// The preview character of the equipment page: the player's rest pose drawn with canvas images from
/// the player rig, dressed in a helmet and armour, with a weapon model in its hands.
/// </summary>
public sealed partial class EquipmentPreview : Component
{
    const string RigPath = "Animations/Player.json";
    /// <summary>Canvas units per rig unit.</summary>
    public const float Scale = 420f;

    readonly Dictionary<string, Image> _parts = new(StringComparer.Ordinal);
    readonly Dictionary<string, Sprite?> _bare = new(StringComparer.Ordinal);
    public UI_PlayerWeaponModel weaponModel = null!;

    sealed record Part(string name, string? sprite, string? parent, float[] offset, int z, bool hidden);

    /// <summary>Builds the character inside <paramref name="area"/>, its feet near the bottom.</summary>
    public static EquipmentPreview Create(RectTransform area, Vector2 origin)
    {
        var root = UiKit.Rect(area.Transform, "Character", new Vector2(0.5f, 0.5f), origin, Vector2.Zero);
        var preview = root.gameObject.AddComponent<EquipmentPreview>();
        preview.Build(root);
        return preview;
    }

    void Build(RectTransform root)
    {
        var (parts, rigRoot) = ReadRig();
        var byName = parts.ToDictionary(p => p.name);
        var anchors = new Dictionary<string, RectTransform>(StringComparer.Ordinal);
        foreach (var p in parts.OrderBy(p => p.z))
        {
            if (p.hidden) continue;
            var at = RestPosition(p, byName);
            var anchor = UiKit.Rect(root.Transform, p.name, new Vector2(0.5f, 0.5f), at * Scale, Vector2.Zero);
            anchors[p.name] = anchor;
            var img = UiKit.Image(UiKit.Rect(anchor.Transform, "Picture", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero), null, Color.White);
            img.raycastTarget = false;
            _parts[p.name] = img;
            var bare = p.sprite != null ? GameSprites.Load(p.sprite) : null;
            _bare[p.name] = bare;
            Put(p.name, bare);
        }
        PrepareHolds(parts, anchors, rigRoot);
        weaponModel = root.gameObject.AddComponent<UI_PlayerWeaponModel>();
        weaponModel.Bind(this);
    }

    /// <summary>Where a part's joint sits in the rest pose, in rig units from the root.</summary>
    static Vector2 RestPosition(Part p, Dictionary<string, Part> byName)
    {
        var at = Vector2.Zero;
        for (var q = p; q != null; q = q.parent != null ? byName.GetValueOrDefault(q.parent) : null)
            at += new Vector2(q.offset.Length > 0 ? q.offset[0] : 0, q.offset.Length > 1 ? q.offset[1] : 0);
        return at;
    }

    // one reference, so a reader never pairs one file's path with another's pose
    sealed record RestPoseOf(string path, Dictionary<string, (Vector2 at, int z)> pose);
    static RestPoseOf? _restPose;

    /// <summary>The rest pose of the rig's shown parts (joint position in rig units and drawing order), read once per rig file.</summary>
    public static IReadOnlyDictionary<string, (Vector2 at, int z)> RestPose()
    {
        string path = Runtime.Current.Assets.Resolve(RigPath);
        if (_restPose is { } known && known.path == path) return known.pose;
        var (parts, _) = ReadRig();
        var byName = parts.ToDictionary(p => p.name);
        var pose = parts.Where(p => !p.hidden).ToDictionary(p => p.name, p => (RestPosition(p, byName), p.z), StringComparer.Ordinal);
        _restPose = new RestPoseOf(path, pose);
        return pose;
    }

    static (List<Part>, JsonElement?) ReadRig()
    {
        try
        {
            var path = Runtime.Current.Assets.Resolve(RigPath);
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var rigRoot = doc.RootElement.Clone();
            var list = new List<Part>();
            foreach (var e in doc.RootElement.GetProperty("parts").EnumerateArray())
            {
                var offset = e.TryGetProperty("offset", out var o) ? o.EnumerateArray().Select(v => v.GetSingle()).ToArray() : Array.Empty<float>();
                list.Add(new Part(e.GetProperty("name").GetString() ?? "",
                    e.TryGetProperty("sprite", out var s) ? s.GetString() : null,
                    e.TryGetProperty("parent", out var par) ? par.GetString() : null,
                    offset, e.TryGetProperty("z", out var z) ? z.GetInt32() : 0,
                    e.TryGetProperty("hidden", out var h) && h.GetBoolean()));
            }
            return (list, rigRoot);
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException or ArgumentException)
        {
            Log.Error($"Content error: the player rig '{RigPath}' could not be read for the preview: {e.Message}");
            return (new List<Part>(), null);
        }
    }

    /// <summary>Shows <paramref name="sprite"/> on a part, its pivot on the part's joint; null hides the part's picture.</summary>
    public void Put(string part, Sprite? sprite)
    {
        if (!_parts.TryGetValue(part, out var img)) return;
        img.sprite = sprite;
        img.enabled = sprite != null;
        if (sprite != null) Place(img, sprite, Scale);
    }

    /// <summary>Sizes <paramref name="img"/> for <paramref name="sprite"/> at <paramref name="scale"/> canvas units per rig unit, the sprite's pivot on the image's anchor.</summary>
    public static void Place(Image img, Sprite sprite, float scale)
    {
        var size = sprite.Size * scale;
        var r = img.GetComponent<RectTransform>()!;
        r.sizeDelta = size;
        r.anchoredPosition = new Vector2((0.5f - sprite.Pivot.X) * size.X, (0.5f - sprite.Pivot.Y) * size.Y);
    }

    public Sprite? PartSprite(string part) => _parts.TryGetValue(part, out var img) ? img.sprite : null;

    void PutOrBare(string part, Sprite? sprite) => Put(part, sprite ?? _bare.GetValueOrDefault(part));

    public void WearHelmet(HelmetInvenData? helmet)
    {
        var kind = helmet?.baseData;
        Put("helmet", kind?.helmetSprite);
        PutOrBare("eye", kind?.eyeSprite);
    }

    public void WearArmor(ArmorInvenData? armor)
    {
        var kind = armor?.baseData;
        PutOrBare("body", kind?.bodySprite);
        foreach (var side in Sides)
        {
            PutOrBare("arm_upper_" + side, kind?.armtopSprite);
            PutOrBare("arm_lower_" + side, kind?.armbtmSprite);
            PutOrBare("leg_upper_" + side, kind?.leg_topSprite);
            PutOrBare("leg_lower_" + side, kind?.leg_uSprite);
            PutOrBare("foot_" + side, kind?.footSprite);
        }
    }

    static readonly string[] Sides = { "l", "r" };

    /// <summary>The equipped weapon, helmet and armour.</summary>
    public void ShowEquipped()
    {
        var profile = PlayerInfo.Instance.myData;
        var inventory = InventoryManager.Instance;
        weaponModel.WeaponModelSetting(0);
        WearHelmet(profile.selectedHelmetId != 0 ? inventory.GetHelmetData(profile.selectedHelmetId) : null);
        WearArmor(profile.selectedArmorId != 0 ? inventory.GetArmorData(profile.selectedArmorId) : null);
    }
}
