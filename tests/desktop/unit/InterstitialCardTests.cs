/*
 * Drives an InterstitialCard through time without waiting, since the card reads its clock from a
 * function that returns _now. A test sets _now, asks for the card with ShowInterstitial and looks
 * at IsShown; Press followed by Release closes a card that is up. Most tests use a timer of 20
 * seconds before the first card and 120 between cards, and one runs the AdTimer defaults through
 * half an hour.
 */
using Playhouse.Desktop.Ads;

namespace Playhouse.Desktop.Tests;

public class InterstitialCardTests
{
    /// <summary>
    /// Seconds on the pretend clock. The card reads this field through a lambda, so changing it
    /// moves time for a card already made.
    /// </summary>
    private double _now;

    private InterstitialCard Card(bool enabled = true) => new(enabled, new AdTimer(readyAfter: 20, minimumGap: 120), () => _now);

    /// <summary>
    /// The limit itself counts as ready: 19.9 is refused and 20 is shown.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(19.9, false)]
    [InlineData(20, true)]
    [InlineData(500, true)]
    public void The_card_is_ready_only_after_the_first_seconds_of_play(double now, bool shown)
    {
        _now = now;
        var card = Card();
        card.ShowInterstitial();
        Assert.Equal(shown, card.IsShown);
    }

    [Fact]
    public void After_a_card_is_closed_the_next_waits_out_the_gap()
    {
        var card = Card();
        _now = 30;
        card.ShowInterstitial();
        card.Press();
        card.Release();
        Assert.False(card.IsShown);

        // The card was shown and closed at 30, so with a gap of 120 the next may come at 150 and
        // not at 149.9.
        foreach (var (at, shown) in new[] { (100.0, false), (149.9, false), (150.0, true) })
        {
            _now = at;
            card.ShowInterstitial();
            Assert.Equal(shown, card.IsShown);
        }
    }

    [Fact]
    public void A_card_switched_off_stays_away_however_often_it_is_asked_for_and_comes_again_once_switched_on()
    {
        var card = Card();
        card.Enabled = false;
        for (var i = 0; i < 30; i++)
        {
            // From 30 to 5830 in steps longer than the gap, so the timer alone would allow a card
            // at each step.
            _now = 30 + 200 * i;
            card.ShowInterstitial();
            Assert.False(card.IsShown, $"shown at {_now} s while switched off");
        }
        // The clock still stands at 5830. The card comes at once, so requests refused while it was
        // off did not start a new gap.
        card.Enabled = true;
        card.ShowInterstitial();
        Assert.True(card.IsShown);
    }

    [Fact]
    public void Any_tap_made_on_the_card_closes_it_and_one_begun_before_it_came_up_does_not()
    {
        _now = 30;
        var card = Card();
        card.Press();
        card.ShowInterstitial();
        // This release ends a press made before the card came up, so it must not close a card the
        // player has hardly seen.
        card.Release();
        Assert.True(card.IsShown);

        // The card has no place of its own to tap: a press anywhere on the screen comes to it.
        card.Press();
        Assert.True(card.IsShown);
        card.Release();
        Assert.False(card.IsShown);
    }

    [Fact]
    public void In_half_an_hour_of_play_the_game_shows_its_card_after_five_minutes_and_then_every_ten_at_most()
    {
        // The timer's defaults are under test here, and the loop counts in _now itself, so each
        // turn is one second on the card's clock.
        var card = new InterstitialCard(true, new AdTimer(), () => _now);
        var shownAt = new List<double>();
        // Every exit asks for the card, and here the child leaves a room each second and closes the card at once.
        for (_now = 0; _now <= 30 * 60; _now++)
        {
            card.ShowInterstitial();
            if (!card.IsShown)
                continue;
            shownAt.Add(_now);
            card.Press();
            card.Release();
        }
        // First at 300 s, then 600 s apart. A fourth would fall at 2100 s, after the loop's end at
        // 1800.
        Assert.Equal([5 * 60.0, 15 * 60.0, 25 * 60.0], shownAt);
    }

    [Fact]
    public void With_adverts_off_nothing_is_ever_shown()
    {
        // Well past the first wait, so only the switch can be keeping the card away.
        _now = 1000;
        var card = Card(enabled: false);
        card.ShowInterstitial();
        Assert.False(card.IsShown);
    }
}
