namespace Skarvelin.Engine;

public sealed partial class Animator
{
    // per clip, what each of its curves drives, looked up once instead of by path on every frame
    Dictionary<AnimationClip, ClipBinding> _clipBindings = new(ReferenceEqualityComparer.Instance);

    sealed class ClipBinding
    {
        public Transform?[] Targets = [];
        public Transform?[] SpriteTargets = [];
        public SpriteRenderer?[] Renderers = [];

        /// <summary>The object curve <paramref name="i"/> drives; looked up again once it is destroyed, as by path.</summary>
        public Transform? Target(Animator a, int i, string path)
        {
            var t = Targets[i];
            if (t != null && t.Owner.IsDestroyed) t = Targets[i] = a.Bind(path);
            return t;
        }

        /// <summary>The sprite renderer sprite curve <paramref name="i"/> drives: the first on its object, as looked up each time.</summary>
        public SpriteRenderer? Renderer(Animator a, int i, string path)
        {
            var t = SpriteTargets[i];
            if (t != null && t.Owner.IsDestroyed) { t = SpriteTargets[i] = a.Bind(path); Renderers[i] = null; }
            if (t == null) return null;
            var r = Renderers[i];
            if (r == null || r.IsDestroyed) r = Renderers[i] = t.Owner.GetComponent<SpriteRenderer>();
            return r;
        }
    }

    ClipBinding Bound(AnimationClip clip)
    {
        if (!_clipBindings.TryGetValue(clip, out var b)) _clipBindings[clip] = b = new ClipBinding();
        // a clip given curves after it was first played is bound again
        if (b.Targets.Length != clip.Curves.Count || b.SpriteTargets.Length != clip.SpriteCurves.Count)
        {
            b.Targets = new Transform?[clip.Curves.Count];
            for (int i = 0; i < b.Targets.Length; i++) b.Targets[i] = Bind(clip.Curves[i].Path);
            b.SpriteTargets = new Transform?[clip.SpriteCurves.Count];
            b.Renderers = new SpriteRenderer?[b.SpriteTargets.Length];
            for (int i = 0; i < b.SpriteTargets.Length; i++) b.SpriteTargets[i] = Bind(clip.SpriteCurves[i].Path);
        }
        return b;
    }

    Transform? Bind(string path)
    {
        if (_bindings.TryGetValue(path, out var t) && (t == null || !t.Owner.IsDestroyed)) return t;
        t = Transform;
        if (path.Length > 0)
            foreach (var part in path.Split('/'))
            {
                t = FindChild(t, part);
                if (t == null) break;
            }
        if (t == null) Log.Warn($"Animator on '{Owner.Name}': no object at '{path}'.");
        _bindings[path] = t;
        return t;
    }

    static Transform? FindChild(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++) if (parent.GetChild(i).Owner.Name == name) return parent.GetChild(i);
        return null;
    }
}
