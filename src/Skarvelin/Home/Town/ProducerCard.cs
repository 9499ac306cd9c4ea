/*
 * Lays out the card of one producing building and shows a TownProducer's state on it. The
 * constructor makes all the objects and connects the three buttons to the actions passed in; the
 * card itself changes no game state. Afterwards the owner calls the Show and Check methods with
 * the producer. ShowStock and ShowTime remember the last numbers written and skip the texts when
 * nothing changed, though the gauges move on every call. ShowLevel and ForgetShown reset that
 * memory, so they must come before the ShowStock call meant to rewrite the text.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>
/// The card of a producing building: title and level, production per step, the stock against the limit,
/// the running period, and the collect, upgrade and instant-step buttons. Texts are rewritten only when
/// the number they show changes.
/// </summary>
public sealed class ProducerCard
{
    // card layout (canvas units)
    public const float Height = 560f;
    /// <summary>
    /// Centre and width of the text column: it runs from 360 to 1160 on a card 1194 wide.
    /// </summary>
    const float InfoX = 760f, InfoWidth = 800f;
    static readonly Vector2 ButtonSize = new(360, 150);
    /// <summary>
    /// The step is the button's width of 360 plus a gap of 24, which puts the three buttons at x =
    /// −384, 0 and 384.
    /// </summary>
    const float ButtonY = 100f, ButtonStep = 384f;

    public readonly RectTransform root;
    public readonly SceneObject limitPanel;
    public readonly Image picture;
    public readonly Text titleText, valueText, gaugeStatusText, leftTime, totalText, upgradePriceText;
    public readonly Image timeGaugeImage, totalGaugeImage;
    public readonly Button btnGet, btnUpgrade, btnEndNowOnce;
    /// <summary>
    /// Stands in the upgrade button's place at the last level; CheckUpgrade shows one or the other.
    /// </summary>
    public readonly SceneObject btnComplete;
    /// <summary>
    /// The graphics PriceButton returned for each button, handed to SetLook whenever that button's
    /// look is set.
    /// </summary>
    readonly Graphic[] _getGraphics, _upgradeGraphics, _endNowGraphics;
    /// <summary>
    /// Loaded once in the constructor, since the Check methods pass them on with every call.
    /// </summary>
    readonly Sprite? _pink, _orange, _purple, _inactive;

    /// <summary>
    /// Numbers now on the card; −1 means nothing has been written. Seconds are never below 0, so
    /// the first ShowTime always writes its text.
    /// </summary>
    int _shownStock = -1, _shownLimit = -1, _shownSeconds = -1;

    public ProducerCard(Transform parent, string name, float y, string pictureSprite, string perStepWordId, string valueIcon,
        string lockWordId, Action collect, Action upgrade, Action endNow)
    {
        _pink = GameSprites.Load(TownUi.ActivePink);
        _orange = GameSprites.Load(TownUi.ActiveOrange);
        _purple = GameSprites.Load(TownUi.ActivePurple);
        _inactive = GameSprites.Load(TownUi.Inactive);

        // The y passed in is the card's upper edge; half the height, 280, is taken off to get its
        // centre.
        root = UiKit.Rect(parent, name, new Vector2(0.5f, 1f), new Vector2(0, y - Height / 2), new Vector2(1194, Height));
        UiKit.Image(root, TownUi.Common + "panel", TownUi.CardColor, sliced: true);
        var r = root.Transform;
        var topLeft = new Vector2(0, 1);

        var frame = UiKit.Rect(r, "PictureFrame", topLeft, new Vector2(190, -190), new Vector2(300, 300));
        UiKit.Image(frame, TownUi.Common + "panel_dark", new Color(1, 1, 1, 0.8f), sliced: true).raycastTarget = false;
        picture = TownUi.Icon(frame.Transform, "Picture", pictureSprite, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230, 230));

        titleText = UiKit.Label(r, "Title", "", 64, topLeft, new Vector2(InfoX, -62), new Vector2(InfoWidth, 90), TownUi.Gold, TextAnchor.MiddleLeft);
        UiKit.Label(r, "PerStepWords", TownUi.T(perStepWordId), 42, topLeft, new Vector2(InfoX, -140), new Vector2(InfoWidth, 60), TownUi.Dim, TextAnchor.MiddleLeft, 3f);
        // The icon is centred at 760 + 400 − 190 = 970 and ends at 998; the amount's text box
        // starts at 1000, right beside it.
        TownUi.Icon(r, "ValueIcon", valueIcon, topLeft, new Vector2(InfoX + InfoWidth / 2 - 190, -140), new Vector2(56, 56));
        valueText = UiKit.Label(r, "Value", "", 46, topLeft, new Vector2(InfoX + InfoWidth / 2 - 80, -140), new Vector2(160, 60), Color.White, TextAnchor.MiddleLeft);

        UiKit.Label(r, "StockWords", TownUi.T("town_stock"), 36, topLeft, new Vector2(InfoX, -200), new Vector2(InfoWidth, 44), TownUi.Dim, TextAnchor.MiddleLeft, 2f);
        (totalGaugeImage, gaugeStatusText) = TownUi.Gauge(r, "StockGauge", topLeft, new Vector2(InfoX, -252), new Vector2(InfoWidth, 64), TownUi.Gold, 42);
        (timeGaugeImage, leftTime) = TownUi.Gauge(r, "TimeGauge", topLeft, new Vector2(InfoX, -330), new Vector2(InfoWidth, 52), Color.Hex("#5DC2FF"), 36);

        var bottom = new Vector2(0.5f, 0f);
        (btnGet, totalText, _getGraphics) = TownUi.PriceButton(r, "Collect", TownUi.T("town_collect"), valueIcon, bottom,
            new Vector2(-ButtonStep, ButtonY), ButtonSize, TownUi.ActivePink, collect);
        (btnUpgrade, upgradePriceText, _upgradeGraphics) = TownUi.PriceButton(r, "Upgrade", TownUi.T("town_upgrade"), TownUi.Common + "icon_gold", bottom,
            new Vector2(0, ButtonY), ButtonSize, TownUi.ActiveOrange, upgrade);
        // Same position and size as the upgrade button, so the row of buttons does not shift at
        // the last level.
        var complete = UiKit.Rect(r, "Complete", bottom, new Vector2(0, ButtonY), ButtonSize);
        UiKit.Image(complete, TownUi.Common + "panel_dark", new Color(1, 1, 1, 0.9f), sliced: true);
        TownUi.Icon(complete.Transform, "Star", TownUi.Common + "icon_star", new Vector2(0.5f, 1f), new Vector2(0, -45), new Vector2(64, 64));
        UiKit.Label(complete.Transform, "Words", TownUi.T("town_complete"), 44, new Vector2(0.5f, 0f), new Vector2(0, 42), new Vector2(340, 60), TownUi.Gold);
        btnComplete = complete.gameObject;
        Text endNowPrice;
        (btnEndNowOnce, endNowPrice, _endNowGraphics) = TownUi.PriceButton(r, "FinishNow", TownUi.T("town_instant"), TownUi.Common + "icon_diamond", bottom,
            new Vector2(ButtonStep, ButtonY), ButtonSize, TownUi.ActivePurple, endNow);
        // Written only here: this price is shared by all buildings and does not depend on the
        // level, so no Show method touches it.
        endNowPrice.text = TownUi.N0(UI_NPC.InstantStepPrice);

        // Made last so that it comes after the card's other children. No method of this class
        // switches it; the owner does that through the field.
        limitPanel = TownUi.LockPanel(r, lockWordId);
    }

    /// <summary>Title, per-step amount and upgrade price of the building's level.</summary>
    public void ShowLevel(TownProducer p)
    {
        // The stored level counts from 0, so level 0 reads "Lv.1".
        titleText.text = string.Format("{0} Lv.{1}", TownUi.T(p.TitleId), p.status.level + 1);
        valueText.text = "+" + TownUi.N0(p.PerStep);
        upgradePriceText.text = TownUi.N0(p.UpgradePrice);
        // A new level can change the limit and the words around it, so the next ShowStock must
        // rewrite its texts even if the stock is the same.
        _shownLimit = -1;
    }

    /// <summary>The stock, its gauge and the collect button.</summary>
    public void ShowStock(TownProducer p)
    {
        int stock = p.status.nowValue, limit = p.Limit;
        // Set before the early return, so the gauge is updated on every call.
        totalGaugeImage.fillAmount = p.StockFill;
        // Both numbers are compared because the gauge's text shows the limit too: 50/100 must
        // become 50/200 after an upgrade with the same stock.
        if (stock == _shownStock && limit == _shownLimit) return;
        _shownStock = stock;
        _shownLimit = limit;
        totalText.text = TownUi.N0(stock);
        gaugeStatusText.text = p.IsFull
            ? LanguageManager.FormatWord("label_stock_max", "{0} (max)", TownUi.N0(stock))
            : string.Format("{0}/{1}", TownUi.N0(stock), TownUi.N0(limit));
        // Reached only when the stock or the limit changed, which is enough because the button
        // depends on the stock alone: usable from 1 upward.
        TownUi.SetLook(btnGet, _pink, _inactive, _getGraphics, stock > 0);
    }

    /// <summary>The running period: seconds left and its gauge.</summary>
    public void ShowTime(TownProducer p)
    {
        timeGaugeImage.fillAmount = p.PeriodFill;
        // Time that has run out is held at 0. Halves round up, so 2.5 shows 3 and 0.5 shows 1; the
        // default rounding to even would give 2 and 0.
        int seconds = (int)Math.Round(Math.Max(0, p.SecondsLeft), MidpointRounding.AwayFromZero);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        leftTime.text = LanguageManager.FormatWord("time_seconds", "{0} sec", seconds);
    }

    /// <summary>Upgrade button or the last-level marker; the button is usable while the gold suffices.</summary>
    public void CheckUpgrade(TownProducer p, long gold)
    {
        bool last = p.IsLastLevel;
        btnComplete.SetActive(last);
        btnUpgrade.gameObject.SetActive(!last);
        // Set on every call, without a remembered value, because the gold can change while the
        // level does not. Gold equal to the price is enough. At the last level the price is not
        // read.
        if (!last) TownUi.SetLook(btnUpgrade, _orange, _inactive, _upgradeGraphics, gold >= p.UpgradePrice);
    }

    /// <summary>The instant step is usable while the stock is below the limit.</summary>
    public void CheckEndNow(TownProducer p) => TownUi.SetLook(btnEndNowOnce, _purple, _inactive, _endNowGraphics, !p.IsFull);

    /// <summary>
    /// Makes the next ShowStock and ShowTime write their texts again even with unchanged numbers.
    /// It draws nothing itself, so those calls must follow.
    /// </summary>
    public void ForgetShown() => _shownStock = _shownLimit = _shownSeconds = -1;
}
