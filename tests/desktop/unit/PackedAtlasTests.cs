/*
 * Builds atlases from small sprite plans and checks what ends up on their pages. A SpritePlan
 * collects names and sizes, and PackedAtlas.Build draws them through an SvgRasterizer over a
 * temporary art folder and lays them out. The first test covers plans that are empty or nearly so;
 * the second covers large sprites under common/, which are kept in Shared instead of on the pages.
 */
using System.Numerics;
using Playhouse.Desktop.Rendering;

namespace Playhouse.Desktop.Tests;

/// <summary>Scenes with little or nothing to draw, which docs/scenes.md allows, still get an atlas with a white block.</summary>
public sealed class PackedAtlasTests : IDisposable
{
    private readonly string _art = Directory.CreateTempSubdirectory("playhouse-packed-").FullName;

    /// <summary>
    /// The sizes are a flat list, a width and a height for each sprite in turn, so it must be twice
    /// as long as the list of names.
    /// </summary>
    public static TheoryData<string, string[], float[]> Plans => new()
    {
        { "no images at all", [], [] },
        { "only a picture whose file is missing", ["missing"], [80, 80] },
        { "a sliver one pixel wide", ["bar"], [1, 40] },
        { "a sliver beside a sprite", ["bar", "square"], [1, 40, 30, 30] },
    };

    [Theory, MemberData(nameof(Plans))]
    public void Every_page_holds_its_white_and_each_sprite_within_its_width(string what, string[] sprites, float[] sizes)
    {
        // Both files are written for each plan, so "missing" is the only name without a picture
        // behind it.
        File.WriteAllText(Path.Combine(_art, "bar.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 1 40\"><rect width=\"1\" height=\"40\" fill=\"#5a3a22\"/></svg>");
        File.WriteAllText(Path.Combine(_art, "square.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"><rect width=\"10\" height=\"10\" fill=\"#3fa9f5\"/></svg>");
        var plan = new SpritePlan();
        for (var i = 0; i < sprites.Length; i++)
            plan.Need(sprites[i], new Vector2(sizes[2 * i], sizes[2 * i + 1]));

        var packed = PackedAtlas.Build(plan, new SvgRasterizer(_art), 1);

        Assert.NotEmpty(packed.Pages);
        // One white block for each page, even when the plan has no sprites and the page holds
        // nothing else.
        Assert.Equal(packed.Pages.Count, packed.Whites.Count);
        // Whites and sprites are held to the size of the page their slot names, as a narrow sprite
        // must not leave a page too small for its white.
        foreach (var slot in packed.Whites.Concat(packed.Sprites.Select(s => s.Slot)))
            Assert.True(slot.X + slot.Width <= packed.Pages[slot.Page].Width && slot.Y + slot.Height <= packed.Pages[slot.Page].Height, $"{what}: {slot}");
        // A picture that cannot be found is left out of the atlas, and Build carries on with the
        // others.
        Assert.Equal(sprites.Where(s => s != "missing").Order(), packed.Sprites.Select(s => s.Name).Order());
    }

    [Fact]
    public void Large_common_sprites_are_laid_out_apart_to_be_shared_and_drawn_first()
    {
        // The folder is part of a sprite's name, so common/curtain is read from a file in this
        // subfolder.
        Directory.CreateDirectory(Path.Combine(_art, "common"));
        const string square = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"><rect width=\"10\" height=\"10\" fill=\"#3fa9f5\"/></svg>";
        foreach (var name in new[] { "common/curtain", "common/button", "wall" })
            File.WriteAllText(Path.Combine(_art, name + ".svg"), square);
        // The three differ in one thing at a time: the curtain is common and large, the button
        // common but small, and the wall as large as the curtain but not common. Only the curtain
        // should be shared.
        var plan = new SpritePlan();
        plan.Need("common/curtain", new Vector2(1024, 512));
        plan.Need("common/button", new Vector2(120, 120));
        plan.Need("wall", new Vector2(1024, 512));

        var packed = PackedAtlas.Build(plan, new SvgRasterizer(_art), 1);

        Assert.Equal(["common/curtain"], packed.Shared.Select(s => s.Name));
        Assert.Equal(["common/button", "wall"], packed.Sprites.Select(s => s.Name).Order());
        // At 4 bytes a pixel a 1024 x 512 picture takes 2,097,152 bytes. Pages under twice that
        // have room for the wall but not for the curtain as well.
        Assert.True(packed.TextureBytes < 2 * 1024L * 512 * 4, $"the pages take {packed.TextureBytes} bytes, room for the curtain too");
        // The order matters here, so it is not sorted as above: the shared curtain comes first,
        // then the large wall, then the small button.
        Assert.Equal(["common/curtain", "wall", "common/button"], packed.ToDraw(_ => false).Select(s => s.Name));
        // The predicate picks out shared sprites that need no drawing again. The curtain drops out
        // and the order of the rest stays.
        Assert.Equal(["wall", "common/button"], packed.ToDraw(s => s.Name == "common/curtain").Select(s => s.Name));
    }

    public void Dispose() => Directory.Delete(_art, recursive: true);
}
