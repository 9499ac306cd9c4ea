/*
 * Shows the owned weapons, helmets and armours on one page and lets the player inspect and equip
 * them. Once Ready has run, enabling the page goes through Shown, which builds the cells and has
 * the tab bar open tab 0; OpenEquipTab then selects the equipped cell. Select is the centre of the
 * page: it picks a detail view by the data the cell carries, or clears the details for null, and
 * ends in Refresh. selectedTapNum and selectedSlot are the shared state, and OpenList follows the
 * former. Disabling the page drops the cells and the open tab.
 */
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>
/// The equipment page: the owned weapons, helmets and armours as cells, the selected item's details, the
/// preview character and equipping. The upgrade and sell modes live in the other parts of this class.
/// The page's widgets are set by <see cref="EquipmentLayout"/>.
/// </summary>
public sealed partial class UI_EquipSlotManager : Component
{
    /// <summary>
    /// Tab bar positions count from 0 and these values from 1, so position 1 (helmets) is stored as
    /// 2. TabNone matches no list.
    /// </summary>
    public const int TabNone = -1, TabWeapon = 1, TabHelmet = 2, TabArmor = 3;
    const float SetSkillDimAlpha = 0.4f;

    public readonly List<UI_EquipSlot> weaponList = new(), helmetList = new(), armorList = new();
    public int selectedTapNum = TabNone;
    public UI_EquipSlot? selectedSlot;
    /// <summary>
    /// Skills behind the icons of the last item shown, filled by ShowWeapon or ShowClothes and read
    /// back by index in OpenSkillInfo. Weapons hold base and gift skill; clothes hold negative,
    /// positive and set skill.
    /// </summary>
    public readonly SkillData?[] weaponSkillData = new SkillData?[2];
    public readonly EquipmentSkillData?[] helmetSkillData = new EquipmentSkillData?[3];
    public readonly EquipmentSkillData?[] armorSkillData = new EquipmentSkillData?[3];

    // widgets (set by the layout)
    public RectTransform contentTrans = null!;
    public SceneObject upgradeObj = null!, equipObj = null!, cancelObj = null!, upgradePriceObj = null!, upgradeModeObj = null!,
        tapButtonsObj = null!, sellModeButtonObj = null!, sellButtonObj = null!, statusInfoObj = null!, offsetATKObj = null!,
        passiveSkillIcons = null!, infoPopObj = null!, sellPriceObj = null!, equippedLabel = null!;
    public readonly List<SceneObject> upgradeModeActiveObjs = new(), sellModeActiveObjs = new();
    public Text nameText = null!, gradeText = null!, itemLevelText = null!, atkText = null!, nextAtkText = null!, offsetATKText = null!,
        upgradePriceText = null!, upgradeBeforeText = null!, upgradeAfterText = null!, sellPriceText = null!, sellSelectedCountText = null!,
        infoTitleText = null!, infoContentText = null!, statusInfoTitleText = null!, statusInfoContentText = null!;
    public Image expBarImage = null!, baseSkillImage = null!, giftSkillImage = null!, clothesSkillImage = null!, abilityIconImage = null!;
    public Sprite? atkSprite, shieldSprite;
    public Button upgradeButton = null!, sellButton = null!;
    public EquipmentPreview preview = null!;
    public UI_MapBackgrounds mapBackgrounds = null!;
    public UI_InventoryTab inventoryTab = null!;

    /// <summary>
    /// OnEnable and OnDisable do nothing until this is set, because the widgets they use are null
    /// before the layout fills them.
    /// </summary>
    bool _ready;

    /// <summary>
    /// Falls back to the id itself when there is no language manager or no translation.
    /// </summary>
    static string T(string id) => LanguageManager.Instance?.translate(id) ?? id;
    static MyData Profile => PlayerInfo.Instance.myData;
    static InventoryManager Inventory => InventoryManager.Instance;

    /// <summary>Called by the layout once every widget is set; the page then starts as if just shown.</summary>
    public void Ready()
    {
        _ready = true;
        var font = LanguageManager.Instance?.getLanguageFont();
        if (font != null) { itemLevelText.FontId = font; atkText.FontId = font; }
        Select(null);
        equipObj.SetActive(false);
        cancelObj.SetActive(false);
        upgradeObj.SetActive(true);
        upgradeModeObj.SetActive(true);
        upgradePriceObj.SetActive(false);
        // A page already active had its OnEnable while _ready was false, so Shown must be called
        // here; a page built inactive gets it from OnEnable later.
        if (IsActiveAndEnabled) Shown();
    }

    protected override void OnEnable() { if (_ready) Shown(); }

    protected override void OnDisable()
    {
        if (!_ready) return;
        StopCounts();
        // Select(null) comes while the open tab and its cells still exist, since it resets the
        // cells of OpenList. The tab is forgotten last; if it were kept, OpenEquipTab would take
        // the next opening of the same tab as a repeat and return early.
        Select(null);
        DeleteList();
        selectedTapNum = TabNone;
    }

    void Shown()
    {
        Inventory.RefreshEquipmentSkill(); // links clothes loaded before this scene's catalogue, and the average level
        Cancel();
        // On a fresh showing no tab is open yet, so the cells are made hidden and none is
        // selected; inventoryTab.Shown then opens tab 0, which does both.
        GenerateList();
        inventoryTab.Shown();
    }

    // ---- cells --------------------------------------------------------------------------------------

    public List<UI_EquipSlot> OpenList => selectedTapNum switch
    {
        TabWeapon => weaponList,
        TabHelmet => helmetList,
        TabArmor => armorList,
        _ => NoCells,
    };
    static readonly List<UI_EquipSlot> NoCells = new();

    public void GenerateList()
    {
        var data = Inventory.myData;
        if (data == null) return;
        // Sorts the inventory's own lists in place, so the stored order changes along with the
        // shown one.
        data.weaponList.Sort(EquipmentRules.CompareWeapon);
        foreach (var w in data.weaponList) Add(weaponList, TabWeapon, Profile.selectedWeaponId == w.id).SetData(w);
        data.armorDataList.Sort(EquipmentRules.CompareArmor);
        foreach (var a in data.armorDataList) Add(armorList, TabArmor, Profile.selectedArmorId == a.id).SetData(a);
        data.helmetDataList.Sort(EquipmentRules.CompareHelmet);
        foreach (var h in data.helmetDataList) Add(helmetList, TabHelmet, Profile.selectedHelmetId == h.id).SetData(h);
        foreach (var list in new[] { weaponList, helmetList, armorList })
            foreach (var c in list) c.Reset();
        // Finds a cell only when a tab is already open, as it can be on a RespawnList call; with
        // no tab OpenList is empty.
        if (EquippedCell(OpenList) is { } equipped) equipped.Select();
    }

    UI_EquipSlot Add(List<UI_EquipSlot> list, int tab, bool equipped)
    {
        // All three kinds share one parent. Moving an equipped cell to index 0 can put it ahead of
        // other kinds, which does not show, because only the open tab's cells are active.
        var cell = UI_EquipSlot.Create(contentTrans.Transform, this);
        // the equipped item leads its list
        if (equipped) { cell.Transform.SetSiblingIndex(0); list.Insert(0, cell); }
        else list.Add(cell);
        cell.gameObject.SetActive(selectedTapNum == tab);
        return cell;
    }

    public void DeleteList()
    {
        foreach (var list in new[] { weaponList, helmetList, armorList })
        {
            foreach (var c in list) if (c.IsAlive()) Destroy(c.gameObject);
            list.Clear();
        }
    }

    public void RespawnList() { DeleteList(); GenerateList(); }

    /// <summary>Redraws every cell of the open tab; the selected cell keeps its mark.</summary>
    public void Refresh()
    {
        foreach (var c in OpenList) c.Refresh();
        selectedSlot?.ShowSelectedMark(true);
    }

    UI_EquipSlot? EquippedCell(List<UI_EquipSlot> list)
    {
        foreach (var c in list) if (IsEquipped(c)) return c;
        return null;
    }

    /// <summary>
    /// A cell counts as the kind of its first non-null data, checked in the order weapon, helmet,
    /// armour; one with no data is never equipped.
    /// </summary>
    static bool IsEquipped(UI_EquipSlot c) =>
        c.myWeaponData != null ? c.myWeaponData.id == Profile.selectedWeaponId
        : c.myHelmetData != null ? c.myHelmetData.id == Profile.selectedHelmetId
        : c.myArmorData != null && c.myArmorData.id == Profile.selectedArmorId;

    // ---- tabs ---------------------------------------------------------------------------------------

    /// <summary>Opens tab <paramref name="num"/> (0 weapons, 1 helmets, 2 armours).</summary>
    public void OpenEquipTab(int num)
    {
        offsetATKObj.SetActive(false);
        // Reopening the open tab keeps the current selection.
        if (selectedTapNum == num + 1) return;
        // OpenList follows selectedTapNum, so the old tab's cells are hidden before the number
        // changes and the new tab's are shown after it.
        foreach (var c in OpenList) c.gameObject.SetActive(false);
        selectedTapNum = num + 1;
        preview.ShowEquipped();
        foreach (var c in OpenList) c.gameObject.SetActive(true);
        if (EquippedCell(OpenList) is { } equipped) equipped.Select();
        else Select(null);
    }

    // ---- selection ----------------------------------------------------------------------------------

    public void Select(UI_EquipSlot? data)
    {
        selectedSlot = data;
        passiveSkillIcons.SetActive(false);
        // The data on the cell chooses the view. A cell without data takes the same path as null,
        // which also hides the upgrade mode's widgets and enables the upgrade button again.
        if (data?.myWeaponData is { } w) ShowWeapon(w);
        else if (data?.myHelmetData is { } h) ShowHelmet(h);
        else if (data?.myArmorData is { } a) ShowArmor(a);
        else
        {
            statusInfoObj.SetActive(true);
            foreach (var c in OpenList) c.Reset();
            upgradeModeObj.SetActive(true);
            upgradePriceObj.SetActive(false);
            cancelObj.SetActive(false);
            UpgradeBtnSetActive(true);
            tapButtonsObj.SetActive(true);
            foreach (var o in upgradeModeActiveObjs) o.SetActive(false);
            ClearDetails();
        }
        Refresh();
    }

    void ClearDetails()
    {
        nameText.text = "";
        gradeText.text = "";
        itemLevelText.text = "";
        atkText.text = "";
        offsetATKObj.SetActive(false);
        equipObj.SetActive(false);
        equippedLabel.SetActive(false);
        abilityIconImage.gameObject.SetActive(false);
        baseSkillImage.gameObject.SetActive(false);
        giftSkillImage.gameObject.SetActive(false);
        clothesSkillImage.gameObject.SetActive(false);
        upgradeObj.SetActive(selectedTapNum == TabWeapon);
    }

    void ShowWeapon(WeaponInvenData w)
    {
        upgradeObj.SetActive(w.upgradeLevel < EquipmentRules.MaxUpgradeLevel);
        ShowUpgradeModeFor(w);
        bool equipped = w.id == Profile.selectedWeaponId;
        ShowEquippedState(equipped);
        preview.weaponModel.WeaponModelSetting(w.id);
        passiveSkillIcons.SetActive(true);

        // A weapon whose kind is missing is still shown, with a blank name, grade Common and
        // Tier_1.
        var kind = w.baseData;
        nameText.text = kind == null ? "" : w.upgradeLevel > 0 ? $"{T(kind.nameId)} +{w.upgradeLevel}" : T(kind.nameId);
        var skills = SkillDataManager.Instance;
        weaponSkillData[0] = skills.GetSkillData(w.baseSkill);
        weaponSkillData[1] = skills.GetSkillData(w.giftSkill);
        SetIcon(baseSkillImage, weaponSkillData[0]?.skillIconOn, 1f);
        SetIcon(giftSkillImage, weaponSkillData[1]?.skillIconOn, 1f);
        clothesSkillImage.gameObject.SetActive(false);
        abilityIconImage.sprite = atkSprite;

        int atk = EquipmentRules.Attack(w, w.upgradeLevel);
        atkText.text = GameFormat.N0(atk);
        // The change is measured against the equipped weapon at its own upgrade level, or against
        // 0 when none is found: 120 against 150 shows -30.
        if (!equipped)
        {
            var current = Inventory.GetWeaponData(Profile.selectedWeaponId);
            int diff = atk - (current != null ? EquipmentRules.Attack(current, current.upgradeLevel) : 0);
            ShowDifference(diff);
        }
        var row = WeaponDataHelper.Instance.GetWeaponLevelData(w);
        itemLevelText.text = $"{T("itemlevel")} {row?.Level ?? 0}";
        SetGrade(kind?.grade ?? eGrade.Common, kind?.tier ?? eTier.Tier_1);
    }

    void ShowHelmet(HelmetInvenData h)
    {
        // The set skill is judged against the armour being worn, as the profile records it, not
        // against one that was only previewed.
        var armor = Inventory.GetArmorData(Profile.selectedArmorId);
        ShowClothes(h.id == Profile.selectedHelmetId, h.baseData?.nameId, h.baseData?.clothesType, armor?.baseData?.clothesType,
            h.passiveSkill_negative, h.passiveSkill_positive, h.resistance, Inventory.GetHelmetData(Profile.selectedHelmetId)?.resistance,
            h.grade, h.baseData?.tier ?? eTier.Tier_1, h.level, helmetSkillData);
        preview.WearHelmet(h);
    }

    void ShowArmor(ArmorInvenData a)
    {
        var helmet = Inventory.GetHelmetData(Profile.selectedHelmetId);
        ShowClothes(a.id == Profile.selectedArmorId, a.baseData?.nameId, a.baseData?.clothesType, helmet?.baseData?.clothesType,
            a.passiveSkill_negative, a.passiveSkill_positive, a.resistance, Inventory.GetArmorData(Profile.selectedArmorId)?.resistance,
            a.grade, a.baseData?.tier ?? eTier.Tier_1, a.level, armorSkillData);
        preview.WearArmor(a);
    }

    /// <summary>
    /// Common view for helmets and armours. Each caller passes its own type, the type of the other
    /// worn piece and the array that OpenSkillInfo reads for its tab, so array and tab must match.
    /// </summary>
    void ShowClothes(bool equipped, string? nameId, eClothesType? type, eClothesType? otherPieceType, eSkillId negative, eSkillId positive,
        float resistance, float? equippedResistance, eGrade grade, eTier tier, int level, EquipmentSkillData?[] skillData)
    {
        upgradeObj.SetActive(false);
        ShowEquippedState(equipped);
        nameText.text = nameId == null ? "" : T(nameId);

        var skills = SkillDataManager.Instance;
        skillData[0] = skills.GetEquipmentSkillNegative(negative);
        skillData[1] = skills.GetEquipmentSkillPositive(positive);
        skillData[2] = type is { } t ? skills.GetEquipmentSetSkill(SkillDataManager.GetClothesTypeToSkillId(t)) : null;
        passiveSkillIcons.SetActive(negative != eSkillId.Featureless);
        SetIcon(baseSkillImage, skillData[0]?.skillIconOn, 1f);
        SetIcon(giftSkillImage, skillData[1]?.skillIconOn, 1f);
        // Full opacity needs a known type equal to the other piece's; the null test keeps two
        // missing types from counting as a match.
        SetIcon(clothesSkillImage, skillData[2]?.skillIconOn, type != null && type == otherPieceType ? 1f : SetSkillDimAlpha);

        if (!equipped)
        {
            // Resistance is a fraction shown as a percentage: 0.5 against an equipped 0.25 gives
            // 50 - 25, shown as +25. With nothing equipped the full 50 is the gain.
            float diff = equippedResistance is { } er ? resistance * 100f - (int)(er * 100f) : resistance * 100f;
            ShowDifference((int)MathF.Round(diff));
        }
        abilityIconImage.sprite = shieldSprite;
        atkText.text = GameFormat.N0((int)MathF.Round(resistance * 100f));
        SetGrade(grade, tier);
        itemLevelText.text = $"{T("itemlevel")} {level}";
    }

    /// <summary>
    /// The change line and the equip button appear only for an item that is not equipped; the
    /// caller then fills the text through ShowDifference.
    /// </summary>
    void ShowEquippedState(bool equipped)
    {
        statusInfoObj.SetActive(equipped);
        equippedLabel.SetActive(equipped);
        equipObj.SetActive(!equipped);
        offsetATKObj.SetActive(!equipped);
        cancelObj.SetActive(false);
        abilityIconImage.gameObject.SetActive(true);
    }

    void ShowDifference(int diff)
    {
        // No change counts as a raise, so 0 gets the plus sign and the raise colour. The sign is
        // written separately, hence Math.Abs.
        offsetATKText.color = diff < 0 ? EquipmentStyle.Drop : EquipmentStyle.Raise;
        offsetATKText.text = (diff < 0 ? " -" : " +") + GameFormat.N0(Math.Abs(diff));
    }

    static void SetIcon(Image image, Sprite? sprite, float alpha)
    {
        image.gameObject.SetActive(sprite != null);
        image.sprite = sprite;
        // Only the opacity changes. It is written on every call, so a dimmed icon does not stay
        // dim for the next item.
        var c = image.color;
        image.color = new Color(c.r, c.g, c.b, alpha);
    }

    /// <summary>The grade line ("Tier 3 Rare") and the grade colours of the grade and name texts.</summary>
    public void SetGrade(eGrade grade, eTier tier)
    {
        // Maps the enum value to the ids tier1 to tier6: value 2 gives tier3, and values outside 0
        // to 5 are held at the nearest end.
        int n = Math.Clamp((int)tier + 1, 1, 6);
        string gradeWord = grade switch { eGrade.Rare => "rare", eGrade.Epic => "epic", eGrade.Legendary => "legendary", _ => "common" };
        gradeText.text = $"{T("tier" + n)} {T(gradeWord)}";
        gradeText.color = EquipmentStyle.ByGrade(EquipmentStyle.GradeText, grade);
        nameText.color = EquipmentStyle.ByGrade(EquipmentStyle.NameText, grade);
    }

    // ---- equipping ----------------------------------------------------------------------------------

    public void Equip()
    {
        var slot = selectedSlot;
        if (slot == null) return;
        if (slot.myWeaponData is { } w)
        {
            // The id is stored first, because WeaponModelSetting(0) looks up the equipped weapon
            // in the profile and would otherwise show the old one.
            Profile.selectedWeaponId = w.id;
            preview.weaponModel.WeaponModelSetting(0);
        }
        else if (slot.myArmorData is { } a)
        {
            preview.WearArmor(a);
            Profile.selectedArmorId = a.id;
        }
        else if (slot.myHelmetData is { } h)
        {
            preview.WearHelmet(h);
            Profile.selectedHelmetId = h.id;
        }
        else return;
        PlayerInfo.Instance.SaveData();
        statusInfoObj.SetActive(true);
        equippedLabel.SetActive(true);
        offsetATKObj.SetActive(false);
        // Cells are redrawn but not reordered, so the equipped item moves to the front only when
        // the list is next built.
        Refresh();
        Inventory.RefreshEquipmentSkill();
        equipObj.SetActive(false);
        AudioManager.Instance.PlaySFX("ui_equip");
    }

    // ---- information popups -------------------------------------------------------------------------

    public void OpenSkillInfo(int index)
    {
        // The uint cast turns a negative index into a huge one, so a single comparison rejects
        // both ends. A rejected index or an empty place opens no popup.
        string? id = selectedTapNum switch
        {
            TabWeapon => (uint)index < 2 ? weaponSkillData[index]?.id.ToString() : null,
            TabHelmet => (uint)index < 3 ? helmetSkillData[index]?.id.ToString() : null,
            TabArmor => (uint)index < 3 ? armorSkillData[index]?.id.ToString() : null,
            _ => null,
        };
        if (id == null) return;
        OpenInfoPopup(T(id + "_name"), T(id + "_content"));
    }

    public void OpenInfoPopup(string title, string content)
    {
        infoTitleText.text = title;
        infoContentText.text = content;
        ApplyFont(infoTitleText, infoContentText);
        AudioManager.Instance.PlaySFX("ui_click");
        infoPopObj.SetActive(true);
    }

    public void OpenStatusInfo()
    {
        // On any tab but weapons, or with none open, the resistance text is shown.
        bool weapon = selectedTapNum == TabWeapon;
        OpenInfoPopup(T(weapon ? "atk" : "resistance"), T(weapon ? "atk_content" : "resistance_content"));
    }

    static void ApplyFont(params Text[] texts)
    {
        var font = LanguageManager.Instance?.getLanguageFont();
        if (font == null) return;
        foreach (var t in texts) t.FontId = font;
    }
}
