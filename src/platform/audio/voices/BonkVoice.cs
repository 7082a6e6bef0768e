namespace Playhouse.Platform.Audio;

/// <summary>
/// A hollow knock: two wood-block modes that sag in pitch as they are hit, over an optional thud. Loud
/// and round it is the mole's "bonk"; small and quiet it is the tap of a button.
/// </summary>
internal sealed class BonkVoice : IVoice
{
    private readonly float _hz, _t60, _thud;

    public BonkVoice(Recipe recipe)
    {
        _hz = recipe.Frequency("pitch");
        Length = recipe.Number("length", 0.35f, 0.03f, 2);
        _t60 = recipe.Number("decay", 0.15f, 0.01f, 2);
        _thud = recipe.Number("thud", 0.6f, 0, 1);
    }

    public float Length { get; }

    public void Render(Span<float> output, RenderContext context)
    {
        var click = Biquad.BandPass(_hz * 3, 1);
        double low = 0, high = 0, thud = 0;
        for (int i = 0; i < output.Length; i++)
        {
            float t = i / Shape.Rate;
            float sag = 1 + 0.35f * MathF.Exp(-t / 0.012f);
            low += _hz * sag / Shape.Rate;
            high += _hz * 2.7f * sag / Shape.Rate;
            thud += 95 * sag / Shape.Rate;
            float wood = MathF.Sin(2 * MathF.PI * (float)(low % 1.0)) * Shape.Strike(t, 0.001f, _t60)
                + 0.35f * MathF.Sin(2 * MathF.PI * (float)(high % 1.0)) * Shape.Strike(t, 0.001f, _t60 * 0.4f);
            float body = _thud * MathF.Sin(2 * MathF.PI * (float)(thud % 1.0)) * Shape.Strike(t, 0.003f, 0.12f);
            float knock = click.Process(context.Noise.Next()) * Shape.Decay(t, 0.008f) * 0.5f;
            output[i] += (wood + body + knock) * Shape.Rise(Length - t, MathF.Min(0.03f, Length * 0.3f));
        }
    }
}
