/*
 * Builds, fills and animates a single reward card of the treasure popup. Create makes the object
 * tree, SetData copies one inventory record into the widgets, and Move starts the tweens that grow
 * the card, fly it to its place and uncover its words. Arrived runs when the flight ends and
 * switches on the effects that match the grade, so SetData has to come before the flight ends. The
 * skill buttons read the skills array at click time and hand the text to the popup that owns the
 * card.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>
/// One reward card: the item's picture framed by its grade, its name, its figure (attack or resistance), and its two
/// skills, each an icon that opens its text with the skill's name under it.
/// </summary>
public class UI_RewardEquipSlot : Component
{
    static readonly Vector2 CardSize = new(210, 380);
    const float FrameY = -96, FrameSize = 180;    // the item picture's frame, from the card's top
    const float StartScale = 0.1f;
    /// <summary>
    /// Counted from the delay, the flight ends at 0.7 s and the growth at 0.8 s. The white flash
    /// fades from 0.7 to 1.6 s, the circle glow from 0.9 to 1.6 s, and the words appear from 1.0 to
    /// 1.3 s. Changing one value shifts its overlap with the others.
    /// </summary>
    const float ScaleTime = 0.8f, MoveTime = 0.7f;          // seconds after the delay
    const float WhiteFadeAfter = 0.7f, WhiteFadeTime = 0.9f;
    const float CircleFadeAfter = 0.9f, CircleFadeTime = 0.7f;
    const float RevealAfter = 1f, RevealTime = 0.3f;
    static readonly Color ClearWhite = new(1, 1, 1, 0);

    /// <summary>
    /// Receives the skill text when an icon is pressed; without a popup the press makes its sound
    /// and shows nothing.
    /// </summary>
    UI_TreasureRewardPopup? _popup;
    Image? _frame, _icon, _whiteGlow, _circleGlow;
    readonly Image?[] _skillIcons = new Image?[2];
    Text? _name, _figure;
    readonly Text?[] _skillNames = new Text?[2];
    /// <summary>
    /// Covers the Content branch alone, so the words and picture can be invisible while the glows
    /// and the white flash, which hang from the root, still show.
    /// </summary>
    CanvasGroup? _alphaGroup;
    /// <summary>
    /// These objects stay inactive from Build until Arrived turns on the list that matches the
    /// grade.
    /// </summary>
    public readonly List<SceneObject> effectEpicObjs = new();
    public readonly List<SceneObject> effectLegendaryObjs = new();
    /// <summary>A weapon's [base, gift], a helmet's or armour's [negative, positive].</summary>
    public readonly eSkillId[] skills = { eSkillId.NOTHING, eSkillId.NOTHING };
    public eItemType itemType;
    /// <summary>
    /// Drives the frame and name colours in SetData, and the effects and sound in Arrived.
    /// </summary>
    public eGrade grade;

    internal static UI_RewardEquipSlot Create(Transform parent, UI_TreasureRewardPopup popup, Vector3 worldPosition)
    {
        var r = UiKit.Rect(parent, "RewardCard", ChestUi.Center, Vector2.Zero, CardSize);
        // The rect is made at the parent's centre and then put at the given world position, which
        // is where Move starts its flight from.
        r.Transform.Position = worldPosition;
        var card = r.gameObject.AddComponent<UI_RewardEquipSlot>();
        card._popup = popup;
        card.Build(r);
        return card;
    }

    void Build(RectTransform r)
    {
        // Children are made from back to front: glows first, then the content, then the white
        // flash over the picture. Making them in another order would change what covers what.
        var root = r.Transform;
        // soft glows rather than flat discs behind the picture
        var glow = GameSprites.Load(ChestUi.Glow) ?? GameSprites.Load(ChestUi.Circle);
        _circleGlow = ChestUi.Icon(root, "CircleGlow", glow, new Vector2(0.5f, 1), new Vector2(0, FrameY), new Vector2(300, 300));
        var epic = ChestUi.Icon(root, "EpicGlow", glow, new Vector2(0.5f, 1), new Vector2(0, FrameY), new Vector2(420, 420));
        epic.color = new Color(0.72f, 0.28f, 0.97f, 0.7f);
        effectEpicObjs.Add(epic.gameObject);
        var legend = ChestUi.Icon(root, "LegendaryGlow", glow, new Vector2(0.5f, 1), new Vector2(0, FrameY), new Vector2(480, 480));
        legend.color = new Color(1f, 0.77f, 0f, 0.8f);
        // The star is a child of the legendary glow, so it goes on and off with it and needs no
        // entry in the list.
        var star = ChestUi.Icon(legend.Transform, "Star", GameSprites.Load(ChestUi.Common + "icon_star"), ChestUi.Center, Vector2.Zero, new Vector2(150, 150));
        effectLegendaryObjs.Add(legend.gameObject);
        foreach (var o in effectEpicObjs) o.SetActive(false);
        foreach (var o in effectLegendaryObjs) o.SetActive(false);

        var content = UiKit.Fill(root, "Content");
        _alphaGroup = content.gameObject.AddComponent<CanvasGroup>();
        // the card itself, so its words read over whatever the page shows behind the popup
        var back = UiKit.Image(UiKit.Rect(content.Transform, "Back", ChestUi.Center, Vector2.Zero, CardSize + new Vector2(14, 14)), ChestUi.PanelDark, new Color(0.08f, 0.07f, 0.12f, 0.96f), sliced: true);
        back.raycastTarget = false;
        _frame = UiKit.Image(UiKit.Rect(content.Transform, "Frame", new Vector2(0.5f, 1), new Vector2(0, FrameY), new Vector2(FrameSize, FrameSize)), ChestUi.Panel, Color.White, sliced: true);
        _frame.raycastTarget = false;
        UiKit.Image(UiKit.Rect(_frame.Transform, "Inner", ChestUi.Center, Vector2.Zero, new Vector2(FrameSize - 22, FrameSize - 22)), ChestUi.PanelDark, Color.White, sliced: true).raycastTarget = false;
        _icon = ChestUi.Icon(_frame.Transform, "Icon", null, ChestUi.Center, Vector2.Zero, new Vector2(FrameSize - 38, FrameSize - 38));
        _name = UiKit.Label(content.Transform, "Name", "", 26, new Vector2(0.5f, 1), new Vector2(0, -206), new Vector2(206, 46), Color.White, outline: 3f);
        _name.horizontalOverflow = HorizontalWrapMode.Wrap;
        _figure = UiKit.Label(content.Transform, "Figure", "", 26, new Vector2(0.5f, 1), new Vector2(0, -244), new Vector2(206, 34), ChestUi.Gold, outline: 3f);
        for (int i = 0; i < 2; i++)
        {
            // The click handler captures this copy. Capturing i itself would leave both buttons
            // with its final value 2, which is past the end of skills.
            int num = i;
            float x = i == 0 ? -52 : 52;
            var b = UiKit.Button(content.Transform, $"Skill{i}", "", new Vector2(0.5f, 0), new Vector2(x, 80), new Vector2(74, 74),
                ChestUi.PanelDark, () => OpenSkillInfo(num));
            // The icon and the label are children of the button, which lets SetData hide a whole
            // skill by switching off the icon's parent.
            _skillIcons[i] = ChestUi.Icon(b.Transform, "Icon", null, ChestUi.Center, Vector2.Zero, new Vector2(64, 64));
            var label = UiKit.Label(b.Transform, "SkillName", "", 19, new Vector2(0.5f, 0f), new Vector2(0, -24), new Vector2(102, 42), new Color(0.86f, 0.88f, 0.95f, 1f), outline: 2f);
            label.horizontalOverflow = HorizontalWrapMode.Wrap;
            _skillNames[i] = label;
        }
        // Lies exactly over the frame, with the same size and position, and outside Content, so it
        // stays opaque while Content is still transparent.
        _whiteGlow = UiKit.Image(UiKit.Rect(root, "WhiteGlow", new Vector2(0.5f, 1), new Vector2(0, FrameY), new Vector2(FrameSize, FrameSize)), ChestUi.Panel, Color.White, sliced: true);
        _whiteGlow.raycastTarget = false;
    }

    /// <summary>Fills the card from the inventory record of the reward; false when the item is gone.</summary>
    public bool SetData(RewardData reward)
    {
        var inventory = InventoryManager.Instance;
        var skillsData = SkillDataManager.Instance;
        // Set before the lookup, so a false return leaves the new item type beside whatever else
        // the card held before.
        itemType = reward.itemType;
        switch (reward.itemType)
        {
            case eItemType.Weapon:
                {
                    var w = inventory.GetWeaponData(reward.itemId);
                    if (w == null) return false;
                    // A weapon's grade comes from its base data and falls back to Common without
                    // it, whereas helmets and armour carry a grade of their own.
                    grade = w.baseData?.grade ?? eGrade.Common;
                    _icon!.sprite = w.baseData?.iconSprite;
                    _name!.text = ChestUi.T(w.baseData?.nameId ?? "");
                    skills[0] = w.baseSkill;
                    skills[1] = w.giftSkill;
                    _skillIcons[0]!.sprite = skillsData.GetSkillData(w.baseSkill)?.skillIconOn;
                    _skillIcons[1]!.sprite = skillsData.GetSkillData(w.giftSkill)?.skillIconOn;
                    _figure!.text = $"{ChestUi.T("atk")} {EquipmentRules.Attack(w, w.upgradeLevel):N0}";
                    break;
                }
            case eItemType.Helmet:
                {
                    var h = inventory.GetHelmetData(reward.itemId);
                    if (h == null) return false;
                    SetClothes(h.grade, h.baseData?.nameId, h.baseData != null ? ChestUi.ClothesIcon(h.baseData.clothesType, h.baseData.tier, helmet: true) : null,
                        h.passiveSkill_negative, h.passiveSkill_positive, h.resistance);
                    break;
                }
            // Everything that is neither a weapon nor a helmet is looked up as armour, so a new
            // item type needs its own case above.
            default:
                {
                    var a = inventory.GetArmorData(reward.itemId);
                    if (a == null) return false;
                    SetClothes(a.grade, a.baseData?.nameId, a.baseData != null ? ChestUi.ClothesIcon(a.baseData.clothesType, a.baseData.tier, helmet: false) : null,
                        a.passiveSkill_negative, a.passiveSkill_positive, a.resistance);
                    break;
                }
        }
        // Runs after the switch because each branch has by then set grade and skills for either
        // kind of item.
        _frame!.color = ChestUi.GradeColor(grade);
        _name!.color = ChestUi.GradeColor(grade);
        for (int i = 0; i < 2; i++)
        {
            // The icon's parent is the skill button, so a missing skill takes its button, icon and
            // name away together.
            _skillIcons[i]!.Transform.Parent!.Owner.SetActive(skills[i] != eSkillId.NOTHING);
            _skillNames[i]!.text = skills[i] == eSkillId.NOTHING ? "" : ChestUi.T(skills[i] + "_name");
        }
        return true;
    }

    /// <summary>
    /// Shared by helmets and armour. Resistance is a fraction shown as a whole percentage figure:
    /// 0.37 gives 37. MathF.Round takes exact halves to the even number, so 0.125 becomes 12.5 and
    /// shows as 12.
    /// </summary>
    void SetClothes(eGrade itemGrade, string? nameId, Sprite? icon, eSkillId negative, eSkillId positive, float resistance)
    {
        _figure!.text = $"{ChestUi.T("resistance")} {(int)MathF.Round(resistance * 100f):N0}";
        var skillsData = SkillDataManager.Instance;
        grade = itemGrade;
        _icon!.sprite = icon;
        _name!.text = ChestUi.T(nameId ?? "");
        skills[0] = negative;
        skills[1] = positive;
        _skillIcons[0]!.sprite = skillsData.GetEquipmentSkillNegative(negative)?.skillIconOn;
        _skillIcons[1]!.sprite = skillsData.GetEquipmentSkillPositive(positive)?.skillIconOn;
    }

    /// <summary>
    /// Starts all the tweens at once, each with its own delay, so they run side by side instead of
    /// in a chain. The card is small and its words are hidden straight away, even while the delay
    /// is still running.
    /// </summary>
    public void Move(Vector3 anchoredPos, float delay)
    {
        _circleGlow!.gameObject.SetActive(false);
        _alphaGroup!.alpha = 0f;
        Transform.LocalScale = new Vector3(StartScale);
        var rect = RectTransform.Ensure(gameObject);
        Transform.DOScale(1f, ScaleTime).SetDelay(delay);
        rect.DOAnchorPos(new Vector2(anchoredPos.X, anchoredPos.Y), MoveTime).SetDelay(delay).OnComplete(Arrived);
        _whiteGlow!.DOColor(ClearWhite, WhiteFadeTime).SetDelay(delay + WhiteFadeAfter);
        // The glow is switched on by Arrived at 0.7 s and starts to fade at 0.9 s, which leaves it
        // at full strength for about 0.2 s.
        _circleGlow.DOColor(ClearWhite, CircleFadeTime).SetDelay(delay + CircleFadeAfter);
        _alphaGroup.DOFade(1f, RevealTime).SetDelay(delay + RevealAfter);
    }

    void Arrived()
    {
        // The card can be destroyed while its flight is still running, and its children must not
        // be touched then.
        if (!gameObject.IsAlive()) return;
        _circleGlow!.gameObject.SetActive(true);
        if (grade == eGrade.Epic) foreach (var o in effectEpicObjs) o.SetActive(true);
        if (grade == eGrade.Legendary) foreach (var o in effectLegendaryObjs) o.SetActive(true);
        // The comparison relies on the order of eGrade: Epic and whatever ranks above it get the
        // richer sound.
        AudioManager.Instance.PlaySFX(grade >= eGrade.Epic ? "ui_goodItem" : "ui_gacha_next_weapon");
    }

    public void OpenSkillInfo(int num)
    {
        var skill = skills[num];
        // An empty slot has no text to show, so it returns before the click sound.
        if (skill == eSkillId.NOTHING) return;
        AudioManager.Instance.PlaySFX("ui_click");
        _popup?.OpenSkillInfo(ChestUi.T(skill + "_name"), ChestUi.T(skill + "_content"));
    }
}
