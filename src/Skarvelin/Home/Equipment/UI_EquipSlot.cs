/*
 * Draws one inventory item as a clickable cell and lets the page switch what a click on it does.
 * Create builds the whole object tree once, SetData binds a record, and Refresh repaints the
 * existing parts from that record and the player's profile. The mode methods (Reset, CheckMode,
 * SellMode) show or hide the check box and price and store a handler in _click, which the button's
 * one listener runs. Handlers update the cell's own look and pass the cell to the manager, if it
 * has one.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>One item cell of the equipment page: a weapon, helmet or armour, with its marks and check box.</summary>
public sealed class UI_EquipSlot : Component
{
    public const float Size = 210f;
    /// <summary>
    /// Star sizes feed the row width in GenerateTierStar; the widest row, four normal stars, takes
    /// 136 of the 210 units.
    /// </summary>
    const float StarSize = 34f, BigStarSize = 48f, SelectedOutset = 8f;

    /// <summary>
    /// SetData leaves just one of these three fields set. Refresh, ItemId and SellPrice test them
    /// in the order weapon, helmet, armour, so if two were set the earlier kind would win.
    /// </summary>
    public WeaponInvenData? myWeaponData;
    public HelmetInvenData? myHelmetData;
    public ArmorInvenData? myArmorData;
    public UI_EquipSlotManager? myManager;
    public readonly List<SceneObject> tierStars = new();

    /// <summary>
    /// One background per grade, stacked in the same place; SetGrade leaves one of them active.
    /// </summary>
    readonly Image[] _gradeBgImages = new Image[4];
    Text _upgradeText = null!, _sellPriceText = null!;
    Image _weaponIcon = null!, _helmetImage = null!, _eyeImage = null!;
    ArmorFigure _armorFigure = null!;
    SceneObject _checkEmpty = null!, _checkTicked = null!, _equippedMark = null!, _selectedMark = null!, _sellPanel = null!;
    RectTransform _stars = null!;
    Button _button = null!;
    /// <summary>
    /// What a click does at present. It is null until a mode method runs, and a click then does
    /// nothing.
    /// </summary>
    Action? _click;

    public Button Button => _button;
    public bool IsSelectedMarkOn => _selectedMark.ActiveSelf;
    public bool IsEquippedMarkOn => _equippedMark.ActiveSelf;
    public bool IsTicked => _checkTicked.ActiveSelf;
    public bool IsWeapon => myWeaponData != null;
    /// <summary>The armour's pictures as the cell draws them.</summary>
    public ArmorFigure ArmorFigure => _armorFigure;
    /// <summary>
    /// Falls through to 0 when no record is bound.
    /// </summary>
    public int ItemId => myWeaponData?.id ?? myHelmetData?.id ?? myArmorData?.id ?? 0;

    /// <summary>Builds a cell under <paramref name="parent"/> bound to <paramref name="manager"/> (none: a cell that only shows its item).</summary>
    public static UI_EquipSlot Create(Transform parent, UI_EquipSlotManager? manager)
    {
        var root = UiKit.Rect(parent, "EquipSlot", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Size, Size));
        var slot = root.gameObject.AddComponent<UI_EquipSlot>();
        slot.myManager = manager;
        // Build fills the fields declared with null!, so it has to finish before SetData or a mode
        // method touches the cell.
        slot.Build(root);
        return slot;
    }

    void Build(RectTransform root)
    {
        var t = root.Transform;
        var mid = new Vector2(0.5f, 0.5f);
        // the selection frame stands out around the cell, behind it
        var frame = UiKit.Fill(t, "SelectedMark");
        frame.offsetMin = new Vector2(-SelectedOutset, -SelectedOutset);
        frame.offsetMax = new Vector2(SelectedOutset, SelectedOutset);
        UiKit.Image(frame, EquipmentStyle.Panel, EquipmentStyle.Selected, sliced: true).raycastTarget = false;
        _selectedMark = frame.gameObject;
        // The loop index serves as array position, grade and colour index at once, so the array
        // length, eGrade and GradeBackground have to agree.
        for (int g = 0; g < _gradeBgImages.Length; g++)
            _gradeBgImages[g] = UiKit.Image(UiKit.Fill(t, "Grade" + (eGrade)g), EquipmentStyle.Panel, EquipmentStyle.GradeBackground[g], sliced: true);
        _weaponIcon = Picture(t, "WeaponIcon", new Vector2(0, 8), new Vector2(160, 160));
        _armorFigure = ArmorFigure.Create(t, "Armor", new Vector2(0, 16), new Vector2(150, 140));
        _helmetImage = Picture(t, "Helmet", new Vector2(0, 8), new Vector2(150, 150));
        // The eye is a child of the helmet picture, so switching the helmet object off in Refresh
        // hides both.
        _eyeImage = Picture(_helmetImage.Transform, "Eye", Vector2.Zero, new Vector2(150, 150));
        _upgradeText = UiKit.Label(t, "Upgrade", "", 40, new Vector2(0, 1), new Vector2(60, -30), new Vector2(110, 50), Color.White, TextAnchor.MiddleLeft);
        _stars = UiKit.Rect(t, "Stars", new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(Size, BigStarSize));

        var equipped = UiKit.Rect(t, "Equipped", new Vector2(1, 1), new Vector2(-30, -30), new Vector2(48, 48));
        UiKit.Image(equipped, EquipmentStyle.Circle, EquipmentStyle.Raise);
        UiKit.Label(equipped.Transform, "E", "E", 32, mid, Vector2.Zero, new Vector2(48, 48), Color.White, outline: 2f);
        _equippedMark = equipped.gameObject;

        _sellPanel = UiKit.Rect(t, "SellPanel", new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(Size - 16, 50)).gameObject;
        UiKit.Image(_sellPanel.GetComponent<RectTransform>()!, EquipmentStyle.White, new Color(0, 0, 0, 0.7f));
        UiKit.Image(UiKit.Rect(_sellPanel.Transform, "Gold", new Vector2(0, 0.5f), new Vector2(26, 0), new Vector2(38, 38)), EquipmentStyle.Gold, Color.White);
        _sellPriceText = UiKit.Label(_sellPanel.Transform, "Price", "", 34, mid, new Vector2(20, 0), new Vector2(150, 50), Color.White, outline: 2f);

        // The dark tint covers the whole cell, while its box has the same corner, offset and size
        // as the unticked box below, so swapping the two in Tick looks like one box changing.
        var ticked = UiKit.Fill(t, "Ticked");
        UiKit.Image(ticked, EquipmentStyle.Panel, new Color(0, 0, 0, 0.45f), sliced: true);
        UiKit.Image(UiKit.Rect(ticked.Transform, "Box", new Vector2(1, 1), new Vector2(-36, -36), new Vector2(56, 56)), EquipmentStyle.Panel, EquipmentStyle.Raise, sliced: true);
        UiKit.Image(UiKit.Rect(ticked.Transform, "Tick", new Vector2(1, 1), new Vector2(-36, -36), new Vector2(28, 28)), EquipmentStyle.Circle, Color.White);
        _checkTicked = ticked.gameObject;
        var empty = UiKit.Rect(t, "Unticked", new Vector2(1, 1), new Vector2(-36, -36), new Vector2(56, 56));
        UiKit.Image(empty, EquipmentStyle.Panel, new Color(1, 1, 1, 0.85f), sliced: true);
        UiKit.Image(UiKit.Rect(empty.Transform, "Hole", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40)), EquipmentStyle.White, new Color(0.1f, 0.12f, 0.16f, 1f));
        _checkEmpty = empty.gameObject;

        _button = root.gameObject.AddComponent<Button>();
        // The lambda reads _click at the time of the click, so modes can swap the handler without
        // adding or removing listeners.
        _button.onClick.AddListener(() => _click?.Invoke());
    }

    static Image Picture(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        var img = UiKit.Image(UiKit.Rect(parent, name, new Vector2(0.5f, 0.5f), pos, size), null, Color.White);
        img.preserveAspect = true;
        // Pictures do not take pointer hits, which leaves them to the graphics behind.
        img.raycastTarget = false;
        return img;
    }

    // ---- filling ----------------------------------------------------------------------------------

    public void SetData(WeaponInvenData data) { myWeaponData = data; myHelmetData = null; myArmorData = null; Refresh(); }
    /// <summary>
    /// The other two fields are cleared before Refresh runs; a weapon left over from an earlier
    /// binding would otherwise be drawn in place of the helmet.
    /// </summary>
    public void SetData(HelmetInvenData data) { myHelmetData = data; myWeaponData = null; myArmorData = null; Refresh(); }
    public void SetData(ArmorInvenData data) { myArmorData = data; myWeaponData = null; myHelmetData = null; Refresh(); }

    /// <summary>Shows the bound item again: grade, upgrade text, pictures, equipped mark and stars.</summary>
    public void Refresh()
    {
        // Marks and mode parts all go off first, so nothing from the previous item remains. A
        // caller that wants the selection frame, check box or price must therefore apply them
        // after SetData or Refresh. The click handler and the button's interactable state are not
        // touched here.
        _equippedMark.SetActive(false);
        _selectedMark.SetActive(false);
        _checkEmpty.SetActive(false);
        _checkTicked.SetActive(false);
        _sellPanel.SetActive(false);
        _weaponIcon.gameObject.SetActive(myWeaponData != null);
        _helmetImage.gameObject.SetActive(myHelmetData != null);
        _armorFigure.Show(myArmorData?.baseData);
        var profile = PlayerInfo.Instance.myData;
        if (myWeaponData is { } w)
        {
            // A weapon's grade comes from its base data, with Common and Tier_1 as fallbacks when
            // that is missing; helmets and armours carry the grade on the record itself.
            SetGrade(w.baseData?.grade ?? eGrade.Common);
            SetLevel(w.upgradeLevel, true);
            _weaponIcon.sprite = w.baseData?.iconSprite;
            _equippedMark.SetActive(profile.selectedWeaponId == w.id);
            GenerateTierStar(w.baseData?.tier ?? eTier.Tier_1);
        }
        else if (myHelmetData is { } h)
        {
            SetGrade(h.grade);
            SetLevel(0, false);
            _helmetImage.sprite = h.baseData?.helmetSprite;
            _eyeImage.sprite = h.baseData?.eyeSprite;
            // Some helmets may have no eye sprite; the image is then disabled, and enabled again
            // once a later helmet brings one.
            _eyeImage.enabled = _eyeImage.sprite != null;
            _equippedMark.SetActive(profile.selectedHelmetId == h.id);
            GenerateTierStar(h.baseData?.tier ?? eTier.Tier_1);
        }
        else if (myArmorData is { } a)
        {
            SetGrade(a.grade);
            SetLevel(0, false);
            _equippedMark.SetActive(profile.selectedArmorId == a.id);
            GenerateTierStar(a.baseData?.tier ?? eTier.Tier_1);
        }
    }

    public void SetGrade(eGrade grade)
    {
        // Out-of-range grades land on the nearest background, so a value of 5 uses index 3.
        int g = Math.Clamp((int)grade, 0, _gradeBgImages.Length - 1);
        for (int i = 0; i < _gradeBgImages.Length; i++) _gradeBgImages[i].gameObject.SetActive(i == g);
        // The button's target graphic follows the visible background, since the other three are
        // inactive and would show no press or hover effect.
        if (_button != null) _button.targetGraphic = _gradeBgImages[g];
    }

    /// <summary>
    /// Weapons show the level even at zero, as "+0"; for other kinds the text is blanked, which
    /// also wipes the level of a weapon shown before.
    /// </summary>
    public void SetLevel(int level, bool isWeapon) => _upgradeText.text = isWeapon ? "+" + level : "";

    /// <summary>One big star stands for five tiers; the rest are normal stars.</summary>
    public void GenerateTierStar(eTier tier)
    {
        // The old stars go first, because each Refresh builds a new row and they would otherwise
        // pile up.
        foreach (var s in tierStars) Destroy(s);
        tierStars.Clear();
        // The row is centred on zero. Tier value 3 gives n = 4: four normal stars, width 136,
        // centres at -51, -17, 17 and 51. Tier value 5 gives n = 6: one big and one normal star,
        // width 82, centres at -17 and 24. Values outside 0 to 5 are clamped to one or six stars.
        int n = Math.Clamp((int)tier + 1, 1, 6);
        bool big = n >= 5;
        int normal = n % 5;
        float width = (big ? BigStarSize : 0) + normal * StarSize;
        float x = -width / 2;
        if (big) { AddStar(x + BigStarSize / 2, BigStarSize, EquipmentStyle.Selected); x += BigStarSize; }
        for (int i = 0; i < normal; i++) { AddStar(x + StarSize / 2, StarSize, Color.White); x += StarSize; }
    }

    void AddStar(float x, float size, Color color)
    {
        var r = UiKit.Rect(_stars.Transform, "Star", new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(size, size));
        UiKit.Image(r, EquipmentStyle.Star, color).raycastTarget = false;
        tierStars.Add(r.gameObject);
    }

    // ---- marks and modes ----------------------------------------------------------------------------

    public void Select()
    {
        // The manager is called first and the own mark set last, so the mark ends up on whatever
        // that call did to it.
        myManager?.Select(this);
        _selectedMark.SetActive(true);
    }

    public void UnSelect()
    {
        myManager?.Select(null);
        _selectedMark.SetActive(false);
    }

    public void Equip()
    {
        Select();
        // Only the mark is set here; the next Refresh works it out again from the ids in the
        // profile.
        _equippedMark.SetActive(true);
    }

    /// <summary>
    /// Changes the frame alone, without calling the manager, so the manager can use it while
    /// painting.
    /// </summary>
    public void ShowSelectedMark(bool on) => _selectedMark.SetActive(on);

    /// <summary>Normal mode: a click selects the cell.</summary>
    public void Reset()
    {
        _click = () => { AudioManager.Instance.PlaySFX("ui_card_select"); Select(); };
        _checkEmpty.SetActive(false);
        _checkTicked.SetActive(false);
        _sellPanel.SetActive(false);
        // CheckMode and SellMode do not re-enable the button, so a cell stopped by PauseButton
        // needs Reset before it takes clicks again.
        _button.interactable = true;
    }

    public void PauseButton() => _button.interactable = false;

    public void CheckMode()
    {
        _checkEmpty.SetActive(true);
        _checkTicked.SetActive(false);
        // Check and UnCheck each install the other as the next handler, so repeated clicks toggle
        // the tick.
        _click = Check;
    }

    public void Check()
    {
        AudioManager.Instance.PlaySFX("ui_check");
        Tick(true);
        // Tick and handler change before the manager is called, so the cell is already consistent
        // if that call repaints it.
        _click = UnCheck;
        myManager?.AddCheckList(this);
    }

    public void UnCheck()
    {
        AudioManager.Instance.PlaySFX("ui_uncheck");
        Tick(false);
        _click = Check;
        myManager?.RemoveCheckList(this);
    }

    public void SellMode()
    {
        _checkEmpty.SetActive(true);
        _checkTicked.SetActive(false);
        _sellPanel.SetActive(true);
        // The price is written once, on entering the mode; binding another item hides the panel,
        // and SellMode must run again to show the new price.
        _sellPriceText.text = GameFormat.N0(SellPrice);
        _click = SellCheck;
    }

    public void SellCheck()
    {
        AudioManager.Instance.PlaySFX("ui_check");
        Tick(true);
        _click = SellUnCheck;
        myManager?.AddSellCheckList(this);
    }

    public void SellUnCheck()
    {
        AudioManager.Instance.PlaySFX("ui_uncheck");
        Tick(false);
        _click = SellCheck;
        myManager?.RemoveSellCheckList(this);
    }

    void Tick(bool on)
    {
        // Keeps the two boxes opposite, so exactly one shows while ticking is possible; in normal
        // mode both are off.
        _checkTicked.SetActive(on);
        _checkEmpty.SetActive(!on);
    }

    /// <summary>The gold this cell's item sells for.</summary>
    public int SellPrice =>
        myWeaponData != null ? EquipmentRules.GetSellPrice(myWeaponData)
        : myHelmetData != null ? EquipmentRules.GetSellPrice(myHelmetData)
        : myArmorData != null ? EquipmentRules.GetSellPrice(myArmorData) : 0;

    /// <summary>Clicks the cell as the player would.</summary>
    public void Click() { if (_button.IsInteractable()) _click?.Invoke(); }
}
