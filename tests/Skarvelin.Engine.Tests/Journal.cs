/*
 * Helpers that turn engine activity into lists of strings which a test can compare: one records a
 * component's lifecycle calls, the other collects logged errors.
 */
namespace Skarvelin.Engine.Tests;

/// <summary>Records lifecycle calls as "name.Call@frame" into a list shared by a test's components.</summary>
class Journaled : Component
{
    /// <summary>
    /// A new component starts with its own list, so to see the order of calls across several
    /// components a test must give them the same one.
    /// </summary>
    public List<string> Lines = new();
    public string Label = "c";

    void Note(string what) => Lines.Add($"{Label}.{what}@{Time.frameCount}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

/// <summary>Captures error lines that mention a marker, from any thread's runtime.</summary>
sealed class ErrorCapture : IDisposable
{
    readonly string _marker;
    public readonly List<string> Lines = new();

    /// <summary>
    /// Log.Written keeps a reference to this object until Dispose, so wrap it in a using.
    /// </summary>
    public ErrorCapture(string marker) { _marker = marker; Log.Written += OnWritten; }

    void OnWritten(LogLevel level, string message)
    {
        // The handler runs on the thread that logs, and List is not made for concurrent adds.
        if (level == LogLevel.Error && message.Contains(_marker)) lock (Lines) Lines.Add(message);
    }

    public void Dispose() => Log.Written -= OnWritten;
}
