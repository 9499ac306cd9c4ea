using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>The achievements popup on the hub's canvas: a shade, the panel with its title and close button, and the scrolling list.</summary>
public class AchievementsPopupView : HomePopupView
{
    public const string ObjectName = "AchievementsPopup";

    // canvas units
    static readonly Vector2 PanelSize = new(1140, 1780);
    const float HeaderHeight = 190f;
    const float ListMargin = 40f;
    const float RowSpacing = 14f;
    static readonly Color PanelColor = new(0.09f, 0.11f, 0.16f, 0.97f);

    public UI_AchievementSlotManager? manager;
    public ScrollRect? scroll;
    public Button? closeButton;

    /// <summary>Builds the popup over <paramref name="canvasRoot"/>; it shows at once with its open animation.</summary>
    public static AchievementsPopupView Build(Transform canvasRoot)
    {
        var layer = UiKit.Fill(canvasRoot, ObjectName);
        layer.gameObject.SetActive(false); // enabled once wired, so the open animation and the list refresh run on show
        // the shade is the panel's sibling, not its parent: taps on the panel must not reach its button
        var shade = UiKit.Image(UiKit.Fill(layer.Transform, "Shade"), null, ChestUi.Shade);
        var view = layer.gameObject.AddComponent<AchievementsPopupView>();
        layer.gameObject.AddComponent<CanvasGroup>();

        var panel = UiKit.Rect(layer.Transform, "Panel", ChestUi.Center, Vector2.Zero, PanelSize);
        UiKit.Image(panel, ChestUi.Panel, PanelColor, sliced: true);
        var p = panel.Transform;
        var top = new Vector2(0.5f, 1f);
        ChestUi.Icon(p, "TitleStar", GameSprites.Load(ChestUi.Common + "icon_star"), top, new Vector2(-330, -HeaderHeight / 2f), new Vector2(100, 100));
        UiKit.Label(p, "Title", ChestUi.T("achievement_title"), 84, top, new Vector2(0, -HeaderHeight / 2f), new Vector2(560, 120), ChestUi.Gold, outline: 6f);

        var list = ChestUi.Stretch(p, "List", Vector2.Zero, Vector2.One, new Vector2(ListMargin, ListMargin), new Vector2(-ListMargin, -HeaderHeight));
        UiKit.Image(list, ChestUi.PanelDark, new Color(0f, 0f, 0f, 0.35f), sliced: true);
        list.gameObject.AddComponent<Mask>().showMaskGraphic = true;
        var content = UiKit.Rect(list.Transform, "Content", top, Vector2.Zero, new Vector2(AchievementSlotLayout.RowSize.X, 0));
        content.pivot = new Vector2(0.5f, 1f);
        var stack = content.gameObject.AddComponent<VerticalLayoutGroup>();
        stack.spacing = RowSpacing;
        stack.padding = new RectOffset(0, 0, 16, 16);
        stack.childControlWidth = false;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = list.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = list;
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;

        var manager = layer.gameObject.AddComponent<UI_AchievementSlotManager>();
        manager.pivotTrans = content.Transform;
        manager.slotSrc = AchievementSlotLayout.BuildTemplate(layer.Transform);
        manager.SlotMake();

        var close = UiKit.Button(p, "Close", "", new Vector2(1f, 1f), new Vector2(-85, -HeaderHeight / 2f), new Vector2(110, 110), ChestUi.Common + "icon_close", view.Close);
        view.WireClosing(shade, layer, panel);
        view.manager = manager;
        view.scroll = scroll;
        view.closeButton = close;
        layer.gameObject.SetActive(true);
        return view;
    }

    /// <summary>Shows the popup again from the top of the list, on top of the canvas.</summary>
    public override void Show()
    {
        Transform.SetAsLastSibling();
        if (scroll != null) scroll.verticalNormalizedPosition = 1f;
        gameObject.SetActive(true);
    }

}
