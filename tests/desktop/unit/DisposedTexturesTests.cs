using Playhouse.Desktop.Rendering;

namespace Playhouse.Desktop.Tests;

public class DisposedTexturesTests
{
    // Without the device's queue a scene's textures wait for two swaps again, each a frame drawn whole,
    // with nothing to say so but slower scene changes: a MonoGame that moved it must be looked at.
    [Fact]
    public void The_shipped_MonoGame_lets_disposed_textures_be_deleted_at_once() =>
        Assert.True(DisposedTextures.Supported);
}
