/*
 * Turns the UI tree into triangles once per pass. Draw stores the frame's context, area and scale
 * in fields, then DrawNode walks each canvas depth first, carrying alpha and clip down as
 * arguments so one sibling's values never reach another. Image kinds fill a shared vertex list
 * that EmitGeometry sends on; text goes through DrawLines, which hands the font library the same
 * batcher, so glyphs and images keep their paint order. The helpers read those fields and the
 * batcher, so they work only inside Draw, between Begin and End.
 */
using System.Text;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Skarvelin.Engine.MonoGame.Text;
using Skarvelin.Engine.UI;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;
using UiText = Skarvelin.Engine.UI.Text;

namespace Skarvelin.Engine.MonoGame.Ui;

/// <summary>
/// Draws every canvas of the running scene over the world, lowest sorting order first, each tree in sibling order
/// (parents before children, earlier siblings first). Canvas group alpha multiplies down; masks clip their subtree
/// with the scissor rectangle of their bounds. Images go through the pure geometry of <see cref="ImageGeometry"/>;
/// text is rasterised at its on-screen pixel size, outline drawn as offset copies behind it.
/// </summary>
public sealed class CanvasRenderer : IDrawPass, IDisposable
{
    /// <summary>Directions of the outline copies (unit square around the glyphs).</summary>
    static readonly NVector2[] OutlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    readonly Runtime _rt;
    readonly FontLibrary _fonts;
    /// <summary>
    /// Scratch list shared by DrawImage and DrawRaw: each clears it, fills it and emits it before
    /// the next node is visited.
    /// </summary>
    readonly List<UiVertex> _geometry = new(64);
    readonly StringBuilder _segment = new();
    UiBatcher? _batcher;
    DrawContext _ctx = null!;
    Rectangle _area;
    /// <summary>
    /// Pixels per canvas unit of the canvas being walked; Draw sets it again before each tree.
    /// </summary>
    float _scale;

    public CanvasRenderer(Runtime rt, FontLibrary fonts) { _rt = rt; _fonts = fonts; }

    public int Order => 1000;

    public void Draw(DrawContext ctx)
    {
        var es = _rt.GetSystem<EventSystem>();
        if (es == null || es.Canvases.Count == 0) return;
        _ctx = ctx;
        _area = ctx.Area;
        // Made on the first frame that has a canvas, because the graphics device arrives only with
        // the context, then reused.
        _batcher ??= new UiBatcher(ctx.Device);
        _batcher.Begin(_area);
        var canvases = es.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            _scale = c.scaleFactor;
            DrawNode(c.Transform, 1f, _area);
        }
        _batcher.End();
    }

    void DrawNode(Transform t, float alpha, Rectangle clip)
    {
        var o = t.Owner;
        if (!o.ActiveInHierarchy) return;
        var group = o.GetComponent<CanvasGroup>();
        // With an inherited alpha of 0.5 and a group alpha of 0.5 the subtree gets 0.25, or 0.5
        // when the group ignores its parents.
        if (group != null && group.IsActiveAndEnabled) alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
        if (alpha <= 0f) return;

        var rt = o.GetComponent<RectTransform>();
        var clipper = o.GetComponent<IClipRegion>();
        var graphic = o.GetComponent<Graphic>();
        // Suppresses only the mask's own picture; its clipping of the children further down still
        // applies.
        bool hideGraphic = clipper is Mask { showMaskGraphic: false, IsActiveAndEnabled: true };
        if (graphic != null && graphic.IsActiveAndEnabled && !hideGraphic && rt != null)
        {
            _batcher!.SetScissor(clip);
            if (graphic is Image img) DrawImage(img, alpha);
            else if (graphic is UiText txt) DrawText(txt, alpha);
            else if (graphic is RawImage raw) DrawRaw(raw, alpha);
        }
        // Narrowed only after the node's own graphic was drawn, so a mask cuts its children and
        // not itself. Nested masks intersect, and an empty result ends the walk of this branch.
        if (rt != null && clipper is { ClipsChildren: true }) clip = Rectangle.Intersect(clip, ToPixels(rt.GetWorldRect()));
        if (clip.Width <= 0 || clip.Height <= 0) return;
        for (int i = 0; i < t.ChildCount; i++) DrawNode(t.GetChild(i), alpha, clip);
    }

    /// <summary>
    /// Canvas y runs up and pixel y runs down: with an area at (0, 0) of height 720 and scale 2,
    /// canvas (10, 20) becomes pixel (20, 680).
    /// </summary>
    Vector2 ToPixel(NVector3 canvas) => new(_area.X + canvas.X * _scale, _area.Y + _area.Height - canvas.Y * _scale);

    /// <summary>
    /// Rounds outward so partly covered edge pixels stay inside the clip: x from 1 to 3 at scale
    /// 1.5 spans 1.5 to 4.5 and gives 1 to 5. The flip makes yMax the top edge.
    /// </summary>
    Rectangle ToPixels(Rect r)
    {
        int x0 = (int)MathF.Floor(_area.X + r.xMin * _scale), x1 = (int)MathF.Ceiling(_area.X + r.xMax * _scale);
        int y0 = (int)MathF.Floor(_area.Y + _area.Height - r.yMax * _scale), y1 = (int)MathF.Ceiling(_area.Y + _area.Height - r.yMin * _scale);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    void DrawImage(Image img, float alpha)
    {
        var color = img.DrawColor;
        color.a *= alpha;
        if (color.a <= 0f) return;
        var tint = color.ToPremultiplied();
        var sprite = img.sprite;
        var tex = sprite != null ? _ctx.Textures.Get(sprite.Texture) : null;
        tex ??= _ctx.Textures.White;
        _geometry.Clear();
        img.BuildGeometry(_geometry);
        var region = new Rect(0, 0, 1, 1);
        // The sprite's rectangle is in pixels of its own texture, so it is normalised only when
        // that texture was found; the white fallback keeps the full 0 to 1 region. A sprite at x
        // 32, 16 wide, in a texture 128 wide gives x 0.25 and width 0.125.
        if (sprite != null && tex != _ctx.Textures.White)
            region = new Rect(sprite.Rect.X / (float)tex.Width, sprite.Rect.Y / (float)tex.Height, sprite.Rect.Width / (float)tex.Width, sprite.Rect.Height / (float)tex.Height);
        EmitGeometry(tex, img.Transform.LocalToWorld, region, tint);
    }

    void DrawRaw(RawImage raw, float alpha)
    {
        var color = raw.DrawColor;
        color.a *= alpha;
        if (color.a <= 0f) return;
        var tex = (raw.texture != null ? _ctx.Textures.Get(raw.texture) : null) ?? _ctx.Textures.White;
        _geometry.Clear();
        raw.BuildGeometry(_geometry);
        EmitGeometry(tex, raw.Transform.LocalToWorld, new Rect(0, 0, 1, 1), color.ToPremultiplied());
    }

    /// <summary>The triangles of <see cref="_geometry"/>, sprite-space coordinates mapped into <paramref name="region"/> of the texture (top-left origin).</summary>
    void EmitGeometry(Texture2D tex, System.Numerics.Matrix4x4 m, Rect region, Microsoft.Xna.Framework.Color tint)
    {
        // Every three vertices form one triangle; one or two left over at the end are not drawn.
        for (int i = 0; i + 2 < _geometry.Count; i += 3)
            _batcher!.Triangle(tex, Vertex(_geometry[i]), Vertex(_geometry[i + 1]), Vertex(_geometry[i + 2]));

        // With a region y of 0.5 and height 0.25, Uv.Y 1 at the sprite's top gives 0.5 and Uv.Y 0
        // at its bottom gives 0.75.
        VertexPositionColorTexture Vertex(UiVertex v)
        {
            var p = ToPixel(NVector3.Transform(new NVector3(v.Position, 0), m));
            // sprite space is y up from the sprite's bottom; texture space is y down
            var uv = new Vector2(region.x + v.Uv.X * region.width, region.y + (1f - v.Uv.Y) * region.height);
            return new VertexPositionColorTexture(new Vector3(p, 0), tint, uv);
        }
    }

    void DrawText(UiText text, float alpha)
    {
        if (text.fontSize <= 0) return;
        text.Layout(_fonts);
        var lines = text.Lines;
        if (lines.Count == 0) return;
        var m = text.Transform.LocalToWorld;
        // Length of the element's local y axis in canvas space, so rotation leaves it unchanged;
        // it scales the glyphs on both axes.
        float elementScale = new NVector3(m.M21, m.M22, m.M23).Length();
        if (elementScale <= 0.0001f) return;
        // The element's own scale is left out of the font size and applied when drawing: size 20
        // at canvas scale 1.5 and element scale 2 is requested at 30 and drawn at 60.
        var font = _fonts.Get(text.FontId, text.fontSize * _scale);
        if (font == null) return;
        var scale = new Vector2(elementScale);

        if (text.outlineWidth > 0f && text.outlineColor.a > 0f)
        {
            var oc = text.outlineColor;
            // The outline fades with the text: its own alpha 0.8, inherited alpha 0.5 and text
            // alpha 0.5 give 0.2.
            oc.a *= alpha * text.DrawColor.a;
            var outline = oc.ToPremultiplied();
            float d = text.outlineWidth * _scale * elementScale;
            foreach (var dir in OutlineDirections) DrawLines(text, font, m, scale, new Vector2(dir.X * d, dir.Y * d), outline, alpha, useRuns: false);
        }
        // Drawn last so the coloured glyphs cover the outline copies; the flat colour is unused
        // here because the runs bring their own.
        DrawLines(text, font, m, scale, Vector2.Zero, default, alpha, useRuns: true);
    }

    /// <summary>
    /// Without runs each line is one draw in the flat colour, which already includes alpha. With
    /// runs a line is split by colour and alpha is applied to each piece.
    /// </summary>
    void DrawLines(UiText text, SpriteFontBase font, System.Numerics.Matrix4x4 m, Vector2 scale, Vector2 offset, Microsoft.Xna.Framework.Color flat, float alpha, bool useRuns)
    {
        var visible = text.VisibleText;
        var runs = text.Runs;
        var lines = text.Lines;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            if (line.Length == 0) continue;
            // whole pixels keep the glyphs sharp under linear sampling
            var pos = ToPixel(NVector3.Transform(new NVector3(line.X, line.Top, 0), m)) + offset;
            pos = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y));
            if (!useRuns)
            {
                _segment.Clear().Append(visible, line.Start, line.Length);
                font.DrawText(_batcher!, _segment, pos, flat, scale: scale);
                continue;
            }
            int lineEnd = line.Start + line.Length;
            for (int ri = 0; ri < runs.Count; ri++)
            {
                var run = runs[ri];
                // The part of the run that lies on this line: a run over 5 to 15 and a line over
                // 10 to 20 give 10 to 15. Characters outside the runs are not drawn.
                int s = Math.Max(run.Start, line.Start), e = Math.Min(run.Start + run.Length, lineEnd);
                if (e <= s) continue;
                _segment.Clear().Append(visible, s, e - s);
                var c = run.Color;
                c.a *= alpha;
                font.DrawText(_batcher!, _segment, pos, c.ToPremultiplied(), scale: scale);
                // The next piece starts where this one ends, so the runs must come in text order.
                pos.X += font.MeasureString(_segment, scale).X;
            }
        }
    }

    public void Dispose() => _batcher?.Dispose();
}
