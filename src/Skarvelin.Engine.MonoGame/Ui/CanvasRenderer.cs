using Skarvelin.Engine.MonoGame.Text;

namespace Skarvelin.Engine.MonoGame.Ui;

/// <summary>Draws every canvas of the running scene over the world.</summary>
public sealed class CanvasRenderer : IDrawPass
{
    readonly Runtime _rt;
    readonly FontLibrary _fonts;

    public CanvasRenderer(Runtime rt, FontLibrary fonts) { _rt = rt; _fonts = fonts; }

    public int Order => 1000;

    public void Draw(DrawContext ctx) { }
}
