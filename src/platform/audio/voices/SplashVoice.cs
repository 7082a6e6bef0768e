/*
 * Renders a splash in three passes over one buffer: swept noise for the spray, randomly placed
 * blips for the droplets, then a closing fade. Spray and droplets draw from the same noise source.
 */
namespace Playhouse.Platform.Audio;

/// <summary>Something landing in water: a burst of spray that brightens and dies, then scattered droplets.</summary>
internal sealed class SplashVoice : IVoice
{
    private readonly int _drops;

    public SplashVoice(Recipe recipe)
    {
        Length = recipe.Number("length", 1.0f, 0.3f, 4);
        _drops = recipe.Integer("drops", 14, 0, 60);
    }

    public float Length { get; }

    public void Render(Span<float> output, RenderContext context)
    {
        var noise = context.Noise;
        var spray = new SweptFilter();
        for (int i = 0; i < output.Length; i++)
        {
            float t = i / Shape.Rate;
            // The band centre climbs from 700 Hz to 2500 Hz within the first 0.08 s, then stays
            // there.
            float centre = 700 + 1800 * Shape.Rise(t, 0.08f);
            output[i] += spray.BandPass(noise.Next(), centre, 0.9f) * 1.5f * Shape.Strike(t, 0.006f, Length * 0.45f);
        }
        for (int d = 0; d < _drops; d++)
            Bubbles.Blip(output, noise.Between(0.04f, Length * 0.8f), noise.Between(900, 2600), noise.Between(0.012f, 0.03f), noise.Between(0.15f, 0.4f));
        // The fade must come last: droplets may start as late as 0.8 of Length, and their tails
        // have to end in silence too.
        for (int i = 0; i < output.Length; i++)
            output[i] *= Shape.Rise(Length - i / Shape.Rate, 0.1f);
    }
}
