/*
 * Drives the town tab: two TownProducer objects hold the stock and the clock, two ProducerCard
 * objects show them, and the Inn card looks after itself. Awake builds these, OnEnable loads the
 * saved records and starts one Produce routine per open building, and OnDisable saves and stops
 * them. The card buttons call back into the collect, upgrade and instant-step methods, which
 * change a record and the player's goods inside one storage transaction. Where such a change
 * restarts the period, the routine is stopped first and started again afterwards, so that it picks
 * up the new start.
 */
using System.Collections;
using Skarvelin.Engine;
using Skarvelin.Engine.Storage;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>
/// The town tab: the Miner (gold) and the Forge (Common chests) producing over wall-clock time, their
/// upgrades and instant steps, the locks of all three buildings, and the Inn (<see cref="UI_Inn"/>).
/// Every change to a building's record is written to the store at once.
/// </summary>
public partial class UI_NPC : Component
{
    public const string KEY_MINER = "MinerKey";
    public const string KEY_Forge = "ForgeKey";
    public const string KEY_Inn = "InnKey";
    public const double minerCoolTime = 30.0;   // seconds per production step
    public const double forgeCoolTime = 120.0;  // seconds per production step
    public const int InstantStepPrice = 40;     // diamonds
    const float PayDuration = 0.5f;             // seconds the purse counts

    static readonly Func<DateTime> WallClock = () => DateTime.Now;
    /// <summary>
    /// Held per thread, so a replaced clock affects only the thread that set it. It has no
    /// initialiser because that would run on one thread only; the null fallback in Now serves them
    /// all.
    /// </summary>
    [ThreadStatic] static Func<DateTime>? _now;
    /// <summary>The local wall clock the buildings produce by; tests replace it (null restores the real one).</summary>
    public static Func<DateTime> Now { get => _now ?? WallClock; set => _now = value; }

    [ThreadStatic] static UI_NPC? _instance;
    /// <summary>
    /// A destroyed component can still be referenced, so it is reported as null.
    /// </summary>
    public static UI_NPC? Instance => _instance.IsAlive() ? _instance : null;

    public NpcData? npcSheet;
    /// <summary>
    /// Created in Awake, but their status holds the saved record only after Load in OnEnable.
    /// </summary>
    public TownProducer miner = null!, forge = null!;
    public ProducerCard minerCard = null!, forgeCard = null!;
    public SceneObject limitPanelInnObj = null!;
    public UI_Inn inn = null!;

    public NpcValueStatus minerStatus => miner.status;
    public NpcValueStatus forgeStatus => forge.status;

    public int MinerUpgradePrice => miner.UpgradePrice;
    public int MinerIncreasePrice => miner.PerStep;
    public int MinerMaxValue => miner.Limit;
    public int ForgeUpgradePrice => forge.UpgradePrice;
    public int ForgeIncreasePrice => forge.PerStep;
    public int ForgeMaxValue => forge.Limit;

    /// <summary>The Miner's swing is on its finishing blow (the last seconds of a period).</summary>
    public bool MinerIsOver => miner.IsOver;

    static MyData Data => PlayerInfo.Instance.myData;
    static bool MinerOpen => Data.isActive_Npc_Miner;
    static bool ForgeOpen => Data.isActive_Npc_Forge;
    static bool InnOpen => Data.isActive_Npc_Inn;

    /// <summary>
    /// True between OnEnable and the first OnDisable or OnDestroy, so that closing saves the
    /// records once.
    /// </summary>
    bool _shown;

    protected override void Awake()
    {
        _instance = this;
        // A sheet assigned before Awake is kept. Both producers read the same rows and differ only
        // in the columns their lambdas pick.
        npcSheet ??= NpcData.Load();
        miner = new TownProducer(KEY_MINER, "mine", minerCoolTime, npcSheet, r => r.Minergengold, r => r.Minergoldlimit, r => r.Minerupgradecost);
        forge = new TownProducer(KEY_Forge, "forge", forgeCoolTime, npcSheet, r => r.Smithgenboxnum, r => r.Smithboxlimit, r => r.Smithupgradecost);
        BuildLayout();
    }

    protected override void OnDestroy()
    {
        // Covers destruction without a preceding OnDisable; after one, the flag is already down
        // and nothing is written again.
        if (_shown) SaveBoth();
        _shown = false;
        Application.FocusChanged -= OnFocus;
        // A newer tab may have taken the slot in its own Awake and must not be cleared by the old
        // one.
        if (_instance == this) _instance = null;
    }

    /// <summary>
    /// Loading comes first, because Begin counts the time away from the saved period start and the
    /// cards show the loaded stock. The open flags are read here, and a locked building gets no
    /// routine, so it is drawn but does not produce.
    /// </summary>
    protected override void OnEnable()
    {
        _shown = true;
        miner.Load();
        forge.Load();
        minerCard.limitPanel.SetActive(!MinerOpen);
        forgeCard.limitPanel.SetActive(!ForgeOpen);
        limitPanelInnObj.SetActive(!InnOpen);
        minerCard.ForgetShown();
        forgeCard.ForgetShown();
        if (MinerOpen) StartRoutine(MinerRutine);
        else ShowIdle(miner, minerCard);
        if (ForgeOpen) StartRoutine(ForgeRutine);
        else ShowIdle(forge, forgeCard);
        // The forge's picture follows the player's present chest tier; when there is no such
        // sprite, the one from BuildLayout stays.
        var box = ChestUi.Box(ChestUi.PlayerChestTier(), eGrade.Common);
        if (box != null) forgeCard.picture.sprite = box;

        var info = PlayerInfo.Instance;
        info.onMoneyModify -= CheckAll;
        info.onMoneyModify += CheckAll;
        Application.FocusChanged -= OnFocus;
        Application.FocusChanged += OnFocus;
        CheckCanMiner();
        CheckCanForge();
        ForceAddToDiaCheck();
    }

    protected override void OnDisable()
    {
        if (!_shown) return;
        _shown = false;
        // Tick copies the running period's start into the record each frame, so this save lets the
        // next Begin carry on from the same period.
        SaveBoth();
        StopRoutine(MinerRutine);
        StopRoutine(ForgeRutine);
        if (PlayerInfo.Instance is { } info) info.onMoneyModify -= CheckAll;
        Application.FocusChanged -= OnFocus;
    }

    void SaveBoth()
    {
        miner.Save();
        forge.Save();
    }

    /// <summary>Going to the background saves both records; coming back counts the time away at once.</summary>
    void OnFocus(bool focused)
    {
        if (!IsActiveAndEnabled) return;
        if (!focused) { SaveBoth(); return; }
        // Restarting the routine runs Begin again on the record in memory. If the Miner's period
        // began 95 seconds ago, Begin adds three steps of 30 seconds, up to the limit, and leaves
        // 25 seconds to run.
        if (MinerOpen) { StopRoutine(MinerRutine); StartRoutine(MinerRutine); }
        if (ForgeOpen) { StopRoutine(ForgeRutine); StartRoutine(ForgeRutine); }
    }

    void CheckAll()
    {
        CheckCanMiner();
        CheckCanForge();
    }

    // ---- production -----------------------------------------------------------------------------

    IEnumerator MinerRutine() => Produce(miner, minerCard);
    IEnumerator ForgeRutine() => Produce(forge, forgeCard);

    /// <summary>
    /// Begin settles the time away once, then Tick advances every frame until the routine is
    /// stopped. The result of Tick is not needed, as the card is redrawn each frame anyway. Steps
    /// made here stay in memory until the next save; the stored record still pairs the old stock
    /// with the old start, so a later Begin can count those periods again.
    /// </summary>
    IEnumerator Produce(TownProducer p, ProducerCard card)
    {
        p.Begin(Now());
        card.ShowLevel(p);
        card.ShowStock(p);
        card.ShowTime(p);
        while (true)
        {
            p.Tick(Now());
            card.ShowStock(p);
            card.ShowTime(p);
            card.CheckEndNow(p);
            if (p == miner) AnimateMiner();
            yield return null;
        }
    }

    /// <summary>
    /// Draws a locked building without Begin or Tick, so neither its stock nor its period start
    /// moves.
    /// </summary>
    static void ShowIdle(TownProducer p, ProducerCard card)
    {
        card.ShowLevel(p);
        card.ShowStock(p);
        card.ShowTime(p);
    }

    public void CheckCanMiner() => minerCard.CheckUpgrade(miner, Data.gold);
    public void CheckCanForge() => forgeCard.CheckUpgrade(forge, Data.gold);
    public void ForceAddToDiaCheck() => minerCard.CheckEndNow(miner);
    public void ForceAddToDiaCheckForge() => forgeCard.CheckEndNow(forge);

    // ---- buttons --------------------------------------------------------------------------------

    public void GetMinerGold()
    {
        if (!MinerOpen || miner.status.nowValue <= 0) return;
        // Must be read before Collect, which empties the stock. Only a full building starts a
        // fresh period on collecting; otherwise the period and its routine run on untouched.
        bool wasFull = miner.IsFull;
        if (wasFull) StopRoutine(MinerRutine);
        using (var save = Engine.Storage.Prefs.Transaction()) // the emptied stock and the gold land together
        {
            int gold = miner.Collect(Now());
            // Saved after Collect so that the record holds the empty stock together with the
            // period start that belongs to it.
            miner.Save();
            PlayerInfo.Instance.AddMoney(eMonenyType.gold, gold, true, 0f, PayDuration);
            save.Commit();
        }
        if (wasFull) StartRoutine(MinerRutine);
        AfterCollect(miner, minerCard);
    }

    /// <summary>
    /// All or nothing: with 10 chests waiting and room for 9, none are moved and the stock is
    /// unchanged.
    /// </summary>
    public void GetForgeBox()
    {
        if (!ForgeOpen || forge.status.nowValue <= 0) return;
        // the stock waits in the forge until the chests can be stored
        if (InventoryManager.Instance.ChestRoom < forge.status.nowValue)
        {
            Log.Warn($"The forge's {forge.status.nowValue} chest(s) stay in the forge: the inventory holds at most {InventoryManager.MaxPerKind} chests.");
            return;
        }
        bool wasFull = forge.IsFull;
        if (wasFull) StopRoutine(ForgeRutine);
        // the chests and the emptied stock go to disk together, so neither can be had twice
        using (var save = Engine.Storage.Prefs.Transaction())
        {
            int chests = forge.Collect(Now());
            var inventory = InventoryManager.Instance;
            // Tier and stage are taken at the moment of collecting, so chests made earlier also
            // get the player's present values.
            var tier = ChestUi.PlayerChestTier();
            int stage = Data.bestStage;
            inventory.AddTreasureChests(tier, eGrade.Common, stage, chests);
            inventory.ChestRefresh();
            inventory.SaveData();
            forge.Save();
            PlayerInfo.Instance.SaveData();
            save.Commit();
        }
        if (wasFull) StartRoutine(ForgeRutine);
        AfterCollect(forge, forgeCard);
    }

    void AfterCollect(TownProducer p, ProducerCard card)
    {
        card.totalGaugeImage.fillAmount = 0f;
        card.ShowStock(p);
        card.CheckEndNow(p);
        AudioManager.Instance.PlaySFX("ui_btn");
    }

    public void UpgradeMiner() => Upgrade(miner, minerCard, MinerOpen);
    public void UpgradeForge() => Upgrade(forge, forgeCard, ForgeOpen);

    /// <summary>
    /// Serves both buildings. No routine restart is needed: while a building is full, Tick keeps
    /// moving its period start to now, so once the level raises the limit a whole period begins
    /// from there.
    /// </summary>
    void Upgrade(TownProducer p, ProducerCard card, bool open)
    {
        // Read before LevelUp, because afterwards UpgradePrice belongs to the next level's row.
        int price = p.UpgradePrice;
        if (!open || p.IsLastLevel || Data.gold < price) return;
        using (var save = Engine.Storage.Prefs.Transaction()) // the payment and the level land together
        {
            p.LevelUp();
            p.Save();
            PlayerInfo.Instance.AddMoney(eMonenyType.gold, -price, true, 0f, PayDuration);
            save.Commit();
        }
        card.ShowLevel(p);
        card.ShowStock(p);
        card.CheckUpgrade(p, Data.gold);
        card.CheckEndNow(p);
        AudioManager.Instance.PlaySFX("ui_payment_cost");
    }

    public void GetMinerDiamondForceOnce() => FinishNow(miner, minerCard, MinerOpen, MinerRutine);
    public void GetForgeDiamondForceOnce() => FinishNow(forge, forgeCard, ForgeOpen, ForgeRutine);

    /// <summary>
    /// Sells one step for diamonds. The running period is dropped, not credited: 12 seconds into
    /// the Miner's 30, the player gets one step and a new 30 seconds. The step is capped, so a
    /// stock of 95 with a step of 10 and a limit of 100 ends at 100. The routine comes in as a
    /// method, so the stop and the start refer to the same one.
    /// </summary>
    void FinishNow(TownProducer p, ProducerCard card, bool open, Func<IEnumerator> routine)
    {
        // A full building is refused before the purse is looked at, so nobody pays, or is sent to
        // the store, for a step that cannot be stored.
        if (!open || p.IsFull) return;
        if (Data.diamond < InstantStepPrice)
        {
            TownUi.ShowStoreTab();
            return;
        }
        StopRoutine(routine);
        using (var save = Engine.Storage.Prefs.Transaction())
        {
            p.FinishStepNow(Now());
            p.Save();
            PlayerInfo.Instance.AddMoney(eMonenyType.diamond, -InstantStepPrice, true, 0f, PayDuration);
            save.Commit();
        }
        // Begin runs again in the new routine, but the period start was just set to now, so no
        // extra step is counted.
        StartRoutine(routine);
        card.ShowStock(p);
        card.CheckEndNow(p);
        AudioManager.Instance.PlaySFX("ui_payment_cost");
    }
}
