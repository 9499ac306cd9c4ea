using Skarvelin.Engine;

namespace Skarvelin.Desktop;

/// <summary>A plain first screen (camera and clear colour) for when no game scenes are registered.</summary>
internal static class PlaceholderTitle
{
    public static void Build(Runtime rt)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.08f, 0.1f, 0.16f);
    }
}
