using Playhouse.Desktop.Audio;
using Playhouse.Desktop.Scenes;
using Playhouse.Game;
using Playhouse.Platform;
using Playhouse.Platform.Audio;

namespace Playhouse.Desktop.Tests;

/// <summary>Where the real scenes lead, learnt by tapping their controls on a headless engine.</summary>
public class ExitMapTests
{
    /// <summary>
    /// Loaded once for the class from the content directory beside the test binaries; the tests
    /// share it, while each call to Map builds a new catalog and engine.
    /// </summary>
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
        // Fails on two matches as well as on none, so a control may be listed only once.
        var exit = Assert.Single(exits, e => e.Control == control);
        Assert.Equal(target, exit.Target);
        // The margin of 0.02 s is slightly more than one frame at 60 frames a second.
        Assert.InRange(exit.Delay, delay - 0.02, delay + 0.02);
    }

    [Fact]
    public void Controls_that_lead_nowhere_are_not_exits()
    {
        var exits = Map().Probe("Garden");
        Assert.DoesNotContain(exits, e => e.Control is "House/close" or "House/doorbell" or "Blocks/BlockRed");
        // These are the three Garden rows of Exits; a new way out of the garden changes this count
        // too.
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
        // Get does not wait for the clip to be made, but it does set the making going, which the
        // next line waits for.
        var first = sounds.Get("piano/C4");
        var made = SpinUntil(() => sounds.TryGetReady("piano/C4", out _));
        Assert.True(made, "the clip was never made");
        sounds.TryGetReady("piano/C4", out var clip);
        Assert.Equal("piano/C4", first.Name);
        // The background work may be done before Get returns, so the first answer may already be
        // the real clip. Its name is right in either case.
        Assert.True(sounds.IsStandIn(first) || ReferenceEquals(first, clip));
        Assert.False(sounds.IsStandIn(clip));
        Assert.Same(clip, sounds.Get("piano/C4"));
        Assert.True(clip.Samples.Length > 1000);
    }

    [Fact]
    public void An_unknown_clip_is_refused_as_the_library_refuses_it() =>
        Assert.Throws<KeyNotFoundException>(() => new ReadySounds(Content.Sounds).Get("piano/Z9"));

    [Fact]
    public async Task Past_the_budget_the_clips_asked_for_least_recently_are_let_go_and_made_again_when_asked_for()
    {
        var sounds = new ReadySounds(new LargeClips(), always: "tap");
        // Awaiting each one in turn fixes the order in which the clips are made.
        foreach (var name in new[] { "tap", "a", "b", "c", "d" })
            await sounds.Make(name);
        sounds.SceneShown();
        // Asking for b and d after the first SceneShown makes them the most recent. Together with
        // tap, which is always kept, they fill the budget of three clips, so a and c have to go.
        sounds.Get("b");
        sounds.Get("d");
        sounds.SceneShown();

        var kept = new[] { "tap", "a", "b", "c", "d" }.Where(n => sounds.TryGetReady(n, out _)).ToArray();
        // Five 4 MB clips over a 12 MB budget: the two asked for least recently go, the tap sound never.
        Assert.Equal(["tap", "b", "d"], kept);
        // This Get both shows that a is gone and starts making it again, which the next line waits
        // for.
        Assert.True(sounds.IsStandIn(sounds.Get("a")));
        Assert.True(SpinUntil(() => sounds.TryGetReady("a", out _)), "a clip let go of was not made again");
    }

    [Fact]
    public async Task A_clip_asked_for_before_the_first_frame_is_made_only_once_that_frame_is_on_its_way()
    {
        var firstFrame = new TaskCompletionSource();
        var library = new CountedClips();
        var sounds = new ReadySounds(library, notBefore: firstFrame.Task);

        var early = sounds.Get("tune");
        // Must not be awaited yet: it finishes only after firstFrame is set, so waiting here would
        // hang the test.
        var making = sounds.Make("tune");
        // Gives a clip made too early the time to show up in the count; without the pause the zero
        // below would prove little.
        Thread.Sleep(100);
        Assert.True(sounds.IsStandIn(early));
        Assert.Equal(0, library.Made);

        firstFrame.SetResult();
        await making;
        Assert.True(sounds.TryGetReady("tune", out var clip));
        Assert.False(sounds.IsStandIn(clip));
        // Get and Make both asked for the clip, yet it was made only once.
        Assert.Equal(1, library.Made);
    }

    /// <summary>Short clips under any name, counting those made.</summary>
    private sealed class CountedClips : ISoundLibrary
    {
        private int _made;
        public int Made => _made;
        public bool Contains(string name) => true;
        public IReadOnlyCollection<string> Names => [];
        public AudioClip Get(string name)
        {
            // Clips may be made on another thread than the one that reads the count, hence the
            // atomic increment.
            Interlocked.Increment(ref _made);
            return new AudioClip(name, new short[100]);
        }
    }

    /// <summary>Clips of 4 MB each, under any name.</summary>
    private sealed class LargeClips : ISoundLibrary
    {
        public bool Contains(string name) => true;
        public IReadOnlyCollection<string> Names => [];
        /// <summary>
        /// A sample takes two bytes, so KeptBytes / 6 samples fill a third of the budget, and three
        /// clips use it up.
        /// </summary>
        public AudioClip Get(string name) => new(name, new short[ReadySounds.KeptBytes / 6]);
    }

    /// <summary>
    /// Polls every 10 ms for about 5 s at most, then asks once more so that the last wait is not
    /// wasted.
    /// </summary>
    private static bool SpinUntil(Func<bool> done)
    {
        for (var i = 0; i < 500 && !done(); i++)
            Thread.Sleep(10);
        return done();
    }
}
