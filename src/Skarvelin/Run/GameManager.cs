using System.Collections;
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>
/// The central object of one stage run: its counters, the settlement into the profile and the
/// inventory (exactly once), and the run-wide presentation services (stun blur, warning marker,
/// Perfect-dash particle, the ground that closes a normal stage).
/// </summary>
public class GameManager : Component
{
    const float GroundDepthBelowPlayer = 50f;
    const float BlurHoldSeconds = 0.3f, BlurFadeSeconds = 1.7f;

    public static GameManager? Instance { get; private set; }

    public Player? player;
    public SceneObject? groundSrc, warningSrc, dashatkEffect;
    public bool isGameOver;
    int totalGold, totalDia, totalBox;
    public int AttackCount;
    public int JumpCount;
    /// <summary>Base and gift skills fired this run.</summary>
    public int SkillCount;
    public BlurEffect? blurRenderer;
    public SceneObject? blurImageObj;
    public Func<float, float> animationCurve = t => t;
    public int startDownRes = 3;
    public int Iterations = 5;

    /// <summary>Raised once the run has been settled (the headless host writes its report then).</summary>
    public static event Action<RunSettlement>? Settled;

    public int TotalGold
    {
        get => totalGold;
        set { totalGold += value; UI_Manager.Instance?.getGoldText?.SetNum(totalGold); }
    }

    public int TotalDia
    {
        get => totalDia;
        set { totalDia += value; UI_Manager.Instance?.getDiaText?.SetNum(totalDia); }
    }

    public int TotalBox
    {
        get => totalBox;
        set { totalBox += value; UI_Manager.Instance?.getBoxText?.SetNum(totalBox); }
    }

    protected override void Awake()
    {
        Application.targetFrameRate = 60;
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        // a stage refused for broken content is neither counted nor saved
        if (EnemyManager.Instance?.ContentProblem != null) return;
        var info = PlayerInfo.Instance;
        if (info.myData.isMusicOn) BGMManager.Instance.CrossFadeBGM("Battle_Royale", 0.3f);
        info.playGameCountThisSession++;
        info.myData.playGameCount++;
        info.SaveData();
    }

    /// <summary>Ends the run and settles it; every call after the first is ignored.</summary>
    public void GameOver(bool isClear)
    {
        if (isGameOver) return;
        isGameOver = true;

        // behind the result popup the world is blurred once and that picture kept
        if (blurRenderer != null) { blurRenderer.once = true; blurRenderer.enabled = true; }
        StopRoutine(BlurOff);

        var info = PlayerInfo.Instance;
        var data = info.myData;
        var enemies = EnemyManager.Instance;
        // counters, best stage, gold, diamonds and chests land together: a kill never keeps half a run
        using var settlementSave = Engine.Storage.Prefs.Transaction();
        data.achievement_total_count_play += 1;
        data.achievement_total_kill_enemy += enemies?.KillEnemyCount ?? 0;
        data.achievement_total_kill_boss += enemies?.KillBossCount ?? 0;
        data.achievement_total_count_jump += JumpCount;
        data.achievement_total_count_attack += AttackCount;
        data.achievement_total_count_skill += SkillCount;

        var ui = UI_Manager.Instance;
        ui?.GameOver(isClear);
        ui?.GameOverSetData(totalGold, totalDia, totalBox);

        int cleared = info.selectedStage + 1;
        bool newBest = false;
        if (isClear)
        {
            if (data.bestStage < cleared)
            {
                newBest = true;
                data.selectedLastStageNum = cleared;
                data.bestStage = cleared;
                data.achievement_best_stage = cleared;
                Analytics.SendEvent(string.Format("Stage_Clear_{0}", cleared));
                Analytics.LogEvent("Stage", "StageClear", "StageClear" + cleared, 0);
                switch (cleared)
                {
                    case 1: data.isActive_Npc_Miner = true; data.isOpenPopup_Npc_Miner = true; break;
                    case 3: data.isActive_Npc_Forge = true; data.isOpenPopup_Npc_Forge = true; break;
                    case 5: data.isActive_Npc_Inn = true; data.isOpenPopup_Npc_Inn = true; break;
                }
            }
        }
        else
        {
            enemies?.GameOver();
        }

        var settlement = new RunSettlement(info.selectedStage, isClear, newBest, totalGold, totalDia, totalBox,
            enemies?.KillEnemyCount ?? 0, enemies?.KillBossCount ?? 0, JumpCount, AttackCount, Time.time);

        data.achievement_total_gold += totalGold;
        info.AddMoney(eMonenyType.gold, totalGold, true, 0f, 0.5f);
        totalGold = 0;
        ui?.getGoldText?.SetNum(0);

        data.achievement_total_dia += totalDia;
        info.AddMoney(eMonenyType.diamond, totalDia, true, 0f, 0.5f);
        totalDia = 0;
        ui?.getDiaText?.SetNum(0);

        var inventory = InventoryManager.Instance;
        var row = enemies?.GetStageData;
        inventory.AddTreasureChests(row?.ETIER ?? eTier.Tier_1, eGrade.Common, row?.Stagenum ?? cleared, totalBox);
        inventory.ChestRefresh();
        inventory.SaveData();
        settlementSave.Commit(); // a failed commit keeps the run in memory, shows the notice and is retried
        totalBox = 0;
        ui?.getBoxText?.SetNum(0);

        Settled?.Invoke(settlement);
    }

    /// <summary>The ground that closes a normal stage, 50 units below the player.</summary>
    public Enemy? MakeGround()
    {
        if (groundSrc == null || player == null) return null;
        var ground = Instantiate(groundSrc, player.Transform.Position - new Vector3(0, GroundDepthBelowPlayer, 0));
        return ground.GetComponent<Enemy>() ?? ground.GetComponentInChildren<Enemy>();
    }

    public void Warning(Vector3 position, float time, Transform? _)
    {
        if (warningSrc == null) return;
        var marker = Instantiate(warningSrc, position, Transform);
        var autoDestroy = marker.GetComponent<AutoDestroy>() ?? marker.AddComponent<AutoDestroy>();
        autoDestroy.duration = time;
    }

    public void DashParticle(Vector3 position)
    {
        if (dashatkEffect != null) EffectPool.PlayAt(dashatkEffect, position);
    }

    public void StunBlurOn()
    {
        if (blurRenderer != null)
        {
            blurRenderer.once = false; // the stun's blur fades out frame by frame
            blurRenderer.enabled = true;
            blurRenderer.downsample = startDownRes;
            blurRenderer.iterations = Iterations;
        }
        blurImageObj?.SetActive(true);
        AudioManager.Instance.PlaySFX("earringing");
        StartRoutine(BlurOff);
    }

    /// <summary>The stun's blur: held for <see cref="BlurHoldSeconds"/>, then eased off along the curve a step a frame.</summary>
    sealed class BlurFade(GameManager game) : RoutineBody
    {
        float _t;

        protected override bool Resume(int step)
        {
            if (step == 0) { _t = 0f; return WaitThen(Wait.Seconds(BlurHoldSeconds), 1); }
            _t += Time.deltaTime;
            float a = Math.Clamp(game.animationCurve(_t / BlurFadeSeconds), 0f, 1f);
            var blur = game.blurRenderer;
            if (blur != null)
            {
                blur.downsample = (int)(game.startDownRes + (0 - game.startDownRes) * a);
                blur.iterations = (int)(game.Iterations + (0 - game.Iterations) * a);
            }
            if (a < 1f) return WaitThen(null, 1);
            game.blurImageObj?.SetActive(false);
            if (blur != null) blur.enabled = false;
            return false;
        }
    }

    // made once: a stun starts it again each time
    [KeptWhenReused] BlurFade? _blurOff;
    BlurFade BlurOff => _blurOff ??= new BlurFade(this);

    public void SetHighQuality(bool active) { }
    public void SetPostProcessActive(bool active) { }
}

/// <summary>What a run settled, for the headless report and tests.</summary>
public sealed record RunSettlement(int Stage, bool Clear, bool NewBest, int Gold, int Diamonds, int Boxes,
    int Kills, int BossKills, int Jumps, int Attacks, float GameSeconds);
