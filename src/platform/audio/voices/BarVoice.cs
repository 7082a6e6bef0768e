/*
 * Synthesises a struck bar, and holds the strike code that ChimeVoice also uses. The constructor
 * turns a recipe into pitch, hardness, decay and a Material; Render then calls Strike at sample 0
 * and fades the end. Strike keeps no state between calls: it builds its modes and click filter
 * afresh and adds into the buffer, so several strikes can overlap there.
 */
namespace Playhouse.Platform.Audio;

/// <summary>
/// A struck bar: a few modal partials in the ratios of its material (a marimba's deep-cut bar near
/// 1 : 3.9 : 9.2, a xylophone's 1 : 3 : 6) with a short mallet click.
/// </summary>
internal sealed class BarVoice : IVoice
{
    private readonly float _hz, _hardness, _t60;
    private readonly Material _material;

    public BarVoice(Recipe recipe)
    {
        _hz = recipe.Frequency("note");
        Length = recipe.Number("length", 1.4f, 0.1f, 10);
        _hardness = recipe.Number("hardness", 0.5f, 0, 1);
        string material = recipe.Text("material", "marimba");
        _material = material switch
        {
            "marimba" => Material.Marimba,
            "xylophone" => Material.Xylophone,
            "metal" => Material.Metal,
            _ => throw recipe.Error(recipe.LineOf("material"), $"'{material}' is not a bar material (marimba, xylophone, metal)"),
        };
        // Only the default decay follows the pitch: higher bars die sooner. A marimba at 880 Hz
        // gets 1.3 * 0.5^0.4, about 0.99 s, while one at 440 Hz keeps the full 1.3 s.
        _t60 = recipe.Number("decay", _material.T60 * MathF.Pow(440f / _hz, 0.4f), 0.05f, 20);
    }

    public float Length { get; }

    public void Render(Span<float> output, RenderContext context)
    {
        Strike(output, 0, _hz, _t60, _hardness, _material, context.Noise);
        float release = MathF.Min(0.15f, Length * 0.3f);
        // The fade multiplies the buffer itself, so anything already in it is faded along with the
        // strike.
        for (int i = 0; i < output.Length; i++)
            output[i] *= Shape.Rise(Length - i / Shape.Rate, release);
    }

    /// <summary>Adds one strike of a bar at <paramref name="start"/>; bells are made of these too.</summary>
    public static void Strike(Span<float> output, int start, float hz, float t60, float hardness, Material material, Noise noise)
    {
        int count = material.Ratios.Length;
        Span<Mode> modes = stackalloc Mode[count];
        for (int m = 0; m < count; m++)
        {
            double partial = hz * material.Ratios[m];
            // Partials at 16 kHz or above are muted: a marimba at 2000 Hz loses its third, at
            // 18400 Hz. Hardness scales the upper partials from 0.4 to 1.6 times, while the
            // fundamental below stays at 1.
            double level = partial < 16000 ? material.Levels[m] * (0.4 + 1.2 * hardness) : 0;
            modes[m] = new Mode(partial, m == 0 ? 1 : level, t60 * material.Sustains[m], 0.4 * m);
        }
        var click = Biquad.BandPass(MathF.Min(hz * 4, 6000), 1.2f);
        float contact = 0.0015f - 0.001f * hardness;
        for (int i = start; i < output.Length; i++)
        {
            float t = (i - start) / Shape.Rate;
            float sum = 0;
            for (int m = 0; m < count; m++)
                sum += modes[m].Next();
            // The click is computed for the first 20 ms only, so later samples draw no noise, and
            // hardness 0 silences it.
            float mallet = t < 0.02f ? click.Process(noise.Next()) * Shape.Strike(t, 0.0005f, 0.008f) * 0.3f * hardness : 0;
            output[i] += sum * Shape.Rise(t, contact) + mallet;
        }
    }

    /// <summary>
    /// The three arrays are read by the same index and Ratios sets the count, so Levels and
    /// Sustains need an entry for each ratio.
    /// </summary>
    internal sealed record Material(float[] Ratios, float[] Levels, float[] Sustains, float T60)
    {
        public static readonly Material Marimba = new([1f, 3.93f, 9.2f], [1f, 0.28f, 0.08f], [1f, 0.3f, 0.12f], 1.3f);
        public static readonly Material Xylophone = new([1f, 3f, 6f], [1f, 0.4f, 0.12f], [1f, 0.4f, 0.2f], 0.7f);
        public static readonly Material Metal = new([1f, 2.756f, 5.404f, 8.933f], [1f, 0.3f, 0.1f, 0.04f], [1f, 0.45f, 0.22f, 0.12f], 2.2f);
    }
}
