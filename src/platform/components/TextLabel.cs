namespace Playhouse.Platform;

/// <summary>A line of text drawn centred on the object.</summary>
public sealed class TextLabel : Component
{
    private string _text = "";

    public string Text
    {
        get => _text;
        set
        {
            if (_text == value)
                return;
            _text = value;
            Version++;
        }
    }

    /// <summary>Height of the letters in world units.</summary>
    public float FontSize { get; set; } = 0.5f;

    public Color32 Color { get; set; } = Color32.White;

    /// <summary>Changes whenever the text does, so a renderer rasterises it only then.</summary>
    public int Version { get; private set; }
}
