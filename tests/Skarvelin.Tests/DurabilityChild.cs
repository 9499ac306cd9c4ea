/*
 * Runs one game action in an endless loop against a real data folder and reports each state on
 * standard output, so that a process which kills it can tell which states may be found afterwards.
 * Run opens the store, prints the state it found, lets Setup prepare the action and then repeats
 * it. Digest reduces the stored state to a short text, both before a commit and after the action.
 * An action must fit into one commit, because a kill between two would leave a half-finished
 * state.
 */
using System.Security.Cryptography;
using System.Text;
using Skarvelin.Engine;
using Skarvelin.Engine.Storage;
using Skarvelin.Engine.UI;

namespace Skarvelin.Tests;

/// <summary>
/// The child game of the kill tests: it opens a data folder, prints the stored state, sets up one
/// player action and then performs it again and again until it is killed. For each action it prints
/// "next DIGEST" inside the commit (the state the commit is about to make durable) and "done DIGEST"
/// once it has returned; an action that commits more than once prints "commits N" and stops.
/// A digest covers the profile, the inventory and the values under keys of their own that the
/// actions write, as decoded from the store.
/// </summary>
internal static class DurabilityChild
{
    public const string ModePrefix = "op:";
    /// <summary>
    /// A folder has to be opened with the same settings on each launch, or its values could not be
    /// decoded and compared.
    /// </summary>
    public static readonly ObscuringSettings Obscuring = new("durability-tests");
    const float Frame = 1f / 60f;

    /// <summary>
    /// These names must match the cases in Setup, which throws for a name it does not know.
    /// </summary>
    public static readonly string[] Operations = { "settlement", "chest", "freechest", "store", "town", "upgrade", "sale", "achievement", "lesson" };

    public static void Run(string operation, string folder)
    {
        using var store = PreferenceStore.Open(folder, Obscuring);
        Prefs.Use(store);
        // Printed before the runtime and Setup touch anything, so this is the state that the
        // previous run left on disk.
        Say("loaded " + Digest());
        using var rt = new Runtime(Environment.ProcessId);
        var step = Setup(operation, rt);
        Say("ready " + Digest());

        int commits = 0;
        // Attached after Setup, so commits made while preparing are not reported as part of an
        // action. Digest runs inside the commit and therefore describes the state about to be
        // written.
        store.Committing += () => { commits++; Say("next " + Digest()); };
        while (true)
        {
            commits = 0;
            step();
            // Exit code 3 sets this broken rule apart from being killed. A step with no commit is
            // accepted and just prints "done".
            if (commits > 1) { Say($"commits {commits}"); Environment.Exit(3); }
            Say("done " + Digest());
            // A commit made during this frame prints its own "next" line but is not held against
            // the action, since the counter is reset at the top of the loop.
            rt.Step(Frame);
        }
    }

    /// <summary>
    /// Flushing after each line matters because a killed process loses whatever is still in its
    /// buffer, and the reader would miss the last state announced.
    /// </summary>
    static void Say(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }

    /// <summary>The stored state as the next launch would read it.</summary>
    public static string Digest()
    {
        var text = new StringBuilder();
        // The outcome is part of the digest, so a missing or unreadable profile gives a different
        // digest from a good one. With no profile the error text stands in for its content.
        var outcome = ProfileSave.Read(out var profile, out _, out string? error);
        text.Append(outcome).Append(profile != null ? ProfileCli.ProfileJson(profile).ToJsonString() : error).Append('\n');
        // The inventory is parsed and written again, so the digest depends on its content and not
        // on how the stored text was laid out.
        var read = ObscuredPrefs.ReadString(InventoryStore.Key, out string inventory);
        text.Append(read).Append(read == PrefRead.Value ? InventoryStore.Serialize(InventoryStore.Parse(inventory, out _)!) : "").Append('\n');
        // Values stored outside the profile and the inventory. A missing key counts as "-".
        foreach (var key in new[] { CoolTimeManager.KeyFormat.Replace("{0}", UI_TreasureChestTab.FREE_NORMALBOX), UI_NPC.KEY_Forge, UI_NPC.KEY_MINER,
                     TutorialManager.StoreKey(TutorialHelper.InventoryLesson) })
            text.Append(ObscuredPrefs.GetString(key, "-")).Append('\n');
        // END is the limit and not an achievement itself. An entry that was never stored counts as
        // 0.
        for (var a = (eAchievement)0; a < eAchievement.END; a++)
            text.Append(ObscuredPrefs.GetInt(string.Format(PlayerInfo.AchievementKey, (int)a), 0)).Append(',');
        // Twenty hex digits keep 80 bits of the hash, which is short to print and still makes an
        // accidental match very unlikely.
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..20];
    }

    /// <summary>
    /// Does the one-time preparation and returns the step that Run repeats. What a step needs again
    /// each time, such as money or items, has to be topped up inside the step and share its single
    /// commit.
    /// </summary>
    static Action Setup(string operation, Runtime rt)
    {
        // Seeded by the process id, so successive children tend to perform different variations of
        // the action.
        var random = new Random(Environment.ProcessId);
        switch (operation)
        {
            case "settlement":
            {
                StartInventory();
                return () =>
                {
                    var info = PlayerInfo.Instance;
                    info.selectedStage = random.Next(0, 6);
                    // Each round settles with a game manager of its own and destroys it
                    // afterwards, so totals do not carry over.
                    var gm = new SceneObject("GameManager").AddComponent<GameManager>();
                    gm.TotalGold = random.Next(1, 500);
                    gm.TotalDia = random.Next(0, 3);
                    gm.TotalBox = random.Next(1, 4);
                    gm.GameOver(random.Next(2) == 0);
                    Component.Destroy(gm.Owner);
                };
            }
            case "chest":
            {
                var tab = OpenChestTab(rt);
                return () =>
                {
                    // Refills when all slots are empty: i % 3 == 0 makes four of the twelve chests
                    // rare and eight common. The opening below happens in the same step, so refill
                    // and opening must reach the store together.
                    if (!tab.chestList.Any(s => s.chestData.Count > 0))
                    {
                        for (int i = 0; i < 12; i++) InventoryManager.Instance.AddTreasureChest(eTier.Tier_1, i % 3 == 0 ? eGrade.Rare : eGrade.Common, 0);
                        InventoryManager.Instance.ChestRefresh();
                        tab.Refresh();
                    }
                    var slot = tab.chestList.First(s => s.chestData.Count > 0);
                    if (random.Next(3) == 0 && slot.chestData.Count >= UI_TreasureChestTab.OpenTenCount) slot.OpenTen();
                    else slot.OpenOne();
                };
            }
            case "freechest":
            {
                var tab = OpenChestTab(rt);
                var clock = DateTime.Now;
                // Replaces the game's clock with one that moves only when told to. An earlier
                // child may have stored a time ahead of the real one, having moved its own clock
                // forward, so the loop below advances until no cool time is left.
                CoolTimeManager.Now = () => clock;
                while (CoolTimeManager.GetLeftCoolTime(UI_TreasureChestTab.FREE_NORMALBOX) > 0) clock = clock.AddMinutes(11);
                return () =>
                {
                    clock = clock.AddMinutes(11);
                    tab.FreeNormalSuccess();
                };
            }
            case "store":
            {
                var tab = OpenChestTab(rt);
                // The store is opened through its button first, because tab.store is needed right
                // after.
                Press(rt, "StoreButton");
                var store = tab.store!;
                return () =>
                {
                    PlayerInfo.Instance.myData.gold = PlayerInfo.Instance.myData.gold + 100_000; // saved with the purchase
                    store.BuyCommonBox(random.Next(2) == 0 ? 1 : 10);
                };
            }
            case "town":
            {
                LoadHome(rt);
                var data = PlayerInfo.Instance.myData;
                data.isActive_Npc_Forge = true;
                data.isActive_Npc_Miner = true;
                // Saved during preparation, so the unlocked forge and miner are already in the
                // "ready" digest.
                PlayerInfo.Instance.SaveData();
                Press(rt, "TabTown");
                var town = UI_NPC.Instance!;
                int turn = 0;
                return () =>
                {
                    // Changed in memory only; it reaches the store with the town action that
                    // follows. The turn counter goes through the five actions in order.
                    data.gold = data.gold + 1_000_000;
                    data.diamond = data.diamond + 100;
                    switch (turn++ % 5)
                    {
                        case 0: town.UpgradeForge(); break;
                        case 1: town.GetForgeDiamondForceOnce(); break;
                        case 2: town.GetForgeBox(); break;
                        case 3: town.GetMinerDiamondForceOnce(); break;
                        default: town.GetMinerGold(); break;
                    }
                };
            }
            case "upgrade":
            case "sale":
            {
                SpriteLoader.Register(rt);
                var inventory = StartInventory();
                var canvas = UiKit.Canvas("Canvas");
                var page = EquipmentPanel.Build(UiKit.Fill(canvas.Transform, "Area")).GetComponent<UI_EquipSlotManager>()!;
                rt.Step(Frame);
                // Two new weapons are added per round, so the action never runs out of material.
                // Upgrade is called twice: the first call comes with just the target selected, the
                // second once the material is checked.
                return operation == "upgrade" ? () =>
                {
                    var target = inventory.AddWeapon(1000);
                    var material = inventory.AddWeapon(1000);
                    PlayerInfo.Instance.myData.gold = PlayerInfo.Instance.myData.gold + 100_000;
                    page.RespawnList();
                    page.Select(target);
                    page.Upgrade();
                    page.AddCheckList(material);
                    page.Upgrade();
                } : () =>
                {
                    // SellMode is likewise called twice, around the marking of the weapons, and
                    // the second call completes the sale. The list is respawned first so that it
                    // contains the new weapons.
                    var sold = new[] { inventory.AddWeapon(1000), inventory.AddWeapon(1000) };
                    page.RespawnList();
                    page.SellMode();
                    foreach (var w in sold) page.AddSellCheckList(w);
                    page.SellMode();
                };
            }
            case "achievement":
            {
                LoadHome(rt);
                var slot = new SceneObject("Achievement").AddComponent<UI_AchievementSlot>();
                slot.SetData(eAchievement.total_count_play);
                return () =>
                {
                    var data = PlayerInfo.Instance.myData;
                    data.achievement_total_count_play += 5000; // saved with the claim
                    slot.GetReward();
                };
            }
            case "lesson":
            {
                LoadHome(rt);
                var helper = new SceneObject("Helper").AddComponent<TutorialHelper>();
                // Paying the reward sets this mark, and a marked lesson pays nothing more, so the
                // steps alternate between paying and deleting. Both in one step would make two
                // commits and stop the run.
                string mark = TutorialManager.StoreKey(TutorialHelper.InventoryLesson);
                return () =>
                {
                    // every other step forgets the lesson (a commit of its own) so that it can pay again
                    if (TutorialManager.IsHadTutorialStatic(TutorialHelper.InventoryLesson)) ObscuredPrefs.DeleteKey(mark);
                    else helper.GiveTutorialReward();
                };
            }
            default:
                throw new ArgumentException($"There is no operation '{operation}'.");
        }
    }

    /// <summary>
    /// The clothes data component is created before the inventory is first asked for.
    /// </summary>
    static InventoryManager StartInventory()
    {
        new SceneObject("ClothesDataManager").AddComponent<ClothesDataManager>();
        return InventoryManager.Instance;
    }

    static void LoadHome(Runtime rt)
    {
        rt.Scenes.Load(GameBoot.Register(rt, new GameOptions()));
        // Runs about 0.2 seconds of frames so that the home screen can build itself before a
        // button is looked up.
        for (float t = 0; t < 0.2f; t += Frame) rt.Step(Frame);
    }

    static void Press(Runtime rt, string button)
    {
        // Single throws when no button or more than one has the name, so a renamed button stops
        // the child at once. The frame afterwards lets the click take effect.
        rt.FindObjectsOfType<Button>().Single(b => b.gameObject.Name == button).onClick.Invoke();
        rt.Step(Frame);
    }

    /// <summary>
    /// The tab's Instance is read last, after the home screen is loaded and its button has been
    /// pressed.
    /// </summary>
    static UI_TreasureChestTab OpenChestTab(Runtime rt)
    {
        LoadHome(rt);
        Press(rt, "TabChests");
        return UI_TreasureChestTab.Instance!;
    }
}
