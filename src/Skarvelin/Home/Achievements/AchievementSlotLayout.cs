/*
 * Assembles one inactive achievement row in code and hands its parts to the row's
 * UI_AchievementSlot. The constants set out columns from left to right: star and level, title
 * above gauge, reward, then the claim button. BuildTemplate creates each part under the row and
 * stores the ones that change in the slot's fields, leaving level, title, value and reward texts
 * empty. Only the two captions, claim and complete, get their wording here.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>Builds the achievement row template: star and level, title, progress gauge, diamond reward, claim button or "complete" mark.</summary>
internal static class AchievementSlotLayout
{
    // canvas units
    public static readonly Vector2 RowSize = new(1040, 220);
    static readonly Vector2 StarSize = new(140, 140);
    /// <summary>
    /// The text column runs from x = 190 to 630, clear of the star, which is centred on 95 and ends
    /// at 165.
    /// </summary>
    const float TextLeft = 190f, TextWidth = 440f;
    const float RewardX = 715f;
    const float GaugeHeight = 56f, GaugeInset = 6f;
    static readonly Vector2 ButtonSize = new(230, 130);
    /// <summary>
    /// Distance from the row's right edge to the button's centre: 1040 - 135 = 905, so a 230 wide
    /// button covers 790 to 1020.
    /// </summary>
    const float ButtonFromRight = 135f;

    static readonly Color RowShade = new(1f, 1f, 1f, 0.07f);
    static readonly Color GaugeBack = new(0f, 0f, 0f, 0.55f);
    static readonly Color GaugeFill = Color.Hex("#F2B233");
    static readonly Color Soft = new(1f, 1f, 1f, 0.85f);

    /// <summary>A hidden row under <paramref name="parent"/>, for <see cref="UI_AchievementSlotManager.slotSrc"/>.</summary>
    public static SceneObject BuildTemplate(Transform parent)
    {
        var row = UiKit.Rect(parent, "AchievementSlot", ChestUi.Center, Vector2.Zero, RowSize);
        var slot = row.gameObject.AddComponent<UI_AchievementSlot>();
        var p = row.Transform;
        var left = new Vector2(0f, 0.5f);
        var topLeft = new Vector2(0f, 1f);

        var bg = UiKit.Fill(p, "Bg");
        UiKit.Image(bg, ChestUi.Panel, RowShade, sliced: true).raycastTarget = false;
        slot.bgObj = bg.gameObject;

        // Both star sprites are loaded before the icon is made, since the icon starts out with the
        // empty one.
        slot.starOnSprite = GameSprites.Load(ChestUi.Common + "icon_star");
        slot.starOffSprite = GameSprites.Load(ChestUi.Common + "icon_star_empty");
        slot.starImage = ChestUi.Icon(p, "Star", slot.starOffSprite, left, new Vector2(95, 14), StarSize);
        slot.levelText = UiKit.Label(p, "Level", "", 36, left, new Vector2(95, -72), new Vector2(170, 50), Soft, outline: 3f);

        // Positions are centres, so the column's left edge is moved by half its width: 190 + 220 =
        // 410.
        float textX = TextLeft + TextWidth / 2f;
        slot.achievementTitleText = UiKit.Label(p, "Title", "", 50, topLeft, new Vector2(textX, -62), new Vector2(TextWidth, 70), Color.White, TextAnchor.MiddleLeft);

        var gauge = UiKit.Rect(p, "Gauge", topLeft, new Vector2(textX, -150), new Vector2(TextWidth, GaugeHeight));
        UiKit.Image(gauge, ChestUi.PanelDark, GaugeBack, sliced: true).raycastTarget = false;
        var fill = UiKit.Fill(gauge.Transform, "Fill");
        // Insetting all four sides leaves a 6 unit rim of the gauge's back visible, making the
        // fill 428 by 44 at most.
        fill.offsetMin = new Vector2(GaugeInset, GaugeInset);
        fill.offsetMax = new Vector2(-GaugeInset, -GaugeInset);
        var fillImg = UiKit.Image(fill, ChestUi.White, GaugeFill);
        // A filled image shows a share of itself from one side, so progress needs no change to the
        // rect or its rim.
        fillImg.type = ImageType.Filled;
        fillImg.fillMethod = FillMethod.Horizontal;
        fillImg.raycastTarget = false;
        slot.gaugeImage = fillImg;
        slot.valueText = UiKit.Label(gauge.Transform, "Value", "", 34, ChestUi.Center, Vector2.Zero, new Vector2(TextWidth, GaugeHeight), Color.White, outline: 3f);

        slot.rewardImage = ChestUi.Icon(p, "RewardIcon", GameSprites.Load(ChestUi.Common + "icon_diamond"), left, new Vector2(RewardX, 28), new Vector2(76, 76));
        slot.rewardText = UiKit.Label(p, "Reward", "", 46, left, new Vector2(RewardX, -46), new Vector2(150, 60), Color.White);

        slot.onSprite = GameSprites.Load(ChestUi.Common + "button_green");
        slot.offSprite = GameSprites.Load(ChestUi.Common + "button_gray");
        var right = new Vector2(1f, 0.5f);
        slot.myBtn = UiKit.Button(p, "Claim", ChestUi.T("achievement_claim"), right, new Vector2(-ButtonFromRight, 0), ButtonSize,
            ChestUi.Common + "button_green", () => { }, 50);
        // Replaces the event that holds the empty handler passed above, so the button starts
        // without listeners.
        slot.myBtn.onClick = new UiEvent();
        slot.myBtnImg = slot.myBtn.targetGraphic as Image;

        // Shares the button's anchor, offset and size, so either can stand in the same place; it
        // starts hidden.
        var done = UiKit.Rect(p, "Complete", right, new Vector2(-ButtonFromRight, 0), ButtonSize);
        UiKit.Image(done, ChestUi.PanelDark, new Color(1f, 1f, 1f, 0.9f), sliced: true).raycastTarget = false;
        UiKit.Label(done.Transform, "Label", ChestUi.T("achievement_complete"), 46, ChestUi.Center, Vector2.Zero, ButtonSize, ChestUi.Gold);
        slot.completeObj = done.gameObject;
        done.gameObject.SetActive(false);

        row.gameObject.SetActive(false);
        return row.gameObject;
    }
}
