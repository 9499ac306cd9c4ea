/*
 * Sells chests for gold or diamonds, either as a popup layer or as a panel of the hub. Build makes
 * the widgets once; Show then derives the tier and price from the player's best stage, redraws the
 * pictures and buttons, and listens for money changes until the object is disabled. A purchase
 * checks the purse, then the chest room, and then grants the chests and takes the payment inside
 * one storage transaction. Granting also launches the flying boxes, refreshes the chest tab and
 * shows a notice.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>
/// The chest store: Common chests of the player's chest tier for gold and Rare chests for diamonds, one at a
/// time or ten with one more free. Bought boxes fly to the chest list.
/// </summary>
public class UI_Store : Component
{
    /// <summary>
    /// The index is the tier from TierOf, and the array's length caps it. Best stage 12 gives 12 /
    /// 5 = 2 and a price of 25,000; from stage 25 on the last entry applies. Adding a price
    /// therefore adds a tier, which eTier and the box pictures must also know.
    /// </summary>
    public static readonly long[] BoxPrices = { 2_500, 10_000, 25_000, 45_000, 75_000, 100_000 }; // gold, by chest tier
    public const long RarePrice = 100;            // diamonds per chest
    public const int BonusForTen = 1;
    /// <summary>
    /// Box i starts i * 0.11 s after the purchase, grows for 0.3 s, leaves at 0.6 s and lands at
    /// 1.2 s of its own time. The last of eleven boxes starts at 1.1 s and lands at 2.3 s.
    /// </summary>
    const float BoxStagger = 0.11f, BoxGrowTime = 0.3f, BoxHold = 0.6f, BoxFlyTime = 0.6f; // seconds
    const float BoxGrowScale = 1.3f;
    const float NoticeTime = 2f;               // seconds a refusal stays on screen
    const float MoneyCountTime = 0.5f;         // seconds of the purse's count-down
    static readonly Color Dimmed = new(1, 1, 1, 0.5f);
    static readonly Color RefusalColor = new(1f, 0.45f, 0.4f, 1f);

    /// <summary>
    /// Held as lists so that TreasureBoxRefresh can repaint the pictures when the tier changes;
    /// Offer adds one to each.
    /// </summary>
    public readonly List<Image> treasureCommonImgs = new();
    public readonly List<Image> treasureRareImgs = new();
    public Button? buyCommonOneBtn, buyCommonTenBtn, buyRareOneBtn, buyRareTenBtn;
    public Sprite? inactiveSprite, orangeSprite, pinkSprite;
    public Text? buyBoxOnePriceText, buyBoxTenPriceText;
    public RectTransform? commonBoxTrans, rareBoxTrans, boxParentTrans, targetTrans;
    /// <summary>
    /// Where bought boxes fly to: the hub's chest tab button when it is found, otherwise the close
    /// button.
    /// </summary>
    Transform? flyTarget;
    /// <summary>
    /// Zero-based index into BoxPrices, also cast to eTier for pictures and granted chests, so the
    /// two must keep the same order.
    /// </summary>
    public int tierLevel;
    public long boxPrice;
    Text? _notice;
    /// <summary>
    /// The very object the handler was added to, kept so that it is removed from the same one. Null
    /// means not listening.
    /// </summary>
    PlayerInfo? _subscribed;

    /// <summary>Chest tier of the store: one per five stages of the best stage, at most the last.</summary>
    public static int TierOf(int bestStage) => Math.Min(Math.Max(0, bestStage) / 5, BoxPrices.Length - 1);

    /// <summary>
    /// The layer starts inactive and appears when Show is called.
    /// </summary>
    internal static UI_Store Create(Transform inside)
    {
        var layer = ChestUi.PopupLayer(inside, "ChestStore");
        var store = layer.gameObject.AddComponent<UI_Store>();
        store.Build(layer);
        layer.gameObject.SetActive(false);
        return store;
    }

    /// <summary>The store as a panel of the hub (no shade, no cross): refreshed each time the panel is shown.</summary>
    internal static UI_Store CreatePanel(RectTransform panel)
    {
        var store = panel.gameObject.AddComponent<UI_Store>();
        store.Build(panel);
        // A hub panel has nothing to close, so the cross is hidden, but its rect still serves as
        // the fallback target for flying boxes.
        store.targetTrans?.gameObject.SetActive(false);
        // Set last, so that an OnEnable raised while the component is being added does not call
        // Show before Build has made the labels.
        store._isPanel = true;
        return store;
    }

    bool _isPanel;

    protected override void OnEnable() { if (_isPanel) Show(); }

    // a hub that opens on this page never enables it again after it was built, so its first frame fills it in
    protected override void Start() { if (_isPanel && _subscribed == null) Show(); }

    void Build(RectTransform layer)
    {
        // The sprites come first because Offer passes these fields on to the buttons it builds.
        inactiveSprite = GameSprites.Load(ChestUi.Common + "button_gray");
        orangeSprite = GameSprites.Load(ChestUi.Common + "button_orange");
        pinkSprite = GameSprites.Load(ChestUi.Common + "button_pink");
        var root = layer.Transform;
        var panel = UiKit.Rect(root, "Panel", ChestUi.Center, new Vector2(0, 20), new Vector2(1120, 1400));
        UiKit.Image(panel, ChestUi.Panel, new Color(0.1f, 0.12f, 0.18f, 0.98f), sliced: true);
        var p = panel.Transform;
        UiKit.Label(p, "Title", ChestUi.T("store_title"), 80, new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(900, 110), ChestUi.Gold, outline: 6f);
        UiKit.Label(p, "Note", ChestUi.T("store_tier_note"), 38, new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(1000, 60), new Color(1, 1, 1, 0.7f), outline: 2f);
        targetTrans = UiKit.Button(p, "Close", "", new Vector2(1, 1), new Vector2(-75, -75), new Vector2(100, 100), ChestUi.Common + "icon_close", Close).GetComponent<RectTransform>();

        (commonBoxTrans, buyCommonOneBtn, buyCommonTenBtn, buyBoxOnePriceText, buyBoxTenPriceText) =
            Offer(p, "Common", -440, "store_common_box", treasureCommonImgs, "icon_gold", () => BuyCommonBox(1), () => BuyCommonBox(10));
        (rareBoxTrans, buyRareOneBtn, buyRareTenBtn, var rareOne, var rareTen) =
            Offer(p, "Rare", -1000, "store_rare_box", treasureRareImgs, "icon_diamond", () => BuyRareBox(1), () => BuyRareBox(10));
        // The diamond price is a constant, so it is written once here, while the gold prices are
        // rewritten by RefreshBoxPrice.
        rareOne.text = GameFormat.N0(RarePrice);
        rareTen.text = GameFormat.N0(RarePrice * 10);

        _notice = UiKit.Label(p, "Notice", "", 50, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(1000, 80), new Color(1f, 0.45f, 0.4f, 1f));
        // Added after the panel so that the flying boxes are drawn over it.
        boxParentTrans = UiKit.Fill(root, "FlyingBoxes");
    }

    (RectTransform, Button, Button, Text, Text) Offer(Transform p, string name, float y, string titleId, List<Image> pictures, string currency, Action one, Action ten)
    {
        // Builds one row with a picture and two buy buttons, and returns the picture's rect as the
        // starting point for that row's flying boxes.
        var row = UiKit.Rect(p, name, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(1040, 520));
        UiKit.Image(row, ChestUi.PanelDark, new Color(1, 1, 1, 0.85f), sliced: true);
        var box = ChestUi.Icon(row.Transform, "Box", null, new Vector2(0, 0.5f), new Vector2(220, 30), new Vector2(340, 340));
        pictures.Add(box);
        UiKit.Label(row.Transform, "Name", ChestUi.T(titleId), 56, new Vector2(0, 1), new Vector2(690, -70), new Vector2(640, 80), Color.White);
        UiKit.Label(row.Transform, "Bonus", ChestUi.T("store_bonus"), 34, new Vector2(0, 0), new Vector2(220, 50), new Vector2(360, 50), ChestUi.Gold, outline: 2f);
        var (b1, t1) = BuyButton(row.Transform, "BuyOne", "store_buy_one", new Vector2(690, -200), currency, orangeSprite, one);
        var (b10, t10) = BuyButton(row.Transform, "BuyTen", "store_buy_ten", new Vector2(690, -380), currency, pinkSprite, ten);
        return (RectTransform.Ensure(box.gameObject), b1, b10, t1, t10);
    }

    (Button, Text) BuyButton(Transform parent, string name, string wordId, Vector2 pos, string currency, Sprite? sprite, Action onClick)
    {
        var b = UiKit.Button(parent, name, "", new Vector2(0, 1), pos, new Vector2(560, 150), ChestUi.Common + "button_orange", onClick, 44);
        if (b.targetGraphic is Image img) img.sprite = sprite;
        // Fetched before the price label is added, so the search can find no text but the button's
        // own.
        var label = b.GetComponentInChildren<Text>()!;
        label.text = ChestUi.T(wordId);
        label.rectTransform.anchoredPosition = new Vector2(0, 32);
        label.fontSize = 40;
        ChestUi.Icon(b.Transform, "Currency", GameSprites.Load(ChestUi.Common + currency), ChestUi.Center, new Vector2(-130, -28), new Vector2(56, 56));
        var price = UiKit.Label(b.Transform, "Price", "", 50, ChestUi.Center, new Vector2(40, -28), new Vector2(300, 66), Color.White, TextAnchor.MiddleLeft);
        return (b, price);
    }

    public void Show()
    {
        // Searched until something is found and then kept; the close button stands in when the
        // store is not on a canvas with that tab.
        flyTarget ??= FindOnCanvas("TabChests") ?? targetTrans?.Transform;
        gameObject.SetActive(true);
        Transform.SetAsLastSibling();
        _notice!.text = "";
        // This order matters: RefreshBoxPrice sets tierLevel and boxPrice, which the pictures and
        // the button check then read.
        RefreshBoxPrice();
        TreasureBoxRefresh();
        CheckButton();
        // The null test keeps a second Show, without a disable in between, from adding the handler
        // twice.
        if (_subscribed == null) { _subscribed = PlayerInfo.Instance; _subscribed.onMoneyModify += CheckButton; }
    }

    public void Hide()
    {
        // Drops the pending clear so that it cannot cut short a notice shown after the store is
        // opened again.
        CancelInvoke(ClearNotice);
        gameObject.SetActive(false);
    }

    /// <summary>
    /// Covers both Hide and a hub that switches the panel off. Clearing the field lets the next
    /// Show subscribe again.
    /// </summary>
    protected override void OnDisable()
    {
        if (_subscribed != null) _subscribed.onMoneyModify -= CheckButton;
        _subscribed = null;
    }

    void Close()
    {
        AudioManager.Instance.PlaySFX("ui_click");
        Hide();
    }

    /// <summary>
    /// Ten chests cost ten times the single price and the bonus chest is not charged: at tier index
    /// 2 that is 25,000 and 250,000.
    /// </summary>
    public void RefreshBoxPrice()
    {
        tierLevel = TierOf(PlayerInfo.Instance.myData.bestStage);
        boxPrice = BoxPrices[tierLevel];
        buyBoxOnePriceText!.text = GameFormat.N0(boxPrice);
        buyBoxTenPriceText!.text = GameFormat.N0(boxPrice * 10);
    }

    public void TreasureBoxRefresh()
    {
        foreach (var img in treasureCommonImgs) img.sprite = ChestUi.Box((eTier)tierLevel, eGrade.Common);
        foreach (var img in treasureRareImgs) img.sprite = ChestUi.Box((eTier)tierLevel, eGrade.Rare);
    }

    /// <summary>
    /// Also the handler for money changes, so the buttons follow gold and diamonds earned or spent
    /// elsewhere while the store is shown.
    /// </summary>
    public void CheckButton()
    {
        long gold = PlayerInfo.Instance.myData.gold;
        // Gold buttons take no presses when the purse is short, unlike the diamond ones below.
        SetBuyable(buyCommonOneBtn!, orangeSprite, gold >= boxPrice);
        SetBuyable(buyCommonTenBtn!, pinkSprite, gold >= boxPrice * 10);
        // diamond offers look unpayable but stay pressable: a short purse is told so
        long diamonds = PlayerInfo.Instance.myData.diamond;
        SetBuyable(buyRareOneBtn!, orangeSprite, diamonds >= RarePrice, pressable: true);
        SetBuyable(buyRareTenBtn!, pinkSprite, diamonds >= RarePrice * 10, pressable: true);
    }

    /// <summary>
    /// Separates looking affordable from being pressable: the sprite and tint follow can, while
    /// presses are accepted when either flag is set.
    /// </summary>
    void SetBuyable(Button b, Sprite? on, bool can, bool pressable = false)
    {
        b.interactable = can || pressable;
        if (b.targetGraphic is Image img) { img.sprite = can ? on : inactiveSprite; }
        var tint = can ? Color.White : Dimmed;
        // The button's own graphic is left out because its state is shown by the sprite; dimming
        // it as well would make the grey button half transparent.
        foreach (var g in b.GetComponentsInChildren<Graphic>()) if (g != b.targetGraphic) g.color = tint;
    }

    /// <summary>Buys <paramref name="count"/> Common chests (ten give one more) for gold; false, with a notice, when the gold is short.</summary>
    public bool BuyCommonBox(int count)
    {
        // The purse is checked here as well as in CheckButton because the method is public and can
        // be called without the button. The room check comes second, and both come before anything
        // is granted or paid.
        long cost = count * boxPrice;
        if (PlayerInfo.Instance.myData.gold < cost) { Refuse("not_enough_gold"); return false; }
        if (!HasRoomFor(count)) return false;
        using (var save = Engine.Storage.Prefs.Transaction()) // the payment and the chests land together
        {
            Grant(eGrade.Common, count);
            PlayerInfo.Instance.AddMoney(eMonenyType.gold, -cost, true, 0f, MoneyCountTime);
            save.Commit();
        }
        CheckButton();
        Analytics.LogEvent("Store", "NormalBox", "x" + count, 1);
        return true;
    }

    /// <summary>Buys <paramref name="count"/> Rare chests (ten give one more) for diamonds; false, with a notice, when the diamonds are short.</summary>
    public bool BuyRareBox(int count)
    {
        long cost = count * RarePrice;
        if (PlayerInfo.Instance.myData.diamond < cost) { Refuse("not_enough_diamond"); return false; }
        if (!HasRoomFor(count)) return false;
        // Commit is the last step, so an exception in the grant or the payment leaves the
        // transaction uncommitted.
        using (var save = Engine.Storage.Prefs.Transaction())
        {
            Grant(eGrade.Rare, count);
            PlayerInfo.Instance.AddMoney(eMonenyType.diamond, -cost, true, 0f, MoneyCountTime);
            save.Commit();
        }
        CheckButton();
        Analytics.LogEvent("Store", "RareBox", "x" + count, 1);
        return true;
    }

    /// <summary>
    /// The bonus belongs to a count of exactly ten: 1 gives 1 and 10 gives 11. The room check and
    /// Grant both use this, so the room tested matches the number of chests added.
    /// </summary>
    static int BoxesFor(int count) => count == 10 ? count + BonusForTen : count;

    /// <summary>False, with a notice, when the chests bought could not all be stored: nothing is paid then.</summary>
    bool HasRoomFor(int count)
    {
        // A purchase of ten needs room for eleven; with ten places left it is refused as a whole.
        if (InventoryManager.Instance.ChestRoom >= BoxesFor(count)) return true;
        AudioManager.Instance.PlaySFX("ui_popop_open");
        Notice(InventoryManager.ChestsFullMessage, RefusalColor);
        return false;
    }

    /// <summary>
    /// Called inside the transaction of either purchase method, so the inventory save below belongs
    /// to the same commit as the payment.
    /// </summary>
    void Grant(eGrade grade, int count)
    {
        int boxes = BoxesFor(count);
        var inventory = InventoryManager.Instance;
        for (int i = 0; i < boxes; i++) inventory.AddTreasureChest((eTier)tierLevel, grade, 0);
        for (int i = 0; i < boxes; i++) FlyBox(grade, i);
        AudioManager.Instance.PlaySFX("ui_payment_cost");
        inventory.SaveData();
        inventory.ChestRefresh();
        Bought(grade, boxes);
        // The chest tab may not exist, so both calls are skipped without it; otherwise its list
        // and selected cell pick up the new chests.
        UI_TreasureChestTab.Instance?.Refresh();
        UI_TreasureChestTab.Instance?.SelectedSlotRefresh();
    }

    /// <summary>Says what a purchase brought, in the chests' own name.</summary>
    void Bought(eGrade grade, int boxes)
    {
        // Word ids count tiers from one while tierLevel counts from zero, so tier index 0 reads
        // "tier1".
        string what = $"{ChestUi.T("tier" + (tierLevel + 1))} {ChestUi.T(grade == eGrade.Rare ? "premium_treasurebox" : "common_treasurebox")} x{boxes}";
        Notice(LanguageManager.FormatWord("store_bought", "Got {0}!", what), ChestUi.Gold);
    }

    void Refuse(string wordId)
    {
        AudioManager.Instance.PlaySFX("ui_popop_open");
        Notice(ChestUi.T(wordId), RefusalColor);
    }

    void Notice(string text, Color color)
    {
        _notice!.text = text;
        _notice.color = color;
        // The earlier timer is cancelled first. Without that, a notice shown 1.5 s after another
        // would vanish after half a second instead of the full two.
        CancelInvoke(ClearNotice);
        Invoke(ClearNotice, NoticeTime);
    }

    void ClearNotice() { if (_notice != null) _notice.text = ""; }

    /// <summary>The chest tab's button of the hub, found by name on this canvas.</summary>
    Transform? FindOnCanvas(string name)
    {
        // Looks two levels deep, at the parent's children and their children, and returns the
        // first match. A button nested deeper is not found.
        var canvas = Transform.Parent;
        if (canvas == null) return null;
        foreach (var child in canvas.Children)
        {
            if (child.Owner.Name == name) return child;
            foreach (var grandchild in child.Children) if (grandchild.Owner.Name == name) return grandchild;
        }
        return null;
    }

    void FlyBox(eGrade grade, int i)
    {
        var from = grade == eGrade.Rare ? rareBoxTrans! : commonBoxTrans!;
        var box = ChestUi.Icon(boxParentTrans!.Transform, "FlyingBox", ChestUi.Box((eTier)tierLevel, grade), ChestUi.Center, Vector2.Zero, new Vector2(200, 200));
        // World positions are used because the box, the offer picture and the target sit under
        // different parents.
        box.Transform.Position = from.Transform.Position;
        box.Transform.LocalScale = Vector3.Zero;
        float delay = i * BoxStagger;
        box.Transform.DOScale(BoxGrowScale, BoxGrowTime).SetDelay(delay);
        // The target's position is read now, at the purchase, and not when the delayed flight
        // begins.
        box.Transform.DOMove((flyTarget ?? targetTrans!.Transform).Position, BoxFlyTime).SetDelay(delay + BoxHold);
        // The box shrinks to nothing during the flight and destroys itself at the end, so none
        // pile up under the FlyingBoxes layer.
        box.Transform.DOScale(0f, BoxFlyTime).SetDelay(delay + BoxHold).OnComplete(() => Destroy(box.gameObject));
    }
}
