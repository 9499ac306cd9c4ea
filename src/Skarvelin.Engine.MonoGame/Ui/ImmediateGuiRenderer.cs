using Skarvelin.Engine.MonoGame.Text;

namespace Skarvelin.Engine.MonoGame.Ui;

/// <summary>Draws the labels queued this frame through the immediate-mode label API.</summary>
public sealed class ImmediateGuiRenderer : IDrawPass
{
    readonly Runtime _rt;
    readonly FontLibrary _fonts;

    public ImmediateGuiRenderer(Runtime rt, FontLibrary fonts) { _rt = rt; _fonts = fonts; }

    public int Order => 2000;

    public void Draw(DrawContext ctx) { }
}
