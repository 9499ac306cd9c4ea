using Skarvelin.Engine;
using Skarvelin.Engine.Storage;

namespace Skarvelin.Tests;

/// <summary>
/// A data folder with its own preference store and an engine runtime, made current on this thread.
/// <see cref="Restart"/> closes both and opens them again, as a new launch of the game would.
/// </summary>
internal sealed class ProfileTestBed : IDisposable
{
    public static readonly ObscuringSettings Obscuring = new("profile-tests");

    public string Folder { get; } = Directory.CreateTempSubdirectory("skarvelin-profile-").FullName;
    public PreferenceStore Store { get; private set; } = null!;
    public Runtime Rt { get; private set; } = null!;

    public ProfileTestBed() => Open(Obscuring);

    public PlayerInfo Profile => PlayerInfo.Instance;

    public void Open(ObscuringSettings obscuring)
    {
        Store = PreferenceStore.Open(Folder, obscuring);
        Prefs.Use(Store);
        Rt = new Runtime();
    }

    public void Close()
    {
        Rt.Dispose();
        Store.Dispose();
    }

    public void Restart(ObscuringSettings? obscuring = null)
    {
        Close();
        Open(obscuring ?? Obscuring);
    }

    /// <summary>Steps whole frames of <paramref name="dt"/> real seconds until <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds, float dt = 0.05f)
    {
        for (float t = 0; t < seconds - 1e-4f; t += dt) Rt.Step(dt);
    }

    public void Dispose()
    {
        Close();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>
/// Tests that open a store run alone: the preference store falls back to the last one opened for
/// threads that never opened their own, so another test touching the profile at the same time
/// could read or write this one's.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProfileStoreCollection
{
    public const string Name = "profile store";
}
