/*
 * Scatters single bubbles over the sound's length, with Bubbles.Blip adding each one to the buffer
 * and the context's noise choosing time, pitch and level.
 */
namespace Playhouse.Platform.Audio;

/// <summary>A stream of bubbles of random sizes, as from the bubble machine or the aquarium.</summary>
internal sealed class BubblesVoice : IVoice
{
    private readonly int _count;
    private readonly float _low, _high;

    public BubblesVoice(Recipe recipe)
    {
        Length = recipe.Number("length", 1.6f, 0.2f, 10);
        _count = recipe.Integer("count", 12, 1, 200);
        _low = recipe.Frequency("low");
        _high = recipe.Frequency("high");
    }

    public float Length { get; }

    public void Render(Span<float> output, RenderContext context)
    {
        var noise = context.Noise;
        // Bubbles start before the last 0.15 s, leaving room to ring; the minimum length of 0.2 s
        // keeps the spacing positive.
        float spacing = (Length - 0.15f) / _count;
        for (int b = 0; b < _count; b++)
        {
            // Pitches spread evenly by ratio: 200 to 800 Hz has its middle at 400.
            float hz = _low * MathF.Pow(_high / _low, noise.Uniform());
            float size = 450f / hz;
            Bubbles.Blip(output, b * spacing + noise.Between(0, spacing * 0.7f), hz, 0.025f * size + 0.012f, noise.Between(0.6f, 1f));
        }
    }
}
