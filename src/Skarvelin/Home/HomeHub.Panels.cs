using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>The hub's panels: built side by side, slid by the tab bar and by sideways swipes.</summary>
public partial class HomeHub
{
    UI_ScrollPanels BuildPanels(RectTransform area, RectTransform bar)
    {
        var panels = area.gameObject.AddComponent<UI_ScrollPanels>();
        panels.rectTransform = area;
        panels.width = Canvas.ReferenceWidth;
        foreach (var tab in _tabs)
        {
            if (tab == null) continue;
            var rect = tab.GetComponent<RectTransform>()!;
            panels.scrollRects.Add(rect);
            // a swipe that starts anywhere on the panel not taken by a list or a carousel
            if (tab.GetComponent<Graphic>() == null) UiKit.Image(rect, null, new Color(0, 0, 0, 0.01f));
            var swipe = tab.AddComponent<CarouselDrag>();
            swipe.onEnd = travel => { if (_panels != null && _panels.selectScrollNum == _panels.scrollRects.IndexOf(rect)) _panels.Swiped(travel); };
        }
        panels.onShown = i =>
        {
            ShownTab = (Tab)i;
            if (ShownTab == Tab.Chests) SeenChests();
            RefreshAlarm();
            // the stage selection shows the world centred there; every other panel the deepest world reached
            ShowWorldBackground(ShownTab == Tab.Battle && _home != null ? _home.selectedMapNum : Math.Min(PlayerInfo.Instance.myData.bestStage / 10, 3));
        };
        return panels;
    }

    void AddTabButton(Button b)
    {
        if (_panels == null) return;
        var rect = b.GetComponent<RectTransform>()!;
        var look = b.gameObject.AddComponent<UI_ScrollPanelButton>();
        look.face = b.targetGraphic as Image;
        look.iconRect = b.GetComponentInChildren<Text>()?.Transform;
        _panels.buttonRects.Add(rect);
        _panels.buttons.Add(look);
    }
}
