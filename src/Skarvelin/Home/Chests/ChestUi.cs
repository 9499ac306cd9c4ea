using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>Shared pieces of the chest screens: words, art paths, grade colours and the on/off look of buttons.</summary>
internal static class ChestUi
{
    public const string Common = "Sprites/UI/Common/";
    public const string Panel = Common + "panel";
    public const string PanelDark = Common + "panel_dark";
    public const string White = Common + "white_square";
    public const string Circle = Common + "circle";
    public const string Glow = Common + "chest_glow";
    public const float DisabledTextAlpha = 0.3f;

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Color Gold = Color.Hex("#FFD35A");
    public static readonly Color Shade = new(0, 0, 0, 0.78f);

    public static string T(string id) => LanguageManager.Instance?.translate(id) ?? id;

    public static string? Font => LanguageManager.Instance?.getLanguageFont();

    public static Color GradeColor(eGrade grade) => grade switch
    {
        eGrade.Rare => Color.Hex("#5DC2FF"),
        eGrade.Epic => Color.Hex("#B847F8"),
        eGrade.Legendary => Color.Hex("#FFC400"),
        _ => Color.Hex("#EEEEEE"),
    };

    public static string GradeWord(eGrade grade) => grade switch
    {
        eGrade.Rare => "rare",
        eGrade.Epic => "epic",
        eGrade.Legendary => "legendary",
        _ => "common",
    };

    /// <summary>The chest picture of a tier and chest grade (Epic and Legendary use the Common one).</summary>
    public static Sprite? Box(eTier tier, eGrade grade)
    {
        var fromScene = UI_BoxSprites.Instance?.GetBoxSprite(tier, grade);
        if (fromScene != null) return fromScene;
        int t = Math.Clamp((int)tier, 0, UI_BoxSprites.Tiers - 1) + 1;
        return GameSprites.Load($"Sprites/UI/Run/box_{t}_{(grade == eGrade.Rare ? "rare" : "common")}");
    }

    /// <summary>The chest tier of the player's progress: one tier per five stages, at most the last.</summary>
    public static eTier PlayerChestTier() =>
        (eTier)Math.Min((int)eTier.Tier_6, Math.Max(0, PlayerInfo.Instance.myData.bestStage) / 5);

    /// <summary>A button that shows <paramref name="onSprite"/> and white text when usable, else the inactive picture and faded text.</summary>
    public static void SetUsable(Button button, Sprite? onSprite, Sprite? inactive, bool usable)
    {
        button.interactable = usable;
        if (button.targetGraphic is Image img) img.sprite = usable ? onSprite : inactive;
        foreach (var t in button.GetComponentsInChildren<Text>())
            t.color = usable ? Color.White : new Color(1f, 1f, 1f, DisabledTextAlpha);
    }

    public static RectTransform Stretch(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var r = UiKit.Fill(parent, name);
        r.anchorMin = anchorMin;
        r.anchorMax = anchorMax;
        r.offsetMin = offsetMin;
        r.offsetMax = offsetMax;
        return r;
    }

    /// <summary>A full-screen popup layer on the canvas that holds <paramref name="inside"/>, with a dark shade that swallows clicks.</summary>
    public static RectTransform PopupLayer(Transform inside, string name)
    {
        var canvas = inside.Owner.GetComponentInParent<Canvas>();
        var layer = UiKit.Fill(canvas != null ? canvas.Transform : inside, name);
        UiKit.Image(layer, null, Shade);
        return layer;
    }

    public static Image Icon(Transform parent, string name, Sprite? sprite, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var img = UiKit.Image(UiKit.Rect(parent, name, anchor, pos, size), null, Color.White);
        img.sprite = sprite;
        img.preserveAspect = true;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>The item picture of an owned helmet or armour: its set and tier.</summary>
    public static Sprite? ClothesIcon(eClothesType set, eTier tier, bool helmet) =>
        GameSprites.Load($"Sprites/Clothes/{set}_{(int)tier + 1}_{(helmet ? "helmet" : "armor")}");
}
