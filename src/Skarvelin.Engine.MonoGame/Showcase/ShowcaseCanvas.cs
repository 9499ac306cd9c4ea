namespace Skarvelin.Engine.MonoGame.Showcase;

/// <summary>The canvas half of the showcase scene: one of every interface element.</summary>
public static class ShowcaseCanvas
{
    public static void Build(Runtime rt) { }
}
