using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>
/// The popup at home that tells the player, once per launch, what happened to their saves at start:
/// a save that could not be read and where its copy is, saves under another obscuring key, a damaged
/// store file moved aside. It carries its own texts in both languages and closes with its button.
/// </summary>
public class StartupNoticePopup : Component
{
    public const string ObjectName = "StartupNoticePopup";
    public const int SortingOrder = 800;

    static readonly Vector2 PanelSize = new(1100, 1060);
    static readonly Color PanelColor = new(0.09f, 0.11f, 0.16f, 0.97f);
    static readonly Color Gold = Color.Hex("#FFD35A");

    // One showing per launch: the notices describe what happened when the process started.
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Runtime, object> Shown = new();

    public Text? body;
    public IReadOnlyList<SaveNotice> notices = Array.Empty<SaveNotice>();

    /// <summary>What there is to tell this launch: the store file, the profile, the inventory.</summary>
    public static List<SaveNotice> Collect()
    {
        var list = new List<SaveNotice>();
        var store = Engine.Storage.Prefs.Current;
        if (store.MovedAsideTo != null) list.Add(new SaveNotice(SaveNoticeKind.StoreMovedAside, SaveNoticeSubject.Store, store.MovedAsideTo));
        if (PlayerInfo.InstanceOrNull?.StartupNotice is { } profile) list.Add(profile);
        if (InventoryManager.HasInstance && InventoryManager.Instance.StartupNotice is { } inventory) list.Add(inventory);
        return list;
    }

    /// <summary>Shows the popup on its own canvas when there is something to tell and it was not shown yet; null otherwise.</summary>
    public static StartupNoticePopup? ShowIfAny()
    {
        var rt = Runtime.Current;
        if (Shown.TryGetValue(rt, out _)) return null;
        var notices = Collect();
        if (notices.Count == 0) return null;
        Shown.AddOrUpdate(rt, notices);
        return Build(notices);
    }

    static StartupNoticePopup Build(List<SaveNotice> notices)
    {
        var canvas = UiKit.Canvas(ObjectName, SortingOrder);
        var root = canvas.Transform;
        var view = canvas.gameObject.AddComponent<StartupNoticePopup>();
        view.notices = notices;
        UiKit.Image(UiKit.Fill(root, "Shade"), null, new Color(0, 0, 0, 0.78f)); // takes the touches behind it

        var panel = UiKit.Rect(root, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, PanelSize);
        UiKit.Image(panel, "Sprites/UI/Common/panel", PanelColor, sliced: true);
        var p = panel.Transform;
        var top = new Vector2(0.5f, 1f);
        bool korean = LanguageManager.Instance?.language == SystemLanguage.Korean;
        UiKit.Label(p, "Title", korean ? "저장 데이터 알림" : "About your saves", 76, top, new Vector2(0, -110), new Vector2(1000, 120), Gold, outline: 6f);
        view.body = UiKit.Label(p, "Body", Text(notices, korean), 44, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(980, 660),
            Color.White, TextAnchor.UpperLeft);
        // the face with lower case: a path must read exactly as it is spelt
        view.body.FontId = LanguageManager.HangulFont;
        UiKit.Button(p, "Ok", korean ? "확인" : "OK", new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(420, 150),
            "Sprites/UI/Common/button_green", view.Close);
        return view;
    }

    /// <summary>The notices one after the other, in the chosen language.</summary>
    public static string Text(IEnumerable<SaveNotice> notices, bool korean) =>
        string.Join("\n\n", notices.Select(n => n.Text(korean ? SystemLanguage.Korean : SystemLanguage.English)));

    public bool IsOpen => gameObject.ActiveSelf;

    protected override void Update()
    {
        // with the keyboard focus shown, Enter presses the focused OK itself
        if (Owner.Runtime is { } rt && FocusNavigator.For(rt).IsEngaged) return;
        var keys = Engine.Input.InputState.Current;
        if (keys.KeyDown(Engine.Input.KeyCode.Escape) || keys.KeyDown(Engine.Input.KeyCode.Return)) Close();
    }

    public void Close() => Destroy(gameObject);
}
