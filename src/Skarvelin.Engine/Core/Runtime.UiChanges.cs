namespace Skarvelin.Engine;

public sealed partial class Runtime
{
    // Counters of changes to what the interface's layout and pointer hit tests read. The event system compares
    // them with the values it last worked from instead of walking every canvas each frame. A layout change is
    // also a hit-test change; turning or scaling an element changes only what it hits.
    internal int UiLayoutVersion, UiHitVersion;

    internal void UiLayoutChanged() { UiLayoutVersion++; UiHitVersion++; }
    internal void UiHitsChanged() => UiHitVersion++;
}
