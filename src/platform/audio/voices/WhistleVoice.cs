/*
 * Spaces toots evenly and leaves their sound to Whistle.Toot, which gets the buffer from each
 * toot's start onwards.
 */
namespace Playhouse.Platform.Audio;

/// <summary>A train whistle on its own: a few toots of a pipe chord.</summary>
internal sealed class WhistleVoice : IVoice
{
    private readonly float[] _pipes;
    private readonly float _toot, _gap, _breath;
    private readonly int _toots;

    public WhistleVoice(Recipe recipe)
    {
        _pipes = recipe.Frequencies("notes");
        _toots = recipe.Integer("toots", 2, 1, 6);
        _toot = recipe.Number("toot", 0.35f, 0.1f, 3);
        _gap = recipe.Number("gap", 0.12f, 0, 2);
        _breath = recipe.Number("breath", 0.15f, 0, 1);
        Length = _toots * (_toot + _gap) + 0.1f;
    }

    public float Length { get; }

    public void Render(Span<float> output, RenderContext context)
    {
        for (int n = 0; n < _toots; n++)
        {
            float length = n == _toots - 1 ? _toot * 1.8f : _toot;
            int start = Shape.Samples(n * (_toot + _gap));
            // The last toot asks for 1.8 times the usual length but is held to end 0.05 s before
            // the clip does. With the defaults Length is 1.04 s and the second toot starts at 0.47
            // s, so it gets 0.52 s, not 0.63 s.
            Whistle.Toot(output[start..], _pipes, MathF.Min(length, Length - n * (_toot + _gap) - 0.05f), _breath, context.Noise);
        }
    }
}
