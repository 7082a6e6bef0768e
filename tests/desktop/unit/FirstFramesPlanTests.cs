/*
 * Plans the real menu scene with ScenePlanner on a headless engine and checks which sprites its
 * opening frames need. First names the sprites of those frames, Sizes covers the whole plan, and
 * FirstPart cuts the plan down to the names in First.
 */
using Playhouse.Desktop.Audio;
using Playhouse.Desktop.Scenes;
using Playhouse.Game;
using Playhouse.Platform;

namespace Playhouse.Desktop.Tests;

/// <summary>What the menu's first frames show, which the first frame waits for while the rest is made after it.</summary>
public class FirstFramesPlanTests
{
    private static readonly GameContent Content = GameContent.Load(Path.Combine(AppContext.BaseDirectory, "content"));

    private static ScenePlanner Planner()
    {
        var catalog = GameControllers.Catalog();
        return new ScenePlanner(new HeadlessScenes(new SceneFileSource(Content, catalog), catalog, Content.Sounds), new ReadySounds(Content.Sounds));
    }

    [Fact]
    public void The_menu_first_shows_its_loading_screen_and_its_first_caption_and_nothing_behind_it()
    {
        // Plan can return null, hence the mark; the menu is expected to have a plan.
        var plan = Planner().Plan("MainScene", 1, firstFrames: 6)!;

        foreach (var shown in new[] { "menu/loading-background", "common/progress-frame", "common/progress-fill", "menu/loading-caption-1", "menu/title" })
            Assert.Contains(shown, plan.First);
        Assert.DoesNotContain("menu/loading-caption-2", plan.First);
        Assert.DoesNotContain("menu/background", plan.First);
        Assert.DoesNotContain("common/transition", plan.First);
        var part = plan.FirstPart();
        // Both sides are sorted because only the set of names matters, not its order.
        Assert.Equal(plan.First.Order(), part.Sizes.Keys.Order());
        Assert.All(part.Sizes, s => Assert.Equal(plan.Sizes[s.Key], s.Value));
        // The background is left out of First above but must still be in the whole plan, or it
        // would not be prepared at all.
        Assert.Contains("menu/background", plan.Sizes.Keys);
    }

    [Fact]
    public void A_plan_made_without_first_frames_wants_all_at_once() =>
        Assert.Empty(Planner().Plan("MainScene", 1)!.First);
}
