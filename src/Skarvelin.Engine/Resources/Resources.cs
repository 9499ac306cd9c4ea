namespace Skarvelin.Engine;

/// <summary>Static access to the running engine's assets by path.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => Runtime.Current.Assets.Load<T>(path);
    public static SceneObject? LoadTemplate(string path) => Runtime.Current.Assets.GetTemplate(path);
    public static SceneObject? Instantiate(string path, Transform? parent = null) => Runtime.Current.Assets.InstantiateTemplate(path, parent);
}
