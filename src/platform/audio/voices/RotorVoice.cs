namespace Playhouse.Platform.Audio;

/// <summary>
/// A toy helicopter's rotor: a soft "whup" of low, filtered air each time a blade passes, over the hum
/// of a little engine. It lasts a whole number of blade passes and each pass falls silent before the
/// next, so the clip loops without a seam.
/// </summary>
internal sealed class RotorVoice : IVoice
{
    private readonly int _passes;
    private readonly float _rate, _tone, _hum;

    public RotorVoice(Recipe recipe)
    {
        _rate = recipe.Number("rate", 11, 3, 30);
        _passes = recipe.Integer("passes", 22, 1, 200);
        _tone = recipe.Frequency("tone");
        _hum = recipe.Number("hum", 0.25f, 0, 1);
        Length = _passes / _rate;
    }

    public float Length { get; }

    public void Render(Span<float> output, RenderContext context)
    {
        var air = Biquad.BandPass(_tone, 1.1f);
        var body = Biquad.LowPass(_tone * 0.6f);
        var engine = Biquad.BandPass(_tone * 1.6f, 4f);
        float period = 1 / _rate;
        for (int i = 0; i < output.Length; i++)
        {
            float t = i / Shape.Rate;
            float inPass = t % period;
            // Rises fast, falls away, and is gone well before the next blade comes round.
            float whup = Shape.Strike(inPass, period * 0.12f, period * 0.7f) * Shape.Rise(period - inPass, period * 0.15f);
            float n = context.Noise.Next();
            float chop = (air.Process(n) * 1.4f + body.Process(n) * 0.9f) * whup;
            float drone = engine.Process(n) * _hum;
            output[i] += chop + drone;
        }
    }
}
