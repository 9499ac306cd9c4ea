/*
 * Checks how pictures become the premultiplied bytes that are drawn, by comparing decoder output
 * with a small table worked out by hand. Straight and Premultiplied hold the same eight pixels
 * before and after, so one pair serves the PNG route and the route for pixels made in code. The
 * silhouette test takes its input from the second table as well.
 */
using Skarvelin.Engine.MonoGame;

namespace Skarvelin.Engine.MonoGame.Tests;

public class PictureDecoderTests
{
    // the fixture's straight pixels (4 x 2, rows from the top) and what the batches must be given for them:
    // each colour times alpha / 255, rounded down; opaque and fully clear pixels at both ends
    static readonly byte[] Straight =
    {
        200, 100, 50, 128,   255, 255, 255, 0,   10, 20, 30, 255,   255, 0, 255, 1,
        254, 253, 252, 254,  7, 7, 7, 3,         255, 128, 1, 255,  90, 180, 255, 200,
    };
    /// <summary>
    /// The first pixel has alpha 128: 200 * 128 / 255 = 100.39 gives 100. Rounding to nearest would
    /// fail on the last pixel, where 90 * 200 / 255 = 70.59 must give 70.
    /// </summary>
    static readonly byte[] Premultiplied =
    {
        100, 50, 25, 128,    0, 0, 0, 0,         10, 20, 30, 255,   1, 0, 1, 1,
        253, 252, 251, 254,  0, 0, 0, 3,         255, 128, 1, 255,  70, 141, 200, 200,
    };

    static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    [Fact]
    public void A_picture_file_comes_out_premultiplied_as_the_batches_have_always_had_it()
    {
        using var s = File.OpenRead(Fixture("partial_alpha.png"));
        var p = PictureDecoder.Decode(s);
        Assert.Equal((4, 2), (p.Width, p.Height));
        Assert.Equal(Premultiplied, p.Rgba);
    }

    [Fact]
    public void Pixels_made_in_code_give_the_same_bytes_and_stay_untouched()
    {
        var mine = (byte[])Straight.Clone();
        var p = PictureDecoder.FromStraight(4, 2, mine);
        Assert.Equal(Premultiplied, p.Rgba);
        Assert.Equal(Straight, mine);
        // A 4 x 3 picture needs 48 bytes and the array holds 32, so the size mismatch must throw.
        Assert.Throws<ArgumentException>(() => PictureDecoder.FromStraight(4, 3, mine));
    }

    [Fact]
    public void A_silhouette_is_white_at_each_pixels_alpha()
    {
        var sil = PictureDecoder.Silhouette(Premultiplied);
        for (int i = 0; i < sil.Length; i += 4)
            Assert.Equal(new[] { Premultiplied[i + 3], Premultiplied[i + 3], Premultiplied[i + 3], Premultiplied[i + 3] }, sil[i..(i + 4)]);
    }

    [Fact]
    public void A_file_that_is_not_a_picture_is_refused()
    {
        using var s = new MemoryStream("not a picture"u8.ToArray());
        Assert.ThrowsAny<Exception>(() => PictureDecoder.Decode(s));
    }
}
