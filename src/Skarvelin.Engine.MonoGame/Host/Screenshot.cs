using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace Skarvelin.Engine.MonoGame;

/// <summary>Saves the back buffer as a PNG once the frames fed to the runtime add up to a given time.</summary>
public sealed class Screenshot
{
    readonly string _file;
    readonly double _at;

    public Screenshot(string file, double atSeconds) { _file = file; _at = atSeconds; }

    public bool Taken { get; private set; }

    /// <summary>Call after drawing and before presenting; true once the picture is saved.</summary>
    public bool TryTake(GraphicsDevice device, double realTime)
    {
        if (Taken || realTime + 1e-6 < _at) return Taken;
        int w = device.PresentationParameters.BackBufferWidth, h = device.PresentationParameters.BackBufferHeight;
        var px = new XColor[w * h];
        device.GetBackBufferData(px);
        for (int i = 0; i < px.Length; i++) px[i].A = 255;
        using var tex = new Texture2D(device, w, h);
        tex.SetData(px);
        var dir = Path.GetDirectoryName(Path.GetFullPath(_file));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using (var s = File.Create(_file)) tex.SaveAsPng(s, w, h);
        Log.Info($"Screenshot saved to {_file} ({w}x{h}) at {realTime:0.00} s.");
        Taken = true;
        return true;
    }
}
