namespace Playhouse.Platform;

/// <summary>Plays one clip by name through the engine's audio output.</summary>
public sealed class SoundSource : Component
{
    private int _voice;

    public string Clip { get; set; } = "";
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;
    public bool PlayOnStart { get; set; }

    /// <summary>Plays from the beginning every time its object is shown.</summary>
    public bool PlayWhenShown { get; set; }

    /// <summary>Starts the clip from the beginning, cutting off this source's previous play.</summary>
    public void Play()
    {
        Stop();
        var scene = Owner.Scene;
        _voice = scene.Services.Audio.Play(scene.Services.Sounds.Get(Clip), Volume, Loop);
    }

    internal override void OnShown()
    {
        if (PlayWhenShown && Enabled)
            Play();
    }

    public void Stop()
    {
        if (_voice == 0)
            return;
        Owner.Scene.Services.Audio.Stop(_voice);
        _voice = 0;
    }
}
