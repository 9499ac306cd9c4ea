using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>
/// The hub's five full-screen panels side by side and the tab bar under them. Choosing a tab (or swiping a panel
/// sideways) slides the chosen panel in over 0.4 seconds and re-lays the tab bar with the chosen tab 1.3 times as
/// wide as the others' share, animated over 0.4 seconds.
/// </summary>
public sealed class UI_ScrollPanels : Component
{
    public const float SlideSeconds = 0.4f, SelectedWidth = 1.3f, SwipeDistance = 160f;
    const float ButtonHeight = 200f;

    public readonly List<RectTransform> scrollRects = new();
    public readonly List<RectTransform> buttonRects = new();
    public readonly List<UI_ScrollPanelButton> buttons = new();
    /// <summary>The container the panels lie in.</summary>
    public RectTransform rectTransform = null!;
    public float width = Canvas.ReferenceWidth;
    public int selectScrollNum = -1;
    /// <summary>Told the panel now shown (the hub's badges and "seen" flags).</summary>
    public Action<int>? onShown;

    float _slide = -1f, _layout = -1f;
    float[] _fromX = Array.Empty<float>(), _fromW = Array.Empty<float>();

    public bool IsSliding => _slide >= 0f;
    float Size => width / Math.Max(1, buttonRects.Count);

    /// <summary>Shows panel <paramref name="index"/> at once, without the slide (the hub's first frame).</summary>
    public void ShowAt(int index)
    {
        selectScrollNum = index;
        for (int i = 0; i < scrollRects.Count; i++)
        {
            SetX(scrollRects[i], 0f);
            scrollRects[i].gameObject.SetActive(i == index);
        }
        SetX(rectTransform, 0f);
        _slide = -1f;
        LayButtons(1f);
        for (int i = 0; i < buttons.Count; i++) buttons[i].SetActive(i == index, animate: false);
        onShown?.Invoke(index);
    }

    /// <summary>Slides to panel <paramref name="index"/>; the one on show only clicks.</summary>
    public void ScrollMoveIndex(int index)
    {
        if ((uint)index >= scrollRects.Count) return;
        if (selectScrollNum < 0) { ShowAt(index); return; }
        GameAudio.Click();
        if (index == selectScrollNum) return;
        var shown = scrollRects[selectScrollNum];
        var next = scrollRects[index];
        SetX(next, shown.anchoredPosition.X + (index < selectScrollNum ? -width : width));
        next.gameObject.SetActive(true);
        next.Transform.SetAsLastSibling();
        selectScrollNum = index;
        _slide = 0f;
        _slideFrom = rectTransform.anchoredPosition.X;
        _slideTo = -next.anchoredPosition.X;
        _fromX = buttonRects.ConvertAll(b => b.anchoredPosition.X).ToArray();
        _fromW = buttonRects.ConvertAll(b => b.sizeDelta.X).ToArray();
        _layout = 0f;
        for (int i = 0; i < buttons.Count; i++) buttons[i].SetActive(i == index, animate: true);
        onShown?.Invoke(index);
    }

    float _slideFrom, _slideTo;

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        if (_slide >= 0f)
        {
            _slide += dt;
            float u = Math.Min(1f, _slide / SlideSeconds);
            SetX(rectTransform, _slideFrom + (_slideTo - _slideFrom) * EaseOut(u));
            if (u >= 1f) Settle();
        }
        if (_layout >= 0f)
        {
            _layout += dt;
            float u = Math.Min(1f, _layout / SlideSeconds);
            LayButtons(EaseOut(u));
            if (u >= 1f) _layout = -1f;
        }
    }

    /// <summary>The slide's end: the shown panel in place, the others off.</summary>
    void Settle()
    {
        _slide = -1f;
        SetX(rectTransform, 0f);
        for (int i = 0; i < scrollRects.Count; i++)
        {
            if (i == selectScrollNum) SetX(scrollRects[i], 0f);
            else scrollRects[i].gameObject.SetActive(false);
        }
    }

    static float EaseOut(float u) => 1f - MathF.Pow(1f - u, 4f); // "OutQuart"

    /// <summary>The tab buttons left to right, the chosen one wider; <paramref name="t"/> 0..1 from where they stand.</summary>
    void LayButtons(float t)
    {
        int n = buttonRects.Count;
        if (n == 0) return;
        float size = Size, selected = size * SelectedWidth;
        float other = n > 1 ? (width - selected) / (n - 1) : width;
        float x = -width / 2f;
        for (int i = 0; i < n; i++)
        {
            float w = i == selectScrollNum ? selected : other;
            float cx = x + w / 2f;
            x += w;
            var r = buttonRects[i];
            float fromX = t < 1f && _fromX.Length == n ? _fromX[i] : cx, fromW = t < 1f && _fromW.Length == n ? _fromW[i] : w;
            r.anchoredPosition = new Vector2(fromX + (cx - fromX) * t, r.anchoredPosition.Y);
            r.sizeDelta = new Vector2(fromW + (w - fromW) * t, ButtonHeight);
        }
    }

    /// <summary>A sideways swipe over a panel: the neighbour in that direction.</summary>
    public void Swiped(Vector2 travel)
    {
        if (MathF.Abs(travel.X) < SwipeDistance || MathF.Abs(travel.X) < 1.5f * MathF.Abs(travel.Y) || IsSliding) return;
        int next = selectScrollNum + (travel.X < 0 ? 1 : -1);
        if (next >= 0 && next < scrollRects.Count) ScrollMoveIndex(next);
    }

    static void SetX(RectTransform r, float x) => r.anchoredPosition = new Vector2(x, r.anchoredPosition.Y);
}

/// <summary>One tab of the bar: its "Active" face and its label, grown while chosen.</summary>
public sealed class UI_ScrollPanelButton : Component
{
    public const float ChosenScale = 1.15f;
    public SceneObject? activeBgObj;
    public Transform? iconRect;
    public Image? face;

    public void SetActive(bool active, bool animate = true)
    {
        activeBgObj?.SetActive(active);
        if (face != null) face.color = active ? Color.White : new Color(0.55f, 0.6f, 0.7f, 1f);
        if (iconRect == null) return;
        Tweener.Kill(iconRect);
        var to = new Vector3(active ? ChosenScale : 1f);
        if (!animate) { iconRect.LocalScale = to; return; }
        UiTween.Scale(iconRect, to, 0.2f).SetEase(active ? Skarvelin.Engine.Ease.OutBack : Skarvelin.Engine.Ease.InQuart).SetUpdate(true);
    }
}

/// <summary>The hub's store panel: the chest store on a panel of its own.</summary>
public static class StorePanel
{
    public static SceneObject Build(RectTransform area)
    {
        var panel = UiKit.Fill(area.Transform, "StorePanel");
        UI_Store.CreatePanel(panel);
        return panel.gameObject;
    }
}
