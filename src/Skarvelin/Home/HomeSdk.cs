using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;
using Tolvane;

namespace Skarvelin;

/// <summary>
/// The maker's SDK in the home hub: at the hub's first frame the promotion and the forced-update check are
/// queued and the privacy window settled; a badge of another of the maker's games sits on the battle tab.
/// With the SDK off (no game id) nothing here is made.
/// </summary>
public static class HomeSdk
{
    public static void Begin()
    {
        if (!TolvaneSdk.IsOn) return;
        SdkSkin.PanelSprite = "Sprites/UI/Common/panel";
        SdkSkin.ButtonSprite = "Sprites/UI/Common/button_orange";
        SdkSkin.SecondaryButtonSprite = "Sprites/UI/Common/button_gray";
        SdkSkin.CircleSprite = "Sprites/UI/Common/circle";
        SdkSkin.CloseSprite = "Sprites/UI/Common/icon_close";
        SdkSkin.FontId = () => LanguageManager.Instance?.getLanguageFont() ?? Text.DefaultFontId;
        SdkSkin.Translate = id => LanguageManager.Instance is { } words && words.indexOf(id) >= 0 ? words.translate(id) : null;
        new SceneObject("TolvaneHome").AddComponent<HomeSdkStart>();
    }
}

/// <summary>Runs the SDK's home step at the hub's first frame and lets Escape close the promotion.</summary>
public class HomeSdkStart : Component
{
    protected override void Start()
    {
        TolvaneSdk.OnHomeFirstFrame();
        var tab = Owner.Runtime!.Objects.FirstOrDefault(o => o.Name == "BattleTab" && !o.IsDestroyed);
        if (tab != null) PlaceBadge(tab.Transform);
    }

    protected override void Update()
    {
        if (CrossPromotion.instance is { state: CrossPromotion.Status.SHOW } cp && Engine.Input.InputState.Current.KeyDown(Engine.Input.KeyCode.Escape))
            cp.hide();
    }

    /// <summary>The badge: the game's icon with a caption, beside the battle button.</summary>
    static void PlaceBadge(Transform tab)
    {
        var r = SdkUi.Rect(tab, "PromotionBadge", new Vector2(0.5f, 0.5f), new Vector2(-515, -320), new Vector2(150, 150));
        // wired up while inactive, so its first showing already has its fade
        r.gameObject.SetActive(false);
        var icon = r.gameObject.AddComponent<RawImage>();
        var caption = SdkUi.Label(r.Transform, "Caption", SdkSkin.Word("promo_more_games", "MORE GAMES"),
            30, new Vector2(0.5f, 0f), new Vector2(0, -26), new Vector2(220, 44), new Color(1, 1, 1, 0));
        caption.outlineWidth = 3f;
        caption.outlineColor = new Color(0, 0, 0, 0.7f);
        var fade = r.gameObject.AddComponent<ColorTween>();
        fade.rawImage = icon;
        fade.fromColor = new Color(1, 1, 1, 0);
        fade.toColor = Color.White;
        fade.cascadeColor = true;
        fade.duration = 0.4f;
        var button = r.gameObject.AddComponent<Button>();
        button.targetGraphic = icon;
        var badge = r.gameObject.AddComponent<Badge>();
        badge.showTween = fade;
        button.onClick.AddListener(() => { AudioManager.Instance.PlaySFX("ui_click"); badge.onClick(); });
        r.gameObject.SetActive(true);
    }
}
