/*
 * Builds the equipment rows' item cells and skill icons plus the popup describing one skill, and
 * refills the cells and icons on every redraw. The Build methods run once, while the page is put
 * together, and store their objects in arrays indexed by slot or by skill position. RefreshItems
 * then takes a StatusFigures, shows the rows of worn items, stacks them and loads the skill
 * records. Those records are shared state: an icon click looks its skill up there through
 * OpenSkillInfo, and the skills tab reads them too, so they must be loaded before that tab is
 * filled.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>The status popup's item cells and skill icons, and the popup that tells a skill's name and description.</summary>
public partial class StatusPopupView
{
    /// <summary>
    /// A step of 108 leaves 12 units between icons 96 wide.
    /// </summary>
    const float CellSize = 180f, IconSize = 96f, IconStep = 108f;

    /// <summary>The rows of the weapon, armour and helmet.</summary>
    public readonly SceneObject?[] slotObjs = new SceneObject?[3];
    /// <summary>The rows' stripes, by slot.</summary>
    public readonly SceneObject?[] bgObjs = new SceneObject?[3];
    /// <summary>
    /// Set by Build to the y of the weapon row; RefreshItems stacks the visible rows downward from
    /// here.
    /// </summary>
    float _firstRowY;
    /// <summary>The item cells of the weapon, armour and helmet, drawn as the equipment page draws them.</summary>
    public readonly UI_EquipSlot?[] itemSlots = new UI_EquipSlot?[3];
    public UI_EquipSlot? weaponSlot => itemSlots[0];
    public UI_EquipSlot? armorSlot => itemSlots[1];
    public UI_EquipSlot? helmetSlot => itemSlots[2];
    /// <summary>
    /// Index 0 is the base skill and 1 the gift skill, the same order as in weaponSkillData.
    /// </summary>
    public readonly Image[] weaponIconImages = new Image[2];
    /// <summary>
    /// Index 0 is the negative trait, 1 the positive trait and 2 the set option; the skill data
    /// arrays use the same order.
    /// </summary>
    public readonly Image[] armorIconImage = new Image[3], helmetIconImage = new Image[3];
    public readonly List<SceneObject> armorPassiveIcons = new(), helmetPassiveIcons = new();
    /// <summary>
    /// Written only while a weapon is worn and not cleared afterwards, so a reader must first check
    /// that the figures still hold a weapon. The clothing arrays below follow the same rule.
    /// </summary>
    public readonly SkillData?[] weaponSkillData = new SkillData?[2];
    public readonly EquipmentSkillData?[] armorSkillData = new EquipmentSkillData?[3], helmetSkillData = new EquipmentSkillData?[3];
    public SceneObject? infoPopObj;
    public Text? infoTitleText, infoContentText;

    /// <summary>
    /// Any slot other than 0 and 1 yields the helmet's icons.
    /// </summary>
    Image[] IconsOf(int slot) => slot == 0 ? weaponIconImages : slot == 1 ? armorIconImage : helmetIconImage;

    void BuildItemCell(int slot, Transform row)
    {
        var holder = UiKit.Rect(row, "Cell", new Vector2(0f, 0.5f), new Vector2(20 + CellSize / 2f, 0), new Vector2(CellSize, CellSize));
        var cell = UI_EquipSlot.Create(holder.Transform, null);
        // The cell keeps its own layout size and is scaled as a whole, so its inner parts keep
        // their proportions at 180 units.
        float scale = CellSize / UI_EquipSlot.Size;
        cell.Transform.LocalScale = new Vector3(scale, scale, 1f);
        cell.Button.transition = Transition.None; // a picture here, not a control
        itemSlots[slot] = cell;
    }

    void BuildSkillIcons(int slot, Transform row, int count, Action<int> open)
    {
        var icons = IconsOf(slot);
        for (int i = 0; i < count; i++)
        {
            // The click handler needs its own copy: all handlers would otherwise share i and pass
            // its final value, count, when clicked.
            int index = i;
            // The icons sit at x = 270, 378 and 486; a weapon uses just the first two.
            var r = UiKit.Rect(row, "Skill" + i, new Vector2(0f, 0.5f), new Vector2(270 + i * IconStep, -45), new Vector2(IconSize, IconSize));
            var img = UiKit.Image(r, null, Color.White);
            img.preserveAspect = true;
            var b = r.gameObject.AddComponent<Button>();
            b.targetGraphic = img;
            b.onClick.AddListener(() => open(index));
            icons[i] = img;
            // Weapon skills and the set option at index 2 get no passive marker, so each piece of
            // clothing adds two markers to its list.
            if (slot == 0 || i == 2) continue;
            // the passive marker: these two are always-on traits of the piece, not skills to fire
            var mark = UiKit.Rect(r.Transform, "Passive", new Vector2(1f, 0f), new Vector2(-10, 10), new Vector2(34, 34));
            // Red marks the negative trait at index 0, green the positive one at index 1. The
            // marker is no raycast target, so it does not take the pointer from the icon's button
            // beneath it.
            UiKit.Image(mark, ChestUi.Circle, i == 0 ? new Color(0.9f, 0.3f, 0.3f, 1f) : new Color(0.35f, 0.85f, 0.45f, 1f)).raycastTarget = false;
            (slot == 1 ? armorPassiveIcons : helmetPassiveIcons).Add(mark.gameObject);
        }
    }

    void BuildInfoPopup(Transform layer)
    {
        // The shade fills the layer and carries a button of its own, so a click beside the box
        // closes the popup as well.
        var shade = UiKit.Fill(layer, "SkillInfo");
        UiKit.Image(shade, ChestUi.White, new Color(0, 0, 0, 0.6f));
        var shadeButton = shade.gameObject.AddComponent<Button>();
        shadeButton.transition = Transition.None;
        shadeButton.onClick.AddListener(CloseSkillInfo);
        var box = UiKit.Rect(shade.Transform, "Box", ChestUi.Center, new Vector2(0, 100), new Vector2(960, 600));
        UiKit.Image(box, ChestUi.Panel, new Color(0.1f, 0.12f, 0.17f, 1f), sliced: true);
        infoTitleText = UiKit.Label(box.Transform, "Title", "", 60, new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(880, 90), ChestUi.Gold);
        infoContentText = UiKit.Label(box.Transform, "Content", "", 44, ChestUi.Center, new Vector2(0, 10), new Vector2(860, 300), Color.White);
        infoContentText.horizontalOverflow = HorizontalWrapMode.Wrap;
        UiKit.Button(box.Transform, "Close", ChestUi.T("btn_close"), new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(320, 120),
            ChestUi.Common + "button_blue", CloseSkillInfo, 52);
        infoPopObj = shade.gameObject;
        infoPopObj.SetActive(false);
    }

    /// <summary>Escape closes the skill's popup first, then the status popup.</summary>
    protected override void Update()
    {
        // Returning here skips base.Update for this frame, so one key press cannot close both
        // popups.
        if (infoPopObj is { ActiveSelf: true } && Engine.Input.InputState.Current.KeyDown(Engine.Input.KeyCode.Escape)) { CloseSkillInfo(); return; }
        base.Update();
    }

    void CloseSkillInfo()
    {
        GameAudio.Click();
        infoPopObj?.SetActive(false);
    }

    /// <summary>The cells' pictures, the skill icons of the equipped items and their passive markers.</summary>
    void RefreshItems(StatusFigures f)
    {
        var skills = SkillDataManager.Instance;
        slotObjs[0]?.SetActive(f.Weapon != null);
        slotObjs[1]?.SetActive(f.Armor != null);
        slotObjs[2]?.SetActive(f.Helmet != null);
        // the rows shown stand one under the other, striped in turn
        bgObjs[0]?.SetActive(f.Weapon != null);
        bgObjs[1]?.SetActive(f.Armor != null && f.Weapon == null);
        bgObjs[2]?.SetActive((f.Weapon != null) != (f.Armor != null));
        // Hidden rows take no space: with a weapon and a helmet but no armour, the helmet stands
        // one ItemRowHeight (230) below the weapon, where the armour would be. The test uses
        // ActiveSelf, the row's own switch, so it also works while the equipment tab itself is
        // hidden.
        float y = _firstRowY;
        foreach (var row in slotObjs)
        {
            if (row is not { ActiveSelf: true }) continue;
            row.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, y);
            y -= ItemRowHeight;
        }
        if (f.Weapon is { } w)
        {
            weaponSlot?.SetData(w);
            weaponSkillData[0] = skills.GetSkillData(w.baseSkill);
            weaponSkillData[1] = skills.GetSkillData(w.giftSkill);
            for (int i = 0; i < 2; i++) SetIcon(weaponIconImages[i], weaponSkillData[i]?.skillIconOn, 1f);
        }
        // Dims the set option to 0.3 only if both pieces are worn and the set is not in force. A
        // single piece keeps it at 1, as does a pair whose set is in force.
        float setAlpha = f.Armor != null && f.Helmet != null && !f.SetOptionActive ? InactiveSetOptionAlpha : 1f;
        if (f.Armor is { } a)
        {
            armorSlot?.SetData(a);
            Clothes(armorSkillData, armorIconImage, armorPassiveIcons, a.passiveSkill_negative, a.passiveSkill_positive, a.baseData?.clothesType, setAlpha);
        }
        if (f.Helmet is { } h)
        {
            helmetSlot?.SetData(h);
            Clothes(helmetSkillData, helmetIconImage, helmetPassiveIcons, h.passiveSkill_negative, h.passiveSkill_positive, h.baseData?.clothesType, setAlpha);
        }
    }

    /// <summary>
    /// Loads the three records of one piece of clothing into data and draws them, for armour and
    /// helmet alike. The arrays passed in belong to the view and are changed in place.
    /// </summary>
    static void Clothes(EquipmentSkillData?[] data, Image[] icons, List<SceneObject> passive, eSkillId negative, eSkillId positive, eClothesType? type, float setAlpha)
    {
        var skills = SkillDataManager.Instance;
        data[0] = skills.GetEquipmentSkillNegative(negative);
        data[1] = skills.GetEquipmentSkillPositive(positive);
        // Without base data there is no clothes type; the record is then null and SetIcon hides
        // the third icon.
        data[2] = type is { } t ? skills.GetEquipmentSetSkill(SkillDataManager.GetClothesTypeToSkillId(t)) : null;
        for (int i = 0; i < 3; i++) SetIcon(icons[i], data[i]?.skillIconOn, i == 2 ? setAlpha : 1f);
        // Both markers go on and off together, decided by the negative trait alone.
        foreach (var o in passive) o.SetActive(negative != eSkillId.Featureless);
    }

    static void SetIcon(Image image, Sprite? sprite, float alpha)
    {
        // The image and its button share this object, so an icon without a sprite also cannot be
        // clicked.
        image.gameObject.SetActive(sprite != null);
        image.sprite = sprite;
        image.color = image.color.WithAlpha(alpha);
    }

    /// <summary>
    /// The cast to uint checks both ends in one comparison, since −1 becomes a huge number. A bad
    /// index or an empty record gives null, which OpenSkillInfo ignores.
    /// </summary>
    public void OpenWeaponSkillInfo(int index) => OpenSkillInfo((uint)index < 2 ? weaponSkillData[index]?.id : null);
    public void OpenArmorSkillInfo(int index) => OpenSkillInfo((uint)index < 3 ? armorSkillData[index]?.id : null);
    public void OpenHelmetSkillInfo(int index) => OpenSkillInfo((uint)index < 3 ? helmetSkillData[index]?.id : null);

    /// <summary>The skill's name and description over the popup, in the current language's font.</summary>
    void OpenSkillInfo(eSkillId? id)
    {
        if (id == null || infoPopObj == null) return;
        GameAudio.Click();
        // The word key is the enum member's name plus a suffix, so Featureless would look up
        // "Featureless_name". Renaming a member therefore changes its key.
        infoTitleText!.text = ChestUi.T(id + "_name");
        infoContentText!.text = ChestUi.T(id + "_content");
        if (ChestUi.Font is { } font) { infoTitleText.FontId = font; infoContentText.FontId = font; }
        infoPopObj.SetActive(true);
        // Moves the popup behind its siblings in child order, so that it is drawn on top of them.
        infoPopObj.Transform.SetAsLastSibling();
    }
}
