using System.Globalization;

namespace Playhouse.Platform;

/// <summary>A line of text drawn centred on the object.</summary>
public sealed class TextLabel : Component
{
    private string _text = "";
    private string? _numberText;
    private int _number;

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

    /// <summary>Shows a whole number in decimal digits; a new string is made only when the number shown changes.</summary>
    public void ShowNumber(int value)
    {
        if (_number == value && ReferenceEquals(_text, _numberText))
            return;
        _number = value;
        _numberText = value.ToString(CultureInfo.InvariantCulture);
        if (_text != _numberText)
            Version++;
        _text = _numberText;
    }

    /// <summary>Height of the letters in world units.</summary>
    public float FontSize { get; set; } = 0.5f;

    public Color32 Color { get; set; } = Color32.White;

    /// <summary>Changes whenever the text does, so a renderer rasterises it only then.</summary>
    public int Version { get; private set; }
}
