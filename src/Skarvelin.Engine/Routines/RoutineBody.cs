using System.Collections;

namespace Skarvelin.Engine;

/// <summary>
/// A routine written as an object its owner keeps and starts again and again, where an iterator method makes a new
/// iterator at every start. <see cref="Component.StartRoutine(RoutineBody)"/> begins it at step 0; each resume runs
/// <see cref="Resume"/> with the step named by the last <see cref="WaitThen"/>. The body is its own identity for
/// stopping it, and runs once at a time: starting it while it runs stops that run first, so a handle to the old run
/// reads as done. State a run needs is set up in step 0 (or by the owner just before the start), never carried over.
/// Another routine waits for a body through the handle its start returned, never by yielding the body itself.
/// </summary>
public abstract class RoutineBody : IEnumerator
{
    int _step;
    object? _current;
    // the run now using this body; stale (done) once that run ended or was stopped
    internal RoutineHandle Run;

    public object? Current => _current;

    /// <summary>Whether a run of this body is still going.</summary>
    public bool IsRunning => !Run.IsDone;

    /// <summary>Runs on from <paramref name="step"/> up to the next wait (return <see cref="WaitThen"/>) or the end (return false).</summary>
    protected abstract bool Resume(int step);

    /// <summary>Waits for <paramref name="wait"/> (anything a routine may yield; null is the next frame), then resumes at <paramref name="nextStep"/>.</summary>
    protected bool WaitThen(object? wait, int nextStep)
    {
        _current = wait;
        _step = nextStep;
        return true;
    }

    public bool MoveNext() => Resume(_step);

    internal void Restart()
    {
        _step = 0;
        _current = null;
    }

    void IEnumerator.Reset() => Restart();
}
