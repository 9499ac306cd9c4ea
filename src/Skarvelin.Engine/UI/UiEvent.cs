/*
 * Keeps listeners in arrays that are replaced, not changed: adding or removing builds a new array
 * and swaps the field. Invoke can therefore walk the array it started with while listeners edit
 * the list, and Copy can share the array, since later edits on either event leave the other's
 * alone.
 */
namespace Skarvelin.Engine.UI;

/// <summary>A list of listeners called in the order added. Listeners added or removed while it fires take effect next time.</summary>
public sealed class UiEvent
{
    Action[] _listeners = Array.Empty<Action>();

    public void AddListener(Action a) => _listeners = [.. _listeners, a];
    /// <summary>
    /// Takes out the first match only: removing A from [A, B, A] leaves [B, A]. An unknown listener
    /// changes nothing.
    /// </summary>
    public void RemoveListener(Action a) { int i = Array.IndexOf(_listeners, a); if (i >= 0) _listeners = [.. _listeners[..i], .. _listeners[(i + 1)..]]; }
    public void RemoveAllListeners() => _listeners = Array.Empty<Action>();
    public int ListenerCount => _listeners.Length;

    public void Invoke()
    {
        var snapshot = _listeners;
        foreach (var a in snapshot)
        {
            // Caught per listener, so one that throws is logged and the rest still run.
            try { a(); }
            catch (Exception e) { Log.Error($"Interface event listener threw: {e}"); }
        }
    }

    internal UiEvent Copy() => new() { _listeners = _listeners };
}

/// <summary>A list of listeners taking a value.</summary>
public sealed class UiEvent<T>
{
    Action<T>[] _listeners = Array.Empty<Action<T>>();

    public void AddListener(Action<T> a) => _listeners = [.. _listeners, a];
    public void RemoveListener(Action<T> a) { int i = Array.IndexOf(_listeners, a); if (i >= 0) _listeners = [.. _listeners[..i], .. _listeners[(i + 1)..]]; }
    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();
    public int ListenerCount => _listeners.Length;

    public void Invoke(T value)
    {
        var snapshot = _listeners;
        foreach (var a in snapshot)
        {
            try { a(value); }
            catch (Exception e) { Log.Error($"Interface event listener threw: {e}"); }
        }
    }

    internal UiEvent<T> Copy() => new() { _listeners = _listeners };
}
