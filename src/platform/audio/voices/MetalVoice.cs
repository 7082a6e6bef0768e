/*
 * Mixes two sources, filtered noise and seven ringing modes, then low-passes and shapes the sum.
 * The constructor reads the settings; Render draws random detuning and phases for the modes before
 * its sample loop, so two renders with different noise differ slightly in colour.
 */
namespace Playhouse.Platform.Audio;

/// <summary>
/// Hi-hat and cymbal: high-passed noise with a cluster of inharmonic rings, kept below 11 kHz so it
/// shimmers instead of hissing.
/// </summary>
internal sealed class MetalVoice : IVoice
{
    private static readonly float[] Rings = [3150f, 4020f, 4770f, 5650f, 6830f, 7910f, 9340f];
    private readonly float _t60, _tone, _ring;

    public MetalVoice(Recipe recipe)
    {
        Length = recipe.Number("length", 0.25f, 0.05f, 5);
        _t60 = recipe.Number("decay", 0.12f, 0.02f, 5);
        _tone = recipe.Number("tone", 6000, 1000, 10000);
        _ring = recipe.Number("ring", 0.4f, 0, 1);
    }

    public float Length { get; }

    public void Render(Span<float> output, RenderContext context)
    {
        var noise = context.Noise;
        Span<Mode> rings = stackalloc Mode[Rings.Length];
        // The tone setting moves the whole cluster: 3000 halves 3150 Hz to 1575, before up to 3%
        // of detuning. Each level is one seventh, so the rings together start no louder than one
        // full mode.
        for (int r = 0; r < Rings.Length; r++)
            rings[r] = new Mode(Rings[r] * _tone / 6000 * noise.Between(0.97f, 1.03f), 1.0 / Rings.Length, _t60 * 0.8, noise.Between(0, 6.28f));
        var highPass = Biquad.HighPass(_tone, 0.9f);
        var lowPass = Biquad.LowPass(11000);
        for (int i = 0; i < output.Length; i++)
        {
            float t = i / Shape.Rate;
            float ring = 0;
            for (int r = 0; r < rings.Length; r++)
                ring += rings[r].Next();
            float hiss = highPass.Process(noise.Next());
            // The ring setting crossfades: 0 leaves only hiss, 1 only the rings.
            float x = lowPass.Process(hiss * (1 - _ring) + ring * _ring * 2f);
            output[i] += x * Shape.Strike(t, 0.001f, _t60) * Shape.Rise(Length - t, MathF.Min(0.05f, Length * 0.2f));
        }
    }
}
