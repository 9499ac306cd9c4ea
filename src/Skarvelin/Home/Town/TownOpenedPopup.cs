using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>
/// Announces a town building opened by a first clear (the Miner after 1-1, the Forge after 1-3, the Inn after
/// 1-5). Each shows once: its flag is cleared and saved when the player closes it; several wait their turn.
/// </summary>
public class TownOpenedPopup : HomePopupView
{
    public const string ObjectName = "TownOpenedPopup";

    /// <summary>A building's flag, title word and message word.</summary>
    public readonly record struct Building(string TitleId, string MessageId, Func<MyData, bool> IsDue, Action<MyData> Seen);

    public static readonly Building[] Buildings =
    {
        new("mine", "town_open_miner", d => d.isOpenPopup_Npc_Miner, d => d.isOpenPopup_Npc_Miner = false),
        new("forge", "town_open_forge", d => d.isOpenPopup_Npc_Forge, d => d.isOpenPopup_Npc_Forge = false),
        new("inn", "town_open_inn", d => d.isOpenPopup_Npc_Inn, d => d.isOpenPopup_Npc_Inn = false),
    };

    int _showing = -1;
    bool _seen;

    /// <summary>The building on show.</summary>
    public Building Showing => Buildings[_showing];

    /// <summary>Shows the first building whose announcement is due, or returns null when none is.</summary>
    public static TownOpenedPopup? ShowDue(Transform canvasRoot)
    {
        int due = NextDue(PlayerInfo.Instance.myData);
        return due < 0 ? null : Build(canvasRoot, due);
    }

    static int NextDue(MyData data)
    {
        for (int i = 0; i < Buildings.Length; i++) if (Buildings[i].IsDue(data)) return i;
        return -1;
    }

    /// <summary>The popup finished closing: the announcement was seen, and the next one due takes its turn.</summary>
    void Closed()
    {
        if (_seen) return; // a second press of the cross during the closing animation
        _seen = true;
        Buildings[_showing].Seen(PlayerInfo.Instance.myData);
        PlayerInfo.Instance.SaveData();
        var canvasRoot = Transform.Parent;
        Destroy(gameObject);
        if (canvasRoot != null) ShowDue(canvasRoot);
    }

    static TownOpenedPopup Build(Transform canvasRoot, int building)
    {
        var b = Buildings[building];
        var layer = UiKit.Fill(canvasRoot, ObjectName);
        layer.gameObject.SetActive(false);
        var shade = UiKit.Image(UiKit.Fill(layer.Transform, "Shade"), null, ChestUi.Shade);
        var view = layer.gameObject.AddComponent<TownOpenedPopup>();
        layer.gameObject.AddComponent<CanvasGroup>();
        var panel = UiKit.Rect(layer.Transform, "Panel", ChestUi.Center, new Vector2(0, 80), new Vector2(1040, 760));
        UiKit.Image(panel, ChestUi.Panel, new Color(0.09f, 0.11f, 0.16f, 0.97f), sliced: true);
        var p = panel.Transform;
        var top = new Vector2(0.5f, 1f);
        view._showing = building;
        UiKit.Label(p, "Title", ChestUi.T(b.TitleId), 80, top, new Vector2(0, -110), new Vector2(800, 120), ChestUi.Gold, outline: 6f);
        UiKit.Label(p, "Message", ChestUi.T(b.MessageId), 52, ChestUi.Center, new Vector2(0, 10), new Vector2(900, 300), Color.White)
            .horizontalOverflow = HorizontalWrapMode.Wrap;
        UiKit.Button(p, "Close", "", new Vector2(1f, 1f), new Vector2(-80, -80), new Vector2(110, 110), ChestUi.Common + "icon_close", view.Close);
        UiKit.Button(p, "Ok", ChestUi.T("btn_ok"), new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(420, 150), ChestUi.Common + "button_orange", view.Close, 60);
        view.WireClosing(shade, layer, panel);
        view.action!.onDisableEvent.AddListener(view.Closed);
        view.Show();
        return view;
    }
}
