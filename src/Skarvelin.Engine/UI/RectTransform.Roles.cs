namespace Skarvelin.Engine.UI;

public sealed partial class RectTransform
{
    // The other components of this element that the pointer walk reads, as GetComponent would find them. Components
    // are only ever appended, and a removed one is destroyed first, so what was found holds until one is added or
    // one found is destroyed.
    int _rolesOfAdded = -1;
    CanvasGroup? _group;
    Component? _clip;
    Graphic? _graphic;

    internal void PointerRoles(out CanvasGroup? group, out IClipRegion? clip, out Graphic? graphic)
    {
        var o = Owner;
        if (_rolesOfAdded != o.ComponentsAdded || Gone(_group) || Gone(_clip) || Gone(_graphic))
        {
            _group = o.GetComponent<CanvasGroup>();
            _clip = o.GetComponent<IClipRegion>() as Component;
            _graphic = o.GetComponent<Graphic>();
            _rolesOfAdded = o.ComponentsAdded;
        }
        group = _group;
        clip = (IClipRegion?)_clip;
        graphic = _graphic;

        static bool Gone(Component? c) => c != null && c.IsDestroyed;
    }
}
