using Playhouse.Desktop.Ads;
using Playhouse.Desktop.Audio;
using Playhouse.Desktop.Input;
using Playhouse.Desktop.Rendering;
using Playhouse.Platform;

namespace Playhouse.Desktop.Parents;

/// <summary>
/// Puts the parents' layer into the running game: the volumes into the sound, the card switch into the
/// card, the play time into a timer whose end fades the sound and rests the game, and the corner's
/// buttons into the window.
/// </summary>
public sealed class ParentsHost : IParentActions
{
    /// <summary>Seconds over which the sound fades out as the rest picture comes.</summary>
    public const double FadeSeconds = 2;

    private readonly ParentSettings _settings;
    private readonly DeviceAudioOutput _audio;
    private readonly InterstitialCard _card;
    private readonly WindowMode _mode;
    private readonly Action _toggleScreen;
    private readonly IPreferences _preferences;
    private readonly ReadySounds _sounds;
    private readonly string? _sample;
    private readonly Action _quit;
    private readonly Func<double> _clock;
    private readonly double? _playSecondsForTests;
    private readonly PlayTimer _timer = new();
    private double? _restSince;

    public ParentsHost(ParentSettings settings, Random random, DeviceAudioOutput audio, InterstitialCard card, WindowMode mode, Action toggleScreen,
        IPreferences preferences, ReadySounds sounds, string? sample, Action quit, Func<double> clock, double? playSecondsForTests)
    {
        (_settings, _audio, _card, _mode, _toggleScreen, _preferences, _sounds, _sample, _quit, _clock, _playSecondsForTests) =
            (settings, audio, card, mode, toggleScreen, preferences, sounds, sample, quit, clock, playSecondsForTests);
        Area = new ParentsArea(new ParentGate(random), settings, this);
        SettingsChanged();
        PlayTimeChanged();
    }

    public ParentsArea Area { get; }

    /// <summary>Esc on the main menu: the gate, never a way out of the game.</summary>
    public void Escape(bool onMenu)
    {
        if (onMenu && Area.Screen == ParentsScreen.None)
            Area.OpenGate(_clock());
    }

    public void SceneLoaded() => _timer.SceneChanged(_clock());

    public void Update(PointerRouter router)
    {
        var now = _clock();
        _timer.Input(router.LastInput);
        // A parent in the gate or the corner is not a child to send to rest.
        if (!Area.Captures && _timer.RestDue(now, router.GestureGoingOn))
        {
            _restSince = now;
            Area.Rest();
        }
        Area.Update(now);
        if (_restSince is { } since)
        {
            var fade = (float)Math.Clamp(1 - (now - since) / FadeSeconds, 0, 1);
            _audio.SetGains(_settings.MusicGain * fade, _settings.SoundGain * fade);
        }
    }

    public void Draw(SceneRenderer renderer, bool onMenu) => ParentsView.Draw(renderer, Area, onMenu, _clock());

    public void SettingsChanged()
    {
        _card.Enabled = _settings.ShowsCard;
        if (_restSince == null)
            _audio.SetGains(_settings.MusicGain, _settings.SoundGain);
    }

    public void SoundSample()
    {
        if (_sample != null && _sounds.TryGetReady(_sample, out var clip))
            _audio.Play(clip, 1, loop: false);
    }

    public void PlayTimeChanged() => _timer.Restart(_clock(), _playSecondsForTests ?? _settings.Minutes * 60);

    public void ResetCoins() => _preferences.SetInt(Game.whackAMole.CoinKey, 0);

    public bool IsFullScreen => _mode.FullScreen;

    public void ToggleFullScreen() => _toggleScreen();

    public void Quit() => _quit();

    public void PlayGoesOn()
    {
        _restSince = null;
        SettingsChanged();
        PlayTimeChanged();
    }
}
