namespace Skarvelin.Engine;

/// <summary>
/// Copies of templates kept for reuse: <see cref="Take"/> hands back a released copy of the same template
/// (active again, last among its siblings, as a fresh copy would be) or instantiates one; <see cref="Release"/>
/// puts a copy away inactive instead of destroying it. Copies destroyed meanwhile (a scene change) are skipped.
/// The owner resets what the copy's last use changed. With <see cref="HandOutAsNew"/> a reused copy also takes a
/// fresh copy's turn: its Start runs again, it updates after everything made before it, and it draws over it.
/// </summary>
public sealed class TemplatePool
{
    readonly Dictionary<SceneObject, Stack<SceneObject>> _free = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<SceneObject, SceneObject> _templateOf = new(ReferenceEqualityComparer.Instance);
    // copies made ahead by Prepare and not yet handed out: they come out as fresh copies, not reused ones
    readonly HashSet<SceneObject> _unused = new(ReferenceEqualityComparer.Instance);

    /// <summary>Reused copies join the frame as a copy made now would (see above).</summary>
    public bool HandOutAsNew { get; init; }

    /// <summary>Released copies waiting, over all templates.</summary>
    public int Waiting { get; private set; }

    /// <summary>A copy of <paramref name="template"/> under <paramref name="parent"/> (at the root when null).</summary>
    public SceneObject Take(SceneObject template, Transform? parent, out bool reused)
    {
        if (_free.TryGetValue(template, out var stack))
            while (stack.Count > 0)
            {
                var o = stack.Pop();
                Waiting--;
                if (o.IsDestroyed) { _templateOf.Remove(o); _unused.Remove(o); continue; }
                if (o.Transform.Parent != parent) o.Transform.SetParent(parent, worldPositionStays: false);
                o.Transform.SetAsLastSibling();
                if (HandOutAsNew) o.Runtime?.RejoinAsNew(o);
                o.SetActive(true);
                reused = !_unused.Remove(o);
                return o;
            }
        var copy = (parent?.Owner.Runtime ?? Runtime.Current).Instantiate(template, parent);
        _templateOf[copy] = template;
        reused = false;
        return copy;
    }

    /// <summary>
    /// Makes copies of <paramref name="template"/> under <paramref name="parent"/> now (a scene's build, behind its
    /// loading cover) until <paramref name="count"/> wait; each is handed out later as a fresh copy, reused false.
    /// <paramref name="made"/> readies each new copy as its first use would (parts that use adds) before it is put away.
    /// </summary>
    public void Prepare(SceneObject template, Transform? parent, int count, Action<SceneObject>? made = null)
    {
        if (!_free.TryGetValue(template, out var stack)) _free[template] = stack = new Stack<SceneObject>(count);
        while (stack.Count < count)
        {
            var copy = (parent?.Owner.Runtime ?? Runtime.Current).Instantiate(template, parent);
            _templateOf[copy] = template;
            _unused.Add(copy);
            made?.Invoke(copy);
            Release(copy);
        }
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
