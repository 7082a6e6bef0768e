/*
 * Turns a recipe into a short pop: the constructor reads pitch, length and decay, and Render adds
 * a rising sine and a brief puff of filtered noise to whatever the buffer already holds.
 */
namespace Playhouse.Platform.Audio;

/// <summary>A cork or bubble pop: a tiny cavity opening, so a quick upward swoop that dies at once.</summary>
internal sealed class PopVoice : IVoice
{
    private readonly float _hz, _t60;

    public PopVoice(Recipe recipe)
    {
        _hz = recipe.Frequency("pitch");
        Length = recipe.Number("length", 0.15f, 0.03f, 1);
        _t60 = recipe.Number("decay", 0.08f, 0.01f, 1);
    }

    public float Length { get; }

    public void Render(Span<float> output, RenderContext context)
    {
        var snap = new OnePole(3000);
        double phase = 0;
        for (int i = 0; i < output.Length; i++)
        {
            float t = i / Shape.Rate;
            // The frequency climbs from _hz at t = 0 towards 2.2 times _hz and is at about 1.76
            // times after 10 ms. Summing small steps keeps the wave continuous while the pitch
            // moves.
            phase += _hz * (1 + 1.2f * (1 - MathF.Exp(-t / 0.01f))) / Shape.Rate;
            float tone = MathF.Sin(2 * MathF.PI * (float)(phase % 1.0)) * Shape.Strike(t, 0.001f, _t60);
            float air = snap.Process(context.Noise.Next()) * Shape.Decay(t, 0.006f) * 0.6f;
            output[i] += (tone + air) * Shape.Rise(Length - t, 0.02f);
        }
    }
}
