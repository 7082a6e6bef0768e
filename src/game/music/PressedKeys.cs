using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>
/// Shows a press on the child of its object that is struck, tapped or hit with a mallet: the key sinks
/// a little and darkens for a moment, then comes back exactly where and as it was. A key struck again
/// while still down stays down until a moment after the last strike.
/// </summary>
public sealed class PressedKeys : SceneController
{
    /// <summary>How far a pressed key sinks, in world units.</summary>
    public const float Sink = 0.12f;

    /// <summary>How long a key stays down after a strike.</summary>
    public const float DownSeconds = 0.25f;

    public static readonly Color32 PressedShade = new(205, 205, 215, 255);

    private SceneObject[] keys = [];
    private Vector3[] homes = [];
    private Color32[] colours = [];
    private float[] left = [];

    protected override void OnStart()
    {
        var children = Owner.Children;
        keys = new SceneObject[children.Count];
        homes = new Vector3[children.Count];
        colours = new Color32[children.Count];
        left = new float[children.Count];
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = children[i];
            homes[i] = keys[i].LocalPosition;
            colours[i] = keys[i].GetComponent<Image>()?.Color ?? Color32.White;
        }
    }

    /// <summary>Presses the tapped key.</summary>
    public void Press()
    {
        for (var i = 0; i < keys.Length; i++)
            if (keys[i].Name == SelectedControlName)
                Press(i);
    }

    /// <summary>Presses one of the keys, as a mallet does.</summary>
    public void Press(SceneObject key)
    {
        for (var i = 0; i < keys.Length; i++)
            if (keys[i] == key)
                Press(i);
    }

    private void Press(int i)
    {
        left[i] = DownSeconds;
        keys[i].LocalPosition = homes[i] - new Vector3(0f, Sink, 0f);
        if (keys[i].GetComponent<Image>() is { } image)
            image.Color = PressedShade;
    }

    protected override void OnFrame()
    {
        for (var i = 0; i < keys.Length; i++)
        {
            if (left[i] <= 0f)
                continue;
            left[i] -= DeltaTime;
            if (left[i] > 0f)
                continue;
            keys[i].LocalPosition = homes[i];
            if (keys[i].GetComponent<Image>() is { } image)
                image.Color = colours[i];
        }
    }
}
