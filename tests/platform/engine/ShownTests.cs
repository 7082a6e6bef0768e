/*
 * Checks that effects marked for it start when their object becomes visible in the hierarchy, not
 * merely when its own flag is set. The tests use the scene "Shown", where "Group" starts hidden,
 * switch objects on and off, and read the played clips, the emitters and the animator. Visibility
 * depends on the object and its parents together, so the order in which the two are shown decides
 * when a sound is heard.
 */
namespace Playhouse.Platform.Tests;

/// <summary>Sounds, particles and animators that play each time their object comes into view.</summary>
public class ShownTests
{
    /// <summary>
    /// The clip is there right after SetActive, with no frame run in between, so showing an object
    /// starts its effects at once.
    /// </summary>
    [Fact]
    public void Nothing_plays_while_hidden_and_showing_the_parent_plays_what_is_marked_below_it()
    {
        var game = Fixture.Start("Shown");
        game.Frames(3);
        Assert.Empty(game.PlayedClips);

        game.Find("Group").SetActive(true);

        Assert.Single(game.PlayedClips);
        Assert.Equal("ui/tap", game.Audio.Events[0].Clip);
        Assert.True(game.Get<ParticleEmitter>("Group/Blast").IsEmitting);
        Assert.False(game.Get<ParticleEmitter>("Group/Quiet").IsEmitting);
    }

    [Fact]
    public void Every_showing_plays_again_from_the_start_and_the_animator_goes_back_to_its_first_state()
    {
        var game = Fixture.Start("Shown");
        var group = game.Find("Group");
        var animator = game.Get<Animator>("Group/Blast");

        group.SetActive(true);
        game.Frames(20);
        // The animator is moved away from its first state, so that finding it in "grow" at time 0
        // later proves a restart.
        animator.Play("other");
        game.Frames(5);
        // Hiding and showing with no frame between them must still count as a new showing.
        group.SetActive(false);
        group.SetActive(true);

        Assert.Equal(2, game.PlayedClips.Count());
        Assert.Equal("grow", animator.State);
        Assert.Equal(0, animator.Time);
    }

    [Fact]
    public void Showing_an_object_already_shown_or_one_under_a_hidden_parent_plays_nothing()
    {
        var game = Fixture.Start("Shown");

        game.Find("Group/Hidden").SetActive(true);
        Assert.Empty(game.PlayedClips);

        game.Find("Group").SetActive(true);
        game.Find("Group").SetActive(true);
        // Showing the group plays its own clip and that of "Hidden", whose flag was set
        // beforehand: two in all. The repeated call adds none.
        Assert.Equal(2, game.PlayedClips.Count());
    }
}
