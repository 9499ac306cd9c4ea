using System.Runtime.CompilerServices;
using Skarvelin.Engine;

namespace Skarvelin
{
    /// <summary>A notification without arguments.</summary>
    public delegate void eventCallBack();

    /// <summary>
    /// The process-wide owner of the profile: loads <see cref="MyData"/> once at creation, writes it
    /// back (durably) whenever an operation changes it, and keeps the shown currency values that
    /// count toward the balances. Values under keys of their own are in PlayerInfo.Keys.cs, money
    /// in PlayerInfo.Money.cs.
    /// </summary>
    public sealed partial class PlayerInfo : Component
    {
        public const string MYDATA = "MyData";
        public const string HolderName = "@PlayerInfo";
        /// <summary>Frames per second every copy asks the host for.</summary>
        public const int TargetFrameRate = 60;

        // One profile owner per engine runtime (the game has one; tests run many side by side).
        static readonly ConditionalWeakTable<Runtime, PlayerInfo> ByRuntime = new();
        static PlayerInfo? _lastAsked;

        public MyData myData = new();
        /// <summary>Stage chosen on the home screen for the next run (map × 10 + stage); not saved.</summary>
        public int selectedStage;
        /// <summary>Runs started since launch; not saved.</summary>
        public int playGameCountThisSession;
        /// <summary>Development switch: when set on the first copy, the obscured store is wiped before loading.</summary>
        public bool dataDelete;

        /// <summary>
        /// What the player must be told once at start, or null: set when the stored profile could
        /// not be read (or was made under another obscuring key) and a new one was started.
        /// </summary>
        public SaveNotice? StartupNotice { get; private set; }

        // Set when an unreadable profile could not be copied aside: saving would destroy the only copy.
        bool _saveBlocked;

        /// <summary>The one profile owner of the running engine; made on a "@PlayerInfo" holder when none exists.</summary>
        public static PlayerInfo Instance
        {
            get
            {
                var found = InstanceOrNull;
                if (found != null) return found;
                var created = new SceneObject(HolderName).AddComponent<PlayerInfo>();
                return InstanceOrNull ?? created;
            }
        }

        /// <summary>The live copy, or null without making one.</summary>
        public static PlayerInfo? InstanceOrNull
        {
            get
            {
                var rt = Runtime.Current;
                var last = _lastAsked;
                if (last.IsAlive() && last!.Owner.Runtime == rt) return last;
                if (ByRuntime.TryGetValue(rt, out var p) && p.IsAlive()) return _lastAsked = p;
                return null;
            }
        }

        protected override void Awake()
        {
            Application.targetFrameRate = TargetFrameRate;
            var rt = Owner.Runtime!;
            if (ByRuntime.TryGetValue(rt, out var first) && first.IsAlive() && first != this)
            {
                Destroy(Owner);
                return;
            }

            if (dataDelete)
            {
                Log.Info("삭제완료");
                DeleteAll();
            }
            DontDestroyOnLoad(Owner);
            Application.keepScreenAwake = true;
            LoadData();
            SHOWGOLD = myData.gold;
            SHOWDIAMOND = myData.diamond;
            ByRuntime.AddOrUpdate(rt, this);
            ApplyStartupFixes();
        }

        void ApplyStartupFixes()
        {
            if (!myData.canShowRateUs && myData.bestStage > 0)
            {
                myData.rateusCount = 3;
                myData.canShowRateUs = true;
                SaveData();
            }
            // Quality is always low on start; the next save writes it.
            if (!myData.isLowQuality) myData.isLowQuality = true;
        }

        /// <summary>Reads the record; a new profile is made (and saved) when none is stored or it cannot be read.</summary>
        public void LoadData()
        {
            switch (ProfileSave.Read(out var loaded, out string? storedText, out string? error))
            {
                case ProfileReadOutcome.Loaded:
                    myData = loaded!;
                    ProfileRanges.Clamp(myData);
                    return;
                case ProfileReadOutcome.Absent:
                    myData = new MyData();
                    NoteSavesUnderAnotherKey();
                    SaveData();
                    return;
                default:
                    StartNewAfterDamage(storedText, error!);
                    return;
            }
        }

        /// <summary>
        /// No profile under this obscuring key, yet the store holds values none of which it can open:
        /// they were made under another key. They stay where they are; a copy of the store is kept too.
        /// </summary>
        void NoteSavesUnderAnotherKey()
        {
            int unreadable = Engine.Storage.Prefs.Current.Obscured.CountUnreadable(out int total);
            if (total == 0 || unreadable < total) return;
            string? copy = DamagedSaveKeeper.KeepStoreFile();
            StartupNotice = new SaveNotice(SaveNoticeKind.OtherKey, SaveNoticeSubject.Profile, copy);
            Tell(StartupNotice, $"{unreadable} stored values do not open under the current obscuring key");
        }

        void StartNewAfterDamage(string? storedText, string error)
        {
            string? keptAt = storedText != null ? DamagedSaveKeeper.KeepText(storedText, MYDATA) : DamagedSaveKeeper.KeepStoreFile();
            myData = new MyData();
            if (keptAt != null)
            {
                StartupNotice = new SaveNotice(SaveNoticeKind.KeptAside, SaveNoticeSubject.Profile, keptAt);
                Tell(StartupNotice, error);
                SaveData();
            }
            else
            {
                _saveBlocked = true;
                StartupNotice = new SaveNotice(SaveNoticeKind.NoCopy, SaveNoticeSubject.Profile, null);
                Tell(StartupNotice, error);
            }
        }

        internal static void Tell(SaveNotice notice, string why)
        {
            string text = notice.Text(SystemLanguage.English);
            Log.Error($"{text} ({why})");
            if (!Log.ToConsole) Console.Error.WriteLine(text);
        }

        /// <summary>
        /// Writes the record. Outside a transaction true means it is on the disk; inside one the
        /// transaction's commit decides. False when it could not be written: the store keeps the
        /// change in memory, retries it at the next save, and the game shows that saving fails.
        /// </summary>
        public bool SaveData()
        {
            if (_saveBlocked)
            {
                Log.Warn("The profile was not saved: the unreadable save it would replace has no copy.");
                return false;
            }
            return ProfileSave.Write(myData);
        }
    }
}
