namespace Playhouse.Platform.Audio;

/// <summary>A recipe turned into a sound maker. Settings are read up front, so a bad one fails at load.</summary>
internal interface IVoice
{
    /// <summary>Seconds of sound the voice makes.</summary>
    float Length { get; }

    /// <summary>Adds the sound into <paramref name="output"/>, which is Length seconds long.</summary>
    void Render(Span<float> output, RenderContext context);
}

/// <summary>A voice made of other clips of the bank, such as a tune made of notes.</summary>
internal interface IUsesClips
{
    /// <summary>The clips used, each with the line of the recipe that names it.</summary>
    IEnumerable<(string Clip, int Line)> Clips { get; }
}

/// <summary>What a voice needs while it renders: its own seeded noise and the bank's other clips.</summary>
internal sealed class RenderContext(Noise noise, ISoundLibrary library)
{
    public Noise Noise { get; } = noise;
    public ISoundLibrary Library { get; } = library;
}
