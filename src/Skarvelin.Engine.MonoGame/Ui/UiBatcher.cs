/*
 * Gathers vertices in one growing array and draws them in the order they were added, so later
 * shapes paint over earlier ones. Begin resets the batch and sets the projection, the adding
 * methods fill it, and End sends what remains. A batch has one texture and one scissor; a change
 * of either flushes what is queued first.
 */
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Skarvelin.Engine.MonoGame.Ui;

/// <summary>
/// Collects textured, coloured triangles in target pixels (y down) and draws them in as few calls as the texture
/// and clip changes allow. Colours are premultiplied. Also takes glyph quads from the font library's text drawing.
/// </summary>
internal sealed class UiBatcher : IFontStashRenderer2, IDisposable
{
    const int InitialVertices = 6 * 512;

    readonly GraphicsDevice _device;
    readonly BasicEffect _effect;
    /// <summary>
    /// The scissor test must be on for ScissorRectangle to have an effect; culling is off so
    /// triangles of either winding show.
    /// </summary>
    readonly RasterizerState _scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    VertexPositionColorTexture[] _verts = new VertexPositionColorTexture[InitialVertices];
    int _count;
    Texture2D? _texture;
    Rectangle _scissor;

    public UiBatcher(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    public GraphicsDevice GraphicsDevice => _device;

    public void Begin(Rectangle scissor)
    {
        _count = 0; _texture = null; _scissor = scissor;
        var vp = _device.Viewport;
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        // Bottom and top are swapped so y runs down, and the viewport offset is kept: with X 100
        // and width 800, pixel 100 is the left edge and 900 the right.
        _effect.Projection = Matrix.CreateOrthographicOffCenter(vp.X, vp.X + vp.Width, vp.Y + vp.Height, vp.Y, 0f, 1f);
    }

    public void SetScissor(Rectangle r)
    {
        if (r == _scissor) return;
        // Queued vertices belong to the old rectangle, so they must go out before it is replaced.
        Flush();
        _scissor = r;
    }

    public void End() => Flush();

    void Use(Texture2D t, int vertices)
    {
        if (!ReferenceEquals(t, _texture)) { Flush(); _texture = t; }
        // Checked after a possible flush has emptied the batch; a full 3072 asked for 6 more grows
        // to 6144.
        if (_count + vertices > _verts.Length) Array.Resize(ref _verts, Math.Max(_verts.Length * 2, _count + vertices));
    }

    public void Triangle(Texture2D t, in VertexPositionColorTexture a, in VertexPositionColorTexture b, in VertexPositionColorTexture c)
    {
        Use(t, 3);
        _verts[_count++] = a; _verts[_count++] = b; _verts[_count++] = c;
    }

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        Use(texture, 6);
        _verts[_count++] = topLeft; _verts[_count++] = topRight; _verts[_count++] = bottomLeft;
        _verts[_count++] = topRight; _verts[_count++] = bottomRight; _verts[_count++] = bottomLeft;
    }

    void Flush()
    {
        // The first texture after Begin arrives here with nothing queued.
        if (_count == 0 || _texture == null) { _count = 0; return; }
        if (_scissor.Width > 0 && _scissor.Height > 0)
        {
            // Set on each flush, since other drawing on the same device may have changed these
            // states in between.
            _device.BlendState = BlendState.AlphaBlend;
            _device.DepthStencilState = DepthStencilState.None;
            _device.RasterizerState = _scissored;
            _device.SamplerStates[0] = SamplerState.LinearClamp;
            _device.ScissorRectangle = _scissor;
            _effect.Texture = _texture;
            foreach (var pass in _effect.CurrentTechnique.Passes)
            {
                pass.Apply();
                _device.DrawUserPrimitives(PrimitiveType.TriangleList, _verts, 0, _count / 3);
            }
        }
        _count = 0;
    }

    public void Dispose() { _effect.Dispose(); _scissored.Dispose(); }
}
