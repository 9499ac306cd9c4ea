namespace Skarvelin.Engine.UI;

public sealed partial class RectTransform
{
    // The other components of this element that the pointer walk and layout read, as GetComponent would find them,
    // kept until a component is added to the object or taken off it. (A destroyed object's rect transform is
    // destroyed too, so its readers go back to GetComponent.)
    int _rolesOfChange = -1;
    CanvasGroup? _group;
    Component? _clip;
    Graphic? _graphic;
    LayoutGroup? _layoutGroup;
    ContentSizeFitter? _fitter;

    void EnsureRoles()
    {
        var o = Owner;
        if (_rolesOfChange == o.ComponentsChanged) return;
        _group = o.GetComponent<CanvasGroup>();
        _clip = o.GetComponent<IClipRegion>() as Component;
        _graphic = o.GetComponent<Graphic>();
        _layoutGroup = o.GetComponent<LayoutGroup>();
        _fitter = o.GetComponent<ContentSizeFitter>();
        _rolesOfChange = o.ComponentsChanged;
    }

    void ForgetRoles() { _rolesOfChange = -1; _group = null; _clip = null; _graphic = null; _layoutGroup = null; _fitter = null; }

    /// <summary>The object's own rect transform when it has one standing (the one GetComponent finds), else null.</summary>
    static RectTransform? StandingOf(SceneObject o) => o.UiRect is { IsDestroyed: false } rt ? rt : null;

    internal static void PointerRoles(SceneObject o, out RectTransform? rt, out CanvasGroup? group, out IClipRegion? clip, out Graphic? graphic)
    {
        rt = StandingOf(o);
        if (rt == null)
        {
            rt = o.GetComponent<RectTransform>();
            group = o.GetComponent<CanvasGroup>();
            clip = o.GetComponent<IClipRegion>();
            graphic = o.GetComponent<Graphic>();
            return;
        }
        rt.EnsureRoles();
        group = rt._group;
        clip = (IClipRegion?)rt._clip;
        graphic = rt._graphic;
    }

    internal static void LayoutRoles(SceneObject o, out RectTransform? rt, out LayoutGroup? group, out ContentSizeFitter? fitter)
    {
        rt = StandingOf(o);
        if (rt == null)
        {
            rt = o.GetComponent<RectTransform>();
            group = o.GetComponent<LayoutGroup>();
            fitter = o.GetComponent<ContentSizeFitter>();
            return;
        }
        rt.EnsureRoles();
        group = rt._layoutGroup;
        fitter = rt._fitter;
    }

    internal static Graphic? GraphicOf(SceneObject o)
    {
        var rt = StandingOf(o);
        if (rt == null) return o.GetComponent<Graphic>();
        rt.EnsureRoles();
        return rt._graphic;
    }

    internal static LayoutGroup? LayoutGroupOf(SceneObject o)
    {
        var rt = StandingOf(o);
        if (rt == null) return o.GetComponent<LayoutGroup>();
        rt.EnsureRoles();
        return rt._layoutGroup;
    }
}
