using Playhouse.Platform;
using Playhouse.Testing;

namespace Playhouse.Game.Tests;

/// <summary>The toy room's picture grid, shown by its button: each of its tiles tapped where it is drawn.</summary>
public class GridTileTests
{
    public static TheoryData<int, string> Tiles => new()
    {
        // tile, left to right and top to bottom, and the note it rings
        { 1, "xylo/C5" }, { 2, "xylo/D5" }, { 3, "xylo/E5" },
        { 4, "xylo/F5" }, { 5, "xylo/G5" }, { 6, "xylo/A5" },
        { 7, "xylo/B5" }, { 8, "xylo/C6" }, { 9, "xylo/D6" },
    };

    [Theory]
    [MemberData(nameof(Tiles))]
    public void A_tapped_tile_hops_rings_its_note_and_twinkles_and_settles_back_on_the_grid(int n, string note)
    {
        var game = RealGame.Start("Room1");
        game.Tap("icon");
        var tile = game.Find($"grid/Tiles/Tile{n}");
        var place = tile.LocalPosition;

        game.Tap($"grid/Tiles/Tile{n}");
        game.Step(0.1);

        Assert.True(tile.LocalPosition.Y > place.Y + 0.05f, "the tile did not hop");
        Assert.Equal(note, game.PlayedClips.Last(c => c != "ui/tap"));
        Assert.True(tile.Require<ParticleEmitter>().Live.Length > 0, "the tile did not twinkle");
        Assert.True(game.Find("grid").ActiveSelf, "a tile tap put the grid away");
        game.Step(1);
        Assert.Equal(place, tile.LocalPosition);
        game.AssertNothingLogged();
    }
}
