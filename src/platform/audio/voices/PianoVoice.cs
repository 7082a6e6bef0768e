/*
 * Adds up to 14 partials, each made of three decaying modes, and a short low-passed noise thump.
 * The constructor settles pitch, brightness and decay; Render computes the modes once, then sums
 * them for each sample and fades the end.
 */
namespace Playhouse.Platform.Audio;

/// <summary>
/// A piano note: stiff-string partials stretched sharp (f_n = n f sqrt(1 + B n^2)), each as a fast
/// "prompt" decay plus two slowly beating unison strings, shaped by where the hammer strikes, and a
/// felt thump at the start.
/// </summary>
internal sealed class PianoVoice : IVoice
{
    private const float HammerPosition = 1f / 7.3f;
    private readonly float _hz, _brightness, _t60;

    public PianoVoice(Recipe recipe)
    {
        _hz = recipe.Frequency("note");
        Length = recipe.Number("length", 2.2f, 0.2f, 10);
        _brightness = recipe.Number("brightness", 0.6f, 0, 1);
        // The clamp bounds only the default: 261.6 Hz gives 7 s, an octave higher about 4.6 s.
        _t60 = recipe.Number("decay", Math.Clamp(7f * MathF.Pow(261.6f / _hz, 0.6f), 1.5f, 12f), 0.1f, 30);
    }

    public float Length { get; }

    public void Render(Span<float> output, RenderContext context)
    {
        float stiffness = 0.00035f * MathF.Pow(_hz / 261.6f, 0.8f);
        // Higher notes get fewer partials: 1000 Hz has 9, and there is always at least one.
        int partials = Math.Clamp((int)(9000f / _hz), 1, 14);
        Span<Mode> modes = stackalloc Mode[partials * 3];
        for (int n = 1; n <= partials; n++)
        {
            // Dividing by 1 + stiffness keeps the first partial exactly at the note's pitch.
            double hz = _hz * n * Math.Sqrt((1 + stiffness * n * n) / (1 + stiffness));
            // Relative to the first partial, those with a node near the hammer are weak: the
            // seventh comes to about 0.31 before tilt.
            double strike = Math.Abs(Math.Sin(Math.PI * n * HammerPosition)) / Math.Sin(Math.PI * HammerPosition);
            double tilt = Math.Exp(-(n - 1) * (0.55 - 0.4 * _brightness)) / Math.Pow(n, 0.6);
            double amplitude = strike * tilt;
            double t60 = _t60 / (1 + 0.12 * (n - 1) + hz / 3000);
            double phase = n * 0.7;
            // Partial n fills slots 3n - 3 to 3n - 1. The first mode is loud and brief; the other
            // two lie 0.8 cents apart, so at 261.6 Hz they beat about once in 8 s.
            modes[3 * n - 3] = new Mode(hz, amplitude * 0.55, t60 * 0.22, phase);
            modes[3 * n - 2] = new Mode(hz * Shape.CentsToRatio(0.4f), amplitude * 0.25, t60, phase + 0.3);
            modes[3 * n - 1] = new Mode(hz * Shape.CentsToRatio(-0.4f), amplitude * 0.25, t60, phase - 0.3);
        }

        var thump = new OnePole(900);
        var noise = context.Noise;
        float release = MathF.Min(0.25f, Length * 0.3f);
        for (int i = 0; i < output.Length; i++)
        {
            float t = i / Shape.Rate;
            float sum = 0;
            for (int m = 0; m < modes.Length; m++)
                sum += modes[m].Next();
            float felt = thump.Process(noise.Next()) * Shape.Strike(t, 0.001f, 0.03f) * 0.6f;
            output[i] += (sum * Shape.Rise(t, 0.0015f) + felt) * Shape.Rise(Length - t, release);
        }
    }
}
