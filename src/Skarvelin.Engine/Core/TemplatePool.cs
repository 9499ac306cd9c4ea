namespace Skarvelin.Engine;

/// <summary>
/// Copies of templates kept for reuse: <see cref="Take"/> hands back a released copy of the same template
/// (active again, last among its siblings, as a fresh copy would be) or instantiates one; <see cref="Release"/>
/// puts a copy away inactive instead of destroying it. Copies destroyed meanwhile (a scene change) are skipped.
/// The owner resets what the copy's last use changed.
/// </summary>
public sealed class TemplatePool
{
    readonly Dictionary<SceneObject, Stack<SceneObject>> _free = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<SceneObject, SceneObject> _templateOf = new(ReferenceEqualityComparer.Instance);

    /// <summary>Released copies waiting, over all templates.</summary>
    public int Waiting { get; private set; }

    public SceneObject Take(SceneObject template, Transform parent, out bool reused)
    {
        if (_free.TryGetValue(template, out var stack))
            while (stack.Count > 0)
            {
                var o = stack.Pop();
                Waiting--;
                if (o.IsDestroyed) { _templateOf.Remove(o); continue; }
                if (o.Transform.Parent != parent) o.Transform.SetParent(parent, worldPositionStays: false);
                o.Transform.SetAsLastSibling();
                o.SetActive(true);
                reused = true;
                return o;
            }
        var copy = (parent.Owner.Runtime ?? Runtime.Current).Instantiate(template, parent);
        _templateOf[copy] = template;
        reused = false;
        return copy;
    }

    /// <summary>Puts <paramref name="copy"/> away; false (and nothing done) when it did not come from this pool.</summary>
    public bool Release(SceneObject copy)
    {
        if (copy.IsDestroyed || !_templateOf.TryGetValue(copy, out var template)) return false;
        if (!copy.ActiveSelf) return true; // already waiting
        copy.SetActive(false);
        if (!_free.TryGetValue(template, out var stack)) _free[template] = stack = new Stack<SceneObject>();
        stack.Push(copy);
        Waiting++;
        return true;
    }
}
