/*
 * Strikes a row of metal bars at even intervals by calling BarVoice.Strike for each note on the
 * same buffer. The strikes add up and ring over one another, and a single fade over the whole
 * buffer ends them together.
 */
namespace Playhouse.Platform.Audio;

/// <summary>Metal bars struck one after another: the "ding-dong" of the door bell, the coin's chime.</summary>
internal sealed class ChimeVoice : IVoice
{
    private readonly float[] _notes;
    private readonly float _gap, _t60, _hardness;

    public ChimeVoice(Recipe recipe)
    {
        _notes = recipe.Frequencies("notes");
        _gap = recipe.Number("gap", 0.5f, 0.02f, 3);
        Length = recipe.Number("length", 2.5f, 0.1f, 10);
        _t60 = recipe.Number("decay", 1.8f, 0.05f, 10);
        _hardness = recipe.Number("hardness", 0.4f, 0, 1);
    }

    public float Length { get; }

    public void Render(Span<float> output, RenderContext context)
    {
        for (int n = 0; n < _notes.Length; n++)
        {
            int start = Shape.Samples(n * _gap);
            // Notes that would start after the end are dropped: with a gap of 0.5 s, a 1 s buffer
            // holds two.
            if (start < output.Length)
                BarVoice.Strike(output, start, _notes[n], _t60, _hardness, BarVoice.Material.Metal, context.Noise);
        }
        float release = MathF.Min(0.3f, Length * 0.3f);
        for (int i = 0; i < output.Length; i++)
            output[i] *= Shape.Rise(Length - i / Shape.Rate, release);
    }
}
