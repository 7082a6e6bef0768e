using Playhouse.Desktop.Audio;
using Playhouse.Desktop.Scenes;
using Playhouse.Game;
using Playhouse.Platform;

namespace Playhouse.Desktop.Tests;

/// <summary>Where the real scenes lead, learnt by tapping their controls on a headless engine.</summary>
public class ExitMapTests
{
    private static readonly GameContent Content = GameContent.Load(Path.Combine(AppContext.BaseDirectory, "content"));

    private static ExitMap Map()
    {
        var catalog = GameControllers.Catalog();
        return new ExitMap(new HeadlessScenes(new SceneFileSource(Content, catalog), catalog, Content.Sounds));
    }

    public static TheoryData<string, string, string, double> Exits => new()
    {
        // Behind the loading screen, reached once it lifts; a delayed exit gives its warning.
        { "MainScene", "Menu/Play", "Garden", 1.5 },
        { "Garden", "home", "MainScene", 0 },
        { "Garden", "Exits/btn", "GroundFloor", 1.5 },
        { "Garden", "Exits/piano", "Piano", 1.5 },
    };

    [Theory]
    [MemberData(nameof(Exits))]
    public void A_control_is_found_to_lead_to_its_scene_after_its_delay(string scene, string control, string target, double delay)
    {
        var exits = Map().Probe(scene);
        var exit = Assert.Single(exits, e => e.Control == control);
        Assert.Equal(target, exit.Target);
        Assert.InRange(exit.Delay, delay - 0.02, delay + 0.02);
    }

    [Fact]
    public void Controls_that_lead_nowhere_are_not_exits()
    {
        var exits = Map().Probe("Garden");
        Assert.DoesNotContain(exits, e => e.Control is "House/close" or "House/doorbell" or "Blocks/BlockRed");
        Assert.Equal(3, exits.Count);
    }

    [Fact]
    public void A_scene_that_cannot_be_built_has_no_exits() => Assert.Empty(Map().Probe("Attic"));
}

public class ReadySoundsTests
{
    private static readonly GameContent Content = GameContent.Load(Path.Combine(AppContext.BaseDirectory, "content"));

    [Fact]
    public void A_clip_not_made_yet_comes_at_once_as_a_stand_in_and_is_there_for_real_once_made()
    {
        var sounds = new ReadySounds(Content.Sounds);
        var first = sounds.Get("piano/C4");
        var made = SpinUntil(() => sounds.TryGetReady("piano/C4", out _));
        Assert.True(made, "the clip was never made");
        sounds.TryGetReady("piano/C4", out var clip);
        Assert.Equal("piano/C4", first.Name);
        Assert.True(sounds.IsStandIn(first) || ReferenceEquals(first, clip));
        Assert.False(sounds.IsStandIn(clip));
        Assert.Same(clip, sounds.Get("piano/C4"));
        Assert.True(clip.Samples.Length > 1000);
    }

    [Fact]
    public void An_unknown_clip_is_refused_as_the_library_refuses_it() =>
        Assert.Throws<KeyNotFoundException>(() => new ReadySounds(Content.Sounds).Get("piano/Z9"));

    private static bool SpinUntil(Func<bool> done)
    {
        for (var i = 0; i < 500 && !done(); i++)
            Thread.Sleep(10);
        return done();
    }
}
