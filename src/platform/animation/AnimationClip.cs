using System.Numerics;

namespace Playhouse.Platform;

/// <summary>
/// A keyframe clip: offsets of position and rotation added to the object's rest pose, scale factors
/// multiplied with its rest scale, and the image's colour and sprite set outright. Absent tracks
/// leave their part of the object alone.
/// </summary>
public sealed class AnimationClip(string name, float duration, bool loop)
{
    public string Name { get; } = name;

    /// <summary>Length in seconds; a looping clip starts again after it, another holds its last pose.</summary>
    public float Duration { get; } = MathF.Max(duration, 0f);

    public bool Loop { get; } = loop;

    /// <summary>Offset in world units added to the rest local position.</summary>
    public KeyTrack<Vector3>? Position { get; init; }

    /// <summary>Factor per axis multiplied with the rest local scale.</summary>
    public KeyTrack<Vector3>? Scale { get; init; }

    /// <summary>Offset in degrees added to the rest local Euler angles.</summary>
    public KeyTrack<Vector3>? Rotation { get; init; }

    /// <summary>The image's colour.</summary>
    public KeyTrack<Color32>? Color { get; init; }

    /// <summary>The image's sprite, stepped.</summary>
    public KeyTrack<string>? Frames { get; init; }
}
