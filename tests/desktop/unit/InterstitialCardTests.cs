/*
 * Checks when the advert card appears and what closes it, on a clock the tests set by hand. A card
 * reads _now through the function it is given, so changing the field moves time for a card already
 * made. The timer used here allows the first card from 20 seconds on and then asks for a gap of
 * 120.
 */
using System.Numerics;
using Playhouse.Desktop.Ads;

namespace Playhouse.Desktop.Tests;

public class InterstitialCardTests
{
    private double _now;

    private InterstitialCard Card(bool enabled = true) => new(enabled, new AdTimer(readyAfter: 20, minimumGap: 120), () => _now);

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
        Tap(card, InterstitialCard.CloseCentre);
        Assert.False(card.IsShown);

        // The card was shown and closed at 30, so the gap ends at 150. The refused call at 100
        // must not restart it, or the next card would wait until 220.
        foreach (var (at, shown) in new[] { (100.0, false), (149.9, false), (150.0, true) })
        {
            _now = at;
            card.ShowInterstitial();
            Assert.Equal(shown, card.IsShown);
        }
    }

    [Fact]
    public void Only_a_tap_on_the_close_button_closes_it()
    {
        _now = 30;
        var card = Card();
        card.ShowInterstitial();

        Tap(card, new Vector2(720, 360));
        Assert.True(card.IsShown);
        // Pressing on the button and letting go elsewhere is a change of mind.
        card.Press(InterstitialCard.CloseCentre);
        card.Release(new Vector2(300, 600));
        Assert.True(card.IsShown);

        // This is about 42 pixels from the centre, and still on the button.
        Tap(card, InterstitialCard.CloseCentre + new Vector2(30, 30));
        Assert.False(card.IsShown);
    }

    [Fact]
    public void With_adverts_off_nothing_is_ever_shown()
    {
        _now = 1000;
        var card = Card(enabled: false);
        card.ShowInterstitial();
        Assert.False(card.IsShown);
    }

    private static void Tap(InterstitialCard card, Vector2 at)
    {
        card.Press(at);
        card.Release(at);
    }
}
