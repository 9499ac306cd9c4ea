using System.Collections;
using Skarvelin.Engine;

namespace Tolvane;

/// <summary>
/// Base of the SDK's tweens: one property from a start to an end value over <see cref="duration"/> seconds
/// after <see cref="startDelay"/>, shaped by <see cref="animCurve"/>, in real time when <see cref="ignoreTimeScale"/>.
/// <see cref="play"/> is ignored while a run is going; <see cref="playReverse"/> turns a running tween around.
/// </summary>
public abstract class TolvaneTween : Component
{
    public Ease animCurve = Ease.OutQuart;
    public float duration = 0.3f;
    public float startDelay;
    public bool ignoreTimeScale = true;
    public readonly List<Action> onStart = new();
    public readonly List<Action> onEnd = new();
    public float originalStartDelay, timeSinceStartTween;
    bool _running, _delaySaved;
    RoutineHandle? _run;

    public bool isRunning => _running;
    /// <summary>The eased progress of the current run, 0 to 1.</summary>
    protected float Curve(float progress) => Easing.Evaluate(animCurve, Math.Clamp(progress, 0f, 1f));

    void SaveDelay() { if (!_delaySaved) { originalStartDelay = startDelay; _delaySaved = true; } }

    public void play()
    {
        if (_running) return;
        SaveDelay();
        _run = StartRoutine(Run());
    }

    /// <summary>Swaps the start and end values and plays from the new start.</summary>
    public virtual void playReverse()
    {
        stop();
        Swap();
        play();
    }

    /// <summary>Plays backwards at once (screens closing), keeping the authored delay for the next show.</summary>
    public void playReverseWithoutDelay()
    {
        SaveDelay();
        startDelay = 0;
        playReverse();
    }

    /// <summary>Plays with the authored delay again.</summary>
    public void playWithAuthoredDelay()
    {
        SaveDelay();
        startDelay = originalStartDelay;
        play();
    }

    /// <summary>Exchanges the start and end values.</summary>
    protected abstract void Swap();

    public void stop()
    {
        if (_run != null) StopRoutine(_run);
        _run = null;
        _running = false;
    }

    public virtual void resetToBegining() { stop(); timeSinceStartTween = 0; Apply(0f); }
    public virtual void toEndFrame() { stop(); Apply(1f); }

    protected virtual void onTweenStart() => Apply(0f);
    protected virtual void onTween() => Apply(timeSinceStartTween / MathF.Max(duration, 1e-4f));
    protected virtual void onTweenEnd() => Apply(1f);

    /// <summary>Sets the property at <paramref name="progress"/> (0 start, 1 end) of the run.</summary>
    protected abstract void Apply(float progress);

    /// <summary>Adds this frame's time to the run and answers how far it has come (1 or more when done).</summary>
    public float getProgress()
    {
        timeSinceStartTween += ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        return duration <= 0 ? 1f : timeSinceStartTween / duration;
    }

    IEnumerator Run()
    {
        _running = true;
        timeSinceStartTween = 0;
        onTweenStart();
        foreach (var a in onStart.ToArray()) a();
        if (startDelay > 0) yield return ignoreTimeScale ? Wait.RealSeconds(startDelay) : Wait.Seconds(startDelay);
        while (true)
        {
            yield return null;
            if (getProgress() >= 1f) break;
            onTween();
        }
        onTweenEnd();
        _running = false;
        _run = null;
        foreach (var a in onEnd.ToArray()) a();
    }
}
