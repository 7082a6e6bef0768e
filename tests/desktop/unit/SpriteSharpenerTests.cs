using System.Numerics;
using Playhouse.Desktop.Rendering;

namespace Playhouse.Desktop.Tests.Unit;

/// <summary>
/// Sprites drawn larger than they were rasterised are made again larger, and never again for a size they
/// have: each case runs several frames, as the renderer does, checking every sprite drawn and starting
/// what was wanted.
/// </summary>
public sealed class SpriteSharpenerTests : IDisposable
{
    private readonly string _art = Directory.CreateTempSubdirectory("playhouse-sharpen-").FullName;
    private readonly SpriteSharpener _sharpener;

    public SpriteSharpenerTests()
    {
        File.WriteAllText(Path.Combine(_art, "sky.svg"),
            "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 160 90\"><rect width=\"160\" height=\"90\" fill=\"#95d7f6\"/></svg>");
        _sharpener = new SpriteSharpener(new SvgRasterizer(_art));
    }

    /// <summary>The largest a sprite is ever rasterised.</summary>
    private const int Largest = SpritePlan.LargestSide;

    /// <summary>A 16:9 sprite at the largest size.</summary>
    private const int LargestHigh = 2303;

    public static TheoryData<string, int, int, float, float> AtSizesItHas => new()
    {
        // what, the size it has, the size it is drawn at (raster pixels)
        { "drawn at its size", 320, 180, 320, 180 },
        { "stretched a little", 320, 180, 400, 225 },
        { "a background planned at the largest size, drawn for a 5120 x 2880 screen", Largest, LargestHigh, 5120, 2880 },
        { "the same at 7680 x 4320", Largest, LargestHigh, 7680, 4320 },
        { "wider than the largest size, already at it", Largest, 100, 5000, 120 },
    };

    [Theory]
    [MemberData(nameof(AtSizesItHas))]
    public void A_sprite_drawn_no_larger_than_it_can_be_made_is_never_made_again(string what, int width, int height, float drawnWidth, float drawnHeight)
    {
        for (var frame = 0; frame < 5; frame++)
            Frame(new PixelSize(width, height), new Vector2(drawnWidth, drawnHeight));
        Assert.True(_sharpener.Made == 0, $"{what}: made again {_sharpener.Made} times");
    }

    [Fact]
    public void A_sprite_wanted_beyond_the_largest_size_is_made_once_at_that_size()
    {
        var have = new PixelSize(320, 180);
        var drawn = new Vector2(7680, 4320);
        Frame(have, drawn);
        Frame(have, drawn);
        var made = Take();
        Assert.Equal(new PixelSize(Largest, LargestHigh), made);
        for (var frame = 0; frame < 5; frame++)
            Frame(made, drawn * (1 + frame / 10f));
        // Nor when the size read from the atlas falls short of it: what was made for this atlas is remembered.
        Frame(have, drawn);
        Frame(new PixelSize(Largest - 1, LargestHigh - 1), drawn);
        Assert.Equal(1, _sharpener.Made);
        // A new atlas has the sprite at its planned size again, and gets it made larger once more.
        _sharpener.Reset();
        Frame(have, drawn);
        Assert.Equal(2, _sharpener.Made);
    }

    [Fact]
    public void A_sprite_drawn_wide_and_tall_in_turn_is_made_once_for_each_and_then_holds_both()
    {
        var have = new PixelSize(100, 100);
        foreach (var drawn in new[] { new Vector2(300, 100), new Vector2(100, 300), new Vector2(300, 100), new Vector2(100, 300) })
        {
            var made = _sharpener.Made;
            Frame(have, drawn);
            if (_sharpener.Made > made)
                have = Take();
        }
        Assert.Equal(new PixelSize(300, 300), have);
        Assert.Equal(2, _sharpener.Made);
    }

    private void Frame(PixelSize have, Vector2 drawn)
    {
        _sharpener.Check("sky", have, drawn);
        _sharpener.StartWanted();
    }

    /// <summary>Waits for the sprite made again and gives the size it was made at.</summary>
    private PixelSize Take()
    {
        for (var i = 0; i < 1000; i++)
        {
            if (_sharpener.TryTake(out var sprite, out var art))
            {
                art.Raster.Dispose();
                Assert.Equal("sky", sprite);
                return art.Size;
            }
            Thread.Sleep(10);
        }
        throw new TimeoutException("the sprite was never made");
    }

    public void Dispose() => Directory.Delete(_art, recursive: true);
}
