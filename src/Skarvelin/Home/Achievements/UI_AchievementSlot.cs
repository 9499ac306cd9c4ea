using System.Globalization;
using Skarvelin.Engine;
using Skarvelin.Engine.Storage;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>One row of the achievement list: title, level, progress toward the level's goal, its diamonds and the claim button.</summary>
public class UI_AchievementSlot : Component
{
    public const string ClaimSound = "ui_payment_cost";
    /// <summary>Seconds the purse takes to count up a claimed reward.</summary>
    const float RewardCountSeconds = 0.5f;

    public eAchievement myAchievement;
    /// <summary>The table row in use: min(stored level, last row).</summary>
    public int level;
    public int current;
    public int goal;
    public int reward;
    public AchievementReward? rewardSheet;

    public Text? achievementTitleText, valueText, rewardText, levelText;
    public Image? gaugeImage, rewardImage, myBtnImg, starImage;
    public Button? myBtn;
    public Sprite? onSprite, offSprite;
    /// <summary>The star beside the title: lit while a level waits to be claimed or once complete.</summary>
    public Sprite? starOnSprite, starOffSprite;
    public SceneObject? completeObj, bgObj;

    AchievementState _state;

    /// <summary>Where the row's achievement stood at the last refresh.</summary>
    public AchievementState State => _state;

    protected override void Awake()
    {
        // a fresh event per row: a copied template must not share the template's listeners
        if (myBtn != null)
        {
            myBtn.onClick = new UiEvent();
            myBtn.onClick.AddListener(GetReward);
        }
    }

    public void SetData(eAchievement achievement)
    {
        myAchievement = achievement;
        Refresh();
    }

    public void Refresh()
    {
        rewardSheet ??= AchievementReward.Load();
        _state = AchievementProgress.Read(PlayerInfo.Instance, rewardSheet, myAchievement);
        level = _state.Level;
        current = _state.Current;
        goal = _state.Goal;
        reward = _state.Reward;
        Draw();
    }

    void Draw()
    {
        var inv = CultureInfo.InvariantCulture;
        if (achievementTitleText != null)
        {
            var lang = LanguageManager.Instance;
            achievementTitleText.text = lang?.translate(myAchievement.ToString()) ?? myAchievement.ToString();
            if (lang != null) achievementTitleText.FontId = lang.getLanguageFont() ?? Skarvelin.Engine.UI.Text.DefaultFontId;
        }
        if (starImage != null) starImage.sprite = _state.CanClaim || _state.IsComplete ? starOnSprite : starOffSprite;
        if (levelText != null) levelText.text = "Lv." + Math.Max(0, _state.StoredLevel).ToString(inv);
        if (gaugeImage != null) gaugeImage.fillAmount = _state.Progress;
        if (rewardText != null) rewardText.text = reward.ToString(inv);

        bool complete = _state.IsComplete;
        myBtn?.gameObject.SetActive(!complete);
        completeObj?.SetActive(complete);
        // a goal met reads as met ("20/20", the claim button lit) rather than as "25/20"; past the last level only
        // the running count is left to show
        if (valueText != null)
            valueText.text = complete ? current.ToString("N0", inv) : Math.Min(current, goal).ToString("N0", inv) + "/" + goal.ToString("N0", inv);

        if (myBtn != null) ChestUi.SetUsable(myBtn, onSprite, offSprite, IsCanGetReward());
        if (myBtnImg != null && myBtn?.targetGraphic != myBtnImg) myBtnImg.sprite = IsCanGetReward() ? onSprite : offSprite;
    }

    /// <summary>The shown level can be claimed: the counter has reached its goal and the achievement is not complete.</summary>
    public bool IsCanGetReward() => _state.CanClaim;

    /// <summary>
    /// Claims the shown level: pays its diamonds, moves to the next level and saves both. The state is read
    /// again first, so a stale row never pays; a level not reached is ignored.
    /// </summary>
    public void GetReward()
    {
        Refresh();
        if (!IsCanGetReward()) return;
        var info = PlayerInfo.Instance;
        using (var save = Prefs.Transaction()) // the diamonds and the next level land together
        {
            info.AddMoney(eMonenyType.diamond, reward, true, 0f, RewardCountSeconds);
            info.SetAchievementLevel(myAchievement, _state.StoredLevel + 1);
            save.Commit();
        }
        Refresh();
        GameAudio.Play(ClaimSound);
    }

    public void SetBg(bool active) => bgObj?.SetActive(active);
}
