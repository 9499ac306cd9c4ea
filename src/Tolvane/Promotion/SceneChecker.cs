using Skarvelin.Engine;

namespace Tolvane;

/// <summary>Remembers in which scene the promotion was asked for, so it only shows while the player is still there.</summary>
public class SceneChecker : Component
{
    /// <summary>The scene that asked to show (null: none yet) and the scene now loaded.</summary>
    public string? levelOfCallShow;
    public string currentLevel = "";
    Runtime? _rt;

    protected override void Awake()
    {
        _rt = Owner.Runtime;
        currentLevel = _rt?.Scenes.ActiveScene ?? "";
        if (_rt != null) _rt.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy() { if (_rt != null) _rt.Scenes.SceneLoaded -= OnSceneLoaded; }

    void OnSceneLoaded(string scene) => currentLevel = scene;

    public void recordShowCall() => levelOfCallShow = currentLevel;

    public bool isShowAllowed() => levelOfCallShow != null && levelOfCallShow == currentLevel;
}
