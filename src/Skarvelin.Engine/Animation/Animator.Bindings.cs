using System.Numerics;

namespace Skarvelin.Engine;

public sealed partial class Animator
{
    // per clip, what each of its curves drives, looked up once instead of by path on every frame
    [KeptWhenReused] Dictionary<AnimationClip, ClipBinding> _clipBindings = new(ReferenceEqualityComparer.Instance);

    // per curve: the key segment last evaluated, whether the next curve drives the other axis of the same object,
    // and for a rotation the last angle written with its turn, so a held angle costs no trigonometry
    struct CurveState
    {
        public int Segment;
        public bool PairedWithNext, HasTurn;
        public float TurnAngle;
        public Quaternion Turn;
    }

    sealed class ClipBinding
    {
        public Transform?[] Targets = [];
        public Transform?[] SpriteTargets = [];
        public SpriteRenderer?[] Renderers = [];
        public CurveState[] States = [];
        // the curves that turn objects on and off: all a culled pose writes, with the sprite swaps
        public int[] ActivityCurves = [];
        public bool WritesWhenCulled => ActivityCurves.Length > 0 || SpriteTargets.Length > 0;

        /// <summary>As bound anew: the same targets, no renderer looked up yet, no segment or turn remembered.</summary>
        public void Renew()
        {
            Array.Clear(Renderers);
            for (int i = 0; i < States.Length; i++) States[i] = new CurveState { PairedWithNext = States[i].PairedWithNext };
        }

        public float Evaluate(ClipCurve c, int i, float t) => c.Evaluate(t, ref States[i].Segment);

        /// <summary>The local rotation a rotation curve's <paramref name="degrees"/> sets, as the z angle setter makes it.</summary>
        public Quaternion TurnZ(int i, float degrees)
        {
            ref var s = ref States[i];
            if (s.HasTurn && BitConverter.SingleToInt32Bits(s.TurnAngle) == BitConverter.SingleToInt32Bits(degrees)) return s.Turn;
            var q = NormalizedTurn(QuaternionMath.FromEulerDegrees(new Vector3(0, 0, degrees)));
            s.TurnAngle = degrees; s.Turn = q; s.HasTurn = true;
            return q;
        }

        // Quaternion.Normalize to the bit: a turn about z has zeros for x and y, so the square of its length is
        // z² + w² however the sum is grouped, and that is mostly exactly 1, where the division would change nothing
        static Quaternion NormalizedTurn(Quaternion q) =>
            q.X == 0f && q.Y == 0f && q.Z * q.Z + q.W * q.W == 1f ? q : Quaternion.Normalize(q);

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

    // the clip bound last, so a state holding one clip skips the lookup
    AnimationClip? _lastBoundClip;
    ClipBinding? _lastBinding;

    ClipBinding Bound(AnimationClip clip)
    {
        ClipBinding? b = ReferenceEquals(clip, _lastBoundClip) ? _lastBinding : null;
        if (b == null && !_clipBindings.TryGetValue(clip, out b)) _clipBindings[clip] = b = new ClipBinding();
        _lastBoundClip = clip; _lastBinding = b;
        // a clip given curves after it was first played is bound again
        if (b.Targets.Length != clip.Curves.Count || b.SpriteTargets.Length != clip.SpriteCurves.Count)
        {
            b.Targets = new Transform?[clip.Curves.Count];
            for (int i = 0; i < b.Targets.Length; i++) b.Targets[i] = Bind(clip.Curves[i].Path);
            int n = clip.Curves.Count;
            b.States = new CurveState[n];
            for (int i = 0; i + 1 < n; i++) b.States[i].PairedWithNext = IsPair(clip.Curves[i], clip.Curves[i + 1]);
            b.ActivityCurves = ActivityCurvesOf(clip);
            b.SpriteTargets = new Transform?[clip.SpriteCurves.Count];
            b.Renderers = new SpriteRenderer?[b.SpriteTargets.Length];
            for (int i = 0; i < b.SpriteTargets.Length; i++) b.SpriteTargets[i] = Bind(clip.SpriteCurves[i].Path);
        }
        return b;
    }

    /// <summary>
    /// Binds every clip of the controller now, as its first play would, so a rig built behind a loading cover binds
    /// nothing in play. A clip with a curve whose object is not there yet is left to bind at its first play, so an
    /// object added later is still found.
    /// </summary>
    public void BindClips()
    {
        if (_controller == null) return;
        foreach (var state in _controller.States)
            if (state.Clip != null && AllTargetsThere(state.Clip)) Bound(state.Clip);
        _lastBoundClip = null; _lastBinding = null;
    }

    bool AllTargetsThere(AnimationClip clip)
    {
        foreach (var c in clip.Curves) if (Lookup(c.Path) == null) return false;
        foreach (var c in clip.SpriteCurves) if (Lookup(c.Path) == null) return false;
        return true;
    }

    static int[] ActivityCurvesOf(AnimationClip clip)
    {
        var found = new List<int>();
        for (int i = 0; i < clip.Curves.Count; i++)
            if (clip.Curves[i].Property == ClipProperty.Active) found.Add(i);
        return found.ToArray();
    }

    static bool IsPair(ClipCurve a, ClipCurve b) =>
        a.Path == b.Path && (a.Property, b.Property) is (ClipProperty.PositionX, ClipProperty.PositionY) or (ClipProperty.ScaleX, ClipProperty.ScaleY);

    Transform? Bind(string path)
    {
        if (_bindings.TryGetValue(path, out var t) && (t == null || !t.Owner.IsDestroyed)) return t;
        t = Lookup(path);
        if (t == null) Log.Warn($"Animator on '{Owner.Name}': no object at '{path}'.");
        _bindings[path] = t;
        return t;
    }

    Transform? Lookup(string path)
    {
        Transform? t = Transform;
        if (path.Length > 0)
            foreach (var part in path.Split('/'))
            {
                t = FindChild(t, part);
                if (t == null) break;
            }
        return t;
    }

    static Transform? FindChild(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++) if (parent.GetChild(i).Owner.Name == name) return parent.GetChild(i);
        return null;
    }
}
