namespace Skarvelin.Engine;

public sealed partial class Animator
{
    bool _cullPose;
    AnimatorState? _owedState;
    float _owedTime;

    /// <summary>
    /// For an object nobody can see: the machine still runs (time, transitions, events, objects its clips turn
    /// on and off, sprite swaps) but moves and colours nothing. Every pose it skips is owed and paid before the
    /// next pose written (and when this is cleared or the animator turns off), so the values left are the ones
    /// every frame's pose would have left. A cross-fade reads what is there and is always posed.
    /// </summary>
    public bool cullPose
    {
        get => _cullPose;
        set
        {
            if (_cullPose == value) return;
            _cullPose = value;
            if (!value) PayOwedPose();
        }
    }

    /// <summary>This frame's pose, or, while culled and not fading, only what it turns on or off and swaps.</summary>
    void WriteFramePose()
    {
        if (_cullPose && _next == null && _state?.Clip != null)
        {
            // a pose owed by another state is paid now: this state's skipped pose would not cover all of it
            if (_owedState != null && _owedState != _state) PayOwedPose();
            var clip = _state.Clip;
            var bound = Bound(clip);
            if (bound.WritesWhenCulled) PoseActivity(bound, clip, clip.ClipTime(_time));
            _owedState = _state;
            _owedTime = _time;
            _posed = true;
            return;
        }
        PayOwedPose();
        WritePose();
    }

    void PayOwedPose()
    {
        var owed = _owedState;
        if (owed == null) return;
        _owedState = null;
        if (owed.Clip != null) Pose(owed.Clip, owed.Clip.ClipTime(_owedTime), 1f);
    }

    void PoseActivity(ClipBinding bound, AnimationClip clip, float t)
    {
        var curves = clip.Curves;
        foreach (int i in bound.ActivityCurves)
        {
            var c = curves[i];
            var target = bound.Target(this, i, c.Path);
            if (target != null) target.Owner.SetActive(bound.Evaluate(c, i, t) > 0.5f);
        }
        PoseSprites(bound, clip, t);
    }
}
