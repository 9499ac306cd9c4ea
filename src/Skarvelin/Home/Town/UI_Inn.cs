/*
 * Sells three foods for diamonds from one card of the town tab. Create adds the component, Awake
 * builds the columns and buttons, Start fills in the translated words, and OnEnable hooks the
 * purse event and refreshes counts, prices and button looks. The food index 0, 1 or 2 is the
 * shared key: it picks the name, colour, button, price and the counter in MyData. A click runs
 * Buy, which checks the lock and the purse itself, changes the player's record and redraws the
 * numbers.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>The Inn: bread, beer and steak for diamonds, each good for five runs of a small buff taken at the start of a run.</summary>
public sealed class UI_Inn : Component
{
    public const int RunsPerPurchase = 5;
    public const float Height = 540f;
    const float PayDuration = 0.5f;   // seconds the purse counts
    const float ColumnStep = 392f;    // canvas units between the foods

    public int BreadPrice = 20;
    public int BeerPrice = 20;
    public int SteakPrice = 20;

    public SceneObject limitPanel = null!;
    public readonly Button[] buyButtons = new Button[3];
    readonly Graphic[][] _buyGraphics = new Graphic[3][];
    readonly Text[] _haveTexts = new Text[3];
    readonly Text[] _priceTexts = new Text[3];
    /// <summary>
    /// Three texts per food, starting at i * 3: name, content, times. The beer, index 1, owns 3 to
    /// 5.
    /// </summary>
    readonly Text[] _wordTexts = new Text[9];
    Sprite? _orange, _inactive;

    static readonly string[] Foods = { "bread", "beer", "steak" };
    static readonly Color[] FoodColors = { Color.Hex("#E8B66A"), Color.Hex("#F5D142"), Color.Hex("#D9644A") };

    static MyData Data => PlayerInfo.Instance.myData;

    /// <summary>
    /// The caller passes the card's top edge as y, and half the height comes off to place the
    /// centre: y = -600 puts it at -870. UI_NPC reads limitPanel as soon as this returns, so Awake
    /// must have run by then.
    /// </summary>
    public static UI_Inn Create(Transform parent, float y)
    {
        var card = UiKit.Rect(parent, "Inn", new Vector2(0.5f, 1f), new Vector2(0, y - Height / 2), new Vector2(1194, Height));
        UiKit.Image(card, TownUi.Common + "panel", TownUi.CardColor, sliced: true);
        return card.gameObject.AddComponent<UI_Inn>();
    }

    protected override void Awake()
    {
        var r = Transform;
        _orange = GameSprites.Load(TownUi.ActiveOrange);
        _inactive = GameSprites.Load(TownUi.Inactive);
        UiKit.Label(r, "Title", TownUi.T("inn"), 64, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(1100, 90), TownUi.Gold);
        for (int i = 0; i < Foods.Length; i++)
        {
            // Each click handler needs its own copy: a for loop has a single i, which is 3 once
            // the loop ends, and Buy refuses 3.
            int type = i;
            // Taking 1 from i centres the row: bread at -392, beer at 0, steak at 392. Columns 376
            // wide then leave 16 units between them.
            var col = UiKit.Rect(r, Foods[i], new Vector2(0.5f, 0f), new Vector2((i - 1) * ColumnStep, 220), new Vector2(376, 420));
            UiKit.Image(col, TownUi.Common + "panel_dark", new Color(1, 1, 1, 0.55f), sliced: true).raycastTarget = false;
            var c = col.Transform;
            TownUi.Icon(c, "Picture", TownUi.Common + "food_" + Foods[i], new Vector2(0, 1), new Vector2(58, -54), new Vector2(96, 96));
            var name = UiKit.Label(c, "Name", "", 50, new Vector2(0.5f, 1f), new Vector2(52, -48), new Vector2(250, 66), FoodColors[i]);
            var content = UiKit.Label(c, "Content", "", 34, new Vector2(0.5f, 1f), new Vector2(0, -124), new Vector2(350, 92), Color.White, outline: 2f);
            content.horizontalOverflow = HorizontalWrapMode.Wrap;
            var times = UiKit.Label(c, "Times", "", 34, new Vector2(0.5f, 1f), new Vector2(0, -196), new Vector2(350, 46), TownUi.Dim, outline: 2f);
            _wordTexts[i * 3] = name;
            _wordTexts[i * 3 + 1] = content;
            _wordTexts[i * 3 + 2] = times;
            _haveTexts[i] = UiKit.Label(c, "Have", "", 38, new Vector2(0.5f, 1f), new Vector2(0, -242), new Vector2(350, 50), TownUi.Gold, outline: 3f);
            (buyButtons[i], _priceTexts[i], _buyGraphics[i]) = TownUi.PriceButton(c, "Buy", TownUi.T("inn_buy"), TownUi.Common + "icon_diamond",
                new Vector2(0.5f, 0f), new Vector2(0, 74), new Vector2(330, 128), TownUi.ActiveOrange, () => Buy(type));
        }
        // Added after the columns so that it covers them. UI_NPC switches it on and off; nothing
        // here does.
        limitPanel = TownUi.LockPanel(r, "town_lock_inn");
    }

    protected override void Start()
    {
        var lang = LanguageManager.Instance;
        // Without a language manager the texts keep the font they were built with, and T returns
        // the ids as words.
        if (lang != null)
            foreach (var t in _wordTexts) t.FontId = lang.getLanguageFont() ?? Text.DefaultFontId;
        for (int i = 0; i < Foods.Length; i++)
        {
            _wordTexts[i * 3].text = TownUi.T(Foods[i]);
            _wordTexts[i * 3 + 1].text = TownUi.T(Foods[i] + "_content");
            _wordTexts[i * 3 + 2].text = string.Format(TownUi.T("n_times"), RunsPerPurchase);
        }
    }

    protected override void OnEnable()
    {
        var info = PlayerInfo.Instance;
        // Removing before adding keeps a single subscription however often the card is enabled;
        // removing a handler that is not there does nothing.
        info.onMoneyModify -= CheckButton;
        info.onMoneyModify += CheckButton;
        RefreshTexts();
        CheckButton();
    }

    protected override void OnDisable()
    {
        if (PlayerInfo.Instance is { } info) info.onMoneyModify -= CheckButton;
    }

    public int PriceOf(int type) => type switch { 0 => BreadPrice, 1 => BeerPrice, 2 => SteakPrice, _ => 0 };

    /// <summary>
    /// Everything past 1 reads as steak, so callers must keep to 0..2.
    /// </summary>
    static int HaveOf(int type) => type switch { 0 => Data.haveBreadCount, 1 => Data.haveBeerCount, _ => Data.haveSteakCount };

    public void RefreshTexts()
    {
        for (int i = 0; i < Foods.Length; i++)
        {
            _haveTexts[i].text = string.Format(TownUi.T("battle_left"), HaveOf(i));
            _priceTexts[i].text = TownUi.N0(PriceOf(i));
        }
    }

    /// <summary>
    /// A purse equal to the price is enough, as in Buy. The lock is not looked at here: the lock
    /// panel covers the buttons and Buy tests the flag.
    /// </summary>
    public void CheckButton()
    {
        long diamonds = Data.diamond;
        for (int i = 0; i < buyButtons.Length; i++)
            TownUi.SetLook(buyButtons[i], _orange, _inactive, _buyGraphics[i], diamonds >= PriceOf(i));
    }

    /// <summary>Buys five runs of a food: 0 bread, 1 beer, 2 steak. Refused while the Inn is closed or the diamonds fall short.</summary>
    public void Buy(int type)
    {
        // The range test comes first because PriceOf gives 0 for an unknown food, which even an
        // empty purse could pay. With 45 diamonds and a price of 20, a purchase leaves 25 and adds
        // 5 runs.
        if (type is >= 0 and <= 2 && Data.isActive_Npc_Inn && Data.diamond >= PriceOf(type))
        {
            AudioManager.Instance.PlaySFX("ui_payment_cost");
            var data = Data;
            // the food and its price are one record, saved once by AddMoney
            switch (type)
            {
                case 0: data.haveBreadCount += RunsPerPurchase; break;
                case 1: data.haveBeerCount += RunsPerPurchase; break;
                default: data.haveSteakCount += RunsPerPurchase; break;
            }
            PlayerInfo.Instance.AddMoney(eMonenyType.diamond, -PriceOf(type), true, 0f, PayDuration);
        }
        // Runs after a refusal too, which only redraws the same numbers. Button looks are left to
        // CheckButton, through onMoneyModify.
        RefreshTexts();
    }
}
