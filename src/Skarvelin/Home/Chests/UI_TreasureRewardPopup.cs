/*
 * Queues rewards and shows them page by page. AddRewardList fills rewardDataList; Show takes the
 * next page off its front, makes the cards and starts a timer that frees the next button, which
 * calls Show again. Once the queue is empty, that call hides the popup instead. If SetOpeningChest
 * was called since the last Hide, each page first plays the chest opening, and its cards wait for
 * that lead time.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>The reward popup: pending rewards shown as cards that fly in, ten to a page or one at a time.</summary>
public class UI_TreasureRewardPopup : Component
{
    /// <summary>
    /// Also the length of tenPivots and the number of waiting rewards from which a full page is
    /// shown.
    /// </summary>
    const int PageSize = 10;
    const float CardStagger = 0.12f;      // seconds between the cards of a ten page
    const float TenPageNextDelay = 2f;    // seconds before the next button works
    const float SingleNextDelay = 1f;
    const float SingleCardScale = 1.7f;
    static readonly Vector2 TenSpacing = new(228, 420);

    /// <summary>
    /// Rewards still waiting; they leave the list when their page is made.
    /// </summary>
    public readonly List<RewardData> rewardDataList = new();
    /// <summary>
    /// Cards of the page on screen, which BestGradeOnPage reads and ClearCards empties.
    /// </summary>
    public readonly List<SceneObject> equipSlotObjList = new();
    public RectTransform? pivotTrans;
    public readonly RectTransform[] tenPivots = new RectTransform[PageSize];
    public RectTransform? singlePivot;
    public Button? nextBtn;
    public SceneObject? infoPopupObj;
    public Text? infoSkillNameText, infoSkillContentText;
    public UI_ChestOpening? opening;
    /// <summary>Set while chests are being opened: each page opens one (this picture) before its cards fly out.</summary>
    public bool opensChest;
    public Sprite? openingChest;
    Text? _nextText;

    internal static UI_TreasureRewardPopup Create(Transform inside)
    {
        var layer = ChestUi.PopupLayer(inside, "RewardPopup");
        var popup = layer.gameObject.AddComponent<UI_TreasureRewardPopup>();
        popup.Build(layer);
        layer.gameObject.SetActive(false);
        return popup;
    }

    void Build(RectTransform layer)
    {
        var root = layer.Transform;
        pivotTrans = UiKit.Rect(root, "Start", ChestUi.Center, new Vector2(0, 160), new Vector2(10, 10)); // out of the opened chest
        var ten = UiKit.Rect(root, "TenPlaces", ChestUi.Center, new Vector2(0, 120), new Vector2(10, 10));
        for (int i = 0; i < PageSize; i++)
        {
            // Two rows of five around the middle: place 0 lands at x -456, y 210, and place 7 at x
            // 0, y -210.
            float x = (i % 5 - 2) * TenSpacing.X, y = i < 5 ? TenSpacing.Y / 2 : -TenSpacing.Y / 2;
            tenPivots[i] = UiKit.Rect(ten.Transform, $"Place{i}", ChestUi.Center, new Vector2(x, y), new Vector2(10, 10));
        }
        singlePivot = UiKit.Rect(root, "SinglePlace", ChestUi.Center, new Vector2(0, 160), new Vector2(10, 10));
        singlePivot.Transform.LocalScale = new Vector3(SingleCardScale);
        nextBtn = UiKit.Button(root, "Next", ChestUi.T("btn_next"), new Vector2(0.5f, 0f), new Vector2(0, 260), new Vector2(560, 170),
            ChestUi.Common + "button_blue", OnNext, 64);
        _nextText = nextBtn.GetComponentInChildren<Text>();
        opening = UI_ChestOpening.Create(root);

        var info = UiKit.Fill(root, "SkillInfo");
        UiKit.Image(info, null, new Color(0, 0, 0, 0.5f));
        // A click on the dimmed background closes the skill details.
        info.gameObject.AddComponent<Button>().onClick.AddListener(() => info.gameObject.SetActive(false));
        var box = UiKit.Rect(info.Transform, "Box", ChestUi.Center, Vector2.Zero, new Vector2(1000, 460));
        UiKit.Image(box, ChestUi.Panel, new Color(0.1f, 0.12f, 0.18f, 0.98f), sliced: true);
        infoSkillNameText = UiKit.Label(box.Transform, "Name", "", 60, new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(900, 90), ChestUi.Gold);
        infoSkillContentText = UiKit.Label(box.Transform, "Content", "", 44, ChestUi.Center, new Vector2(0, -50), new Vector2(880, 260), Color.White);
        infoSkillContentText.horizontalOverflow = HorizontalWrapMode.Wrap;
        infoPopupObj = info.gameObject;
        infoPopupObj.SetActive(false);
    }

    /// <summary>
    /// Brings the layer up and to the front but makes no card; that waits for Show.
    /// </summary>
    public void AddRewardList(RewardData reward)
    {
        gameObject.SetActive(true);
        Transform.SetAsLastSibling();
        rewardDataList.Add(reward);
    }

    /// <summary>
    /// Drops the waiting rewards and leaves cards already on screen in place.
    /// </summary>
    public void Clear() => rewardDataList.Clear();

    /// <summary>The chest that the next pages open on screen before their cards.</summary>
    public void SetOpeningChest(Sprite? chest) { opensChest = true; openingChest = chest; }

    /// <summary>
    /// Rewards still waiting are kept, and a later Show goes on with them. The opening state is
    /// reset, so that Show plays no chest unless SetOpeningChest is called again.
    /// </summary>
    public void Hide()
    {
        CancelInvoke(NextBtnOn);
        ClearCards();
        infoPopupObj?.SetActive(false);
        opensChest = false;
        openingChest = null;
        gameObject.SetActive(false);
    }

    void OnNext()
    {
        AudioManager.Instance.PlaySFX("ui_click");
        Show();
    }

    public void NextBtnOn() { if (nextBtn != null) nextBtn.interactable = true; }

    public void Show()
    {
        nextBtn!.interactable = false;
        // Without this, the timer of an earlier page could free the button too soon on the new
        // one.
        CancelInvoke(NextBtnOn);
        ClearCards();
        // This is how the popup closes: the press after the last page finds the queue empty.
        if (rewardDataList.Count == 0)
        {
            Log.Info("not have reward");
            Hide();
            return;
        }
        gameObject.SetActive(true);
        Transform.SetAsLastSibling();
        // the chest opens first; the cards fly out as its lid comes off
        float lead = opensChest && opening != null ? UI_ChestOpening.Lead : 0f;
        // Ten or more waiting rewards fill a page and fewer are shown singly, so 12 rewards make a
        // page of ten and then two pages of one.
        if (rewardDataList.Count >= PageSize)
        {
            Invoke(NextBtnOn, lead + TenPageNextDelay);
            // The last card starts 9 × 0.12 = 1.08 seconds after the lead, before the button works
            // at 2 seconds.
            for (int i = 0; i < PageSize; i++) MakeCard(rewardDataList[i], tenPivots[i], lead + i * CardStagger);
            rewardDataList.RemoveRange(0, PageSize);
        }
        else
        {
            Invoke(NextBtnOn, lead + SingleNextDelay);
            MakeCard(rewardDataList[0], singlePivot!, lead);
            rewardDataList.RemoveAt(0);
        }
        // Has to follow MakeCard, since the best grade is read from the cards just made.
        if (lead > 0f) opening!.Play(openingChest, BestGradeOnPage());
        // Counted after this page's rewards were removed, so the last page already reads as close.
        _nextText!.text = ChestUi.T(rewardDataList.Count > 0 ? "btn_next" : "btn_close");
    }

    void MakeCard(RewardData reward, RectTransform place, float delay)
    {
        // The card is made at the start point and then moved under its place, keeping its position
        // on screen; moving to local zero therefore carries it from the chest to that place.
        var card = UI_RewardEquipSlot.Create(Transform, this, pivotTrans!.Transform.Position);
        card.Transform.SetParent(place.Transform, true);
        // A reward that cannot be shown leaves its place empty, and it is still taken off the
        // queue. Its card is not listed, so it does not count towards the best grade.
        if (!card.SetData(reward)) { Discard(card.gameObject); return; }
        equipSlotObjList.Add(card.gameObject);
        card.Move(Vector3.Zero, delay);
    }

    /// <summary>
    /// Relies on eGrade values rising with quality; a page without cards gives Common.
    /// </summary>
    eGrade BestGradeOnPage()
    {
        var best = eGrade.Common;
        foreach (var o in equipSlotObjList)
            if (o.GetComponent<UI_RewardEquipSlot>() is { } card && card.grade > best) best = card.grade;
        return best;
    }

    void ClearCards()
    {
        // Discard hides each card at once, so old cards do not overlap the new page while they
        // wait to be destroyed.
        foreach (var o in equipSlotObjList) Discard(o);
        equipSlotObjList.Clear();
    }

    static void Discard(SceneObject o) => UI_TreasureChestTab.Discard(o);

    public void OpenSkillInfo(string title, string content)
    {
        infoSkillNameText!.text = title;
        infoSkillContentText!.text = content;
        infoSkillNameText.FontId = ChestUi.Font ?? Text.DefaultFontId;
        infoSkillContentText.FontId = ChestUi.Font ?? Text.DefaultFontId;
        infoPopupObj!.SetActive(true);
        // Moved to the front so that the details lie over the cards.
        infoPopupObj.Transform.SetAsLastSibling();
    }
}
