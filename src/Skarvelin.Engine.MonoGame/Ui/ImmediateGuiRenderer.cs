using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Skarvelin.Engine.MonoGame.Text;
using Skarvelin.Engine.UI;

namespace Skarvelin.Engine.MonoGame.Ui;

/// <summary>Draws the immediate-mode labels of this frame over everything, in game-area pixels from the top-left.</summary>
public sealed class ImmediateGuiRenderer : IDrawPass
{
    /// <summary>The labels' face: it has lower case and Hangul.</summary>
    const string FontId = FontLibrary.HangulId;

    readonly Runtime _rt;
    readonly FontLibrary _fonts;

    public ImmediateGuiRenderer(Runtime rt, FontLibrary fonts) { _rt = rt; _fonts = fonts; }

    public int Order => 2000;

    public void Draw(DrawContext ctx)
    {
        var gui = _rt.GetSystem<ImmediateGui>();
        if (gui == null || gui.Entries.Count == 0) return;
        var batch = ctx.Batch;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        foreach (var e in gui.Entries)
        {
            var font = _fonts.Get(FontId, e.Size);
            if (font == null || e.Text.Length == 0) continue;
            font.DrawText(batch, e.Text, new Vector2(ctx.Area.X + e.X, ctx.Area.Y + e.Y), e.Color.ToPremultiplied());
        }
        batch.End();
    }
}
