using Microsoft.Xna.Framework.Graphics;

namespace Skarvelin.Engine.MonoGame.Text;

/// <summary>The game's fonts by id ("latin", "hangul"), loaded from the fonts folder.</summary>
public sealed class FontLibrary
{
    public FontLibrary(GraphicsDevice device, string fontsFolder)
    {
        Device = device; Folder = fontsFolder;
    }

    public GraphicsDevice Device { get; }
    public string Folder { get; }
}
