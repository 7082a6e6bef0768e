using Playhouse.Testing;

namespace Playhouse.Game.Tests;

/// <summary>A short monkey run over every scene file; `tests/monkey` runs long ones.</summary>
public class MonkeyTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_play_over_every_scene_breaks_no_rule(int seed) =>
        new Monkey(RealGame.Start, RealGame.Content.SceneNames, seed).Run(3000);
}
