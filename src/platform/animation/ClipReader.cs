/*
 * Turns one clip's YAML mapping into an AnimationClip and throws an error tied to the offending
 * node at the first problem. Read first gathers the fields, then converts the tracks once the
 * duration is known. Keys does the work common to all tracks, checking the list and each key's
 * time, and leaves the rest of the key to a reader for its kind. The keys may be listed in any
 * order, because KeyTrack sorts them.
 */
using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace Playhouse.Platform;

/// <summary>
/// Reads one clip file: <c>duration</c> (seconds), <c>loop</c>, and tracks of keys, each key a list
/// starting with its time: <c>position</c>, <c>scale</c>, <c>rotation</c> ([t, x, y, z]),
/// <c>color</c> ([t, "#RRGGBB(AA)"]) and <c>frames</c> ([t, sprite]).
/// </summary>
internal static class ClipReader
{
    /// <summary>
    /// Without a SpriteCheck, sprite names are read but not looked up.
    /// </summary>
    public static AnimationClip Read(string name, YamlReading file, YamlMappingNode root, SpriteCheck? sprites = null)
    {
        float? duration = null;
        var loop = false;
        // The track nodes are only held here, because the fields may come in any order and key
        // times cannot be checked before the duration is read.
        YamlNode? position = null, scale = null, rotation = null, color = null, frames = null;
        foreach (var (field, value, _) in file.Entries(root, "a clip", "duration", "loop", "position", "scale", "rotation", "color", "frames"))
        {
            switch (field)
            {
                // The lower bound keeps the length above zero, which Animator needs to wrap a
                // looping clip's time.
                case "duration": duration = file.Number(value, "duration", 0.001f, 3600f); break;
                case "loop": loop = file.Flag(value, "loop"); break;
                case "position": position = value; break;
                case "scale": scale = value; break;
                case "rotation": rotation = value; break;
                case "color": color = value; break;
                case "frames": frames = value; break;
            }
        }
        // A nullable duration tells a missing field from a given one; loop simply stays false when
        // absent.
        if (duration is not { } length)
            throw file.Error(root, "'duration' is missing");
        if (position == null && scale == null && rotation == null && color == null && frames == null)
            throw file.Error(root, "a clip needs at least one track: position, scale, rotation, color or frames");

        // A track not given stays null, which makes Animator leave that property alone. The frames
        // reader is a lambda because it must carry sprites along, for which the delegate has no
        // parameter.
        return new AnimationClip(name, length, loop)
        {
            Position = position == null ? null : Tracks.Vector3(Keys(file, position, "position", length, Vector3Key)),
            Scale = scale == null ? null : Tracks.Vector3(Keys(file, scale, "scale", length, Vector3Key)),
            Rotation = rotation == null ? null : Tracks.Vector3(Keys(file, rotation, "rotation", length, Vector3Key)),
            Color = color == null ? null : Tracks.Color(Keys(file, color, "color", length, ColorKey)),
            Frames = frames == null ? null : Tracks.Sprites(Keys(file, frames, "frames", length, (f, items, time, field) => SpriteKey(f, items, time, sprites))),
        };
    }

    private static T[] Keys<T>(YamlReading file, YamlNode track, string field, float duration,
        Func<YamlReading, IList<YamlNode>, float, string, T> read)
    {
        var keys = file.Sequence(track, field).Children;
        // KeyTrack also refuses an empty list, but its exception could not point to the place in
        // the file.
        if (keys.Count == 0)
            throw file.Error(track, $"{field} needs at least one key");
        var result = new T[keys.Count];
        for (var i = 0; i < keys.Count; i++)
        {
            var items = file.Sequence(keys[i], $"a {field} key").Children;
            // The readers rely on this check when they use items[0] to place their own errors.
            if (items.Count == 0)
                throw file.Error(keys[i], $"a {field} key starts with its time");
            // A key must lie within the clip: with a duration of 2, a time of 2.5 is out of range.
            var time = file.Number(items[0], $"the time of a {field} key", 0f, duration);
            result[i] = read(file, items, time, field);
        }
        return result;
    }

    private static Key<Vector3> Vector3Key(YamlReading file, IList<YamlNode> items, float time, string field)
    {
        // The count includes the time: [0.5, 0, 10, 0] becomes the vector (0, 10, 0) at 0.5
        // seconds.
        if (items.Count != 4)
            throw file.Error(items[0], $"a {field} key is [time, x, y, z]");
        return new Key<Vector3>(time, new Vector3(
            file.Number(items[1], $"{field} x"), file.Number(items[2], $"{field} y"), file.Number(items[3], $"{field} z")));
    }

    private static Key<Color32> ColorKey(YamlReading file, IList<YamlNode> items, float time, string field)
    {
        if (items.Count != 2)
            throw file.Error(items[0], "a color key is [time, \"#RRGGBB\"]");
        return new Key<Color32>(time, file.Color(items[1], "color"));
    }

    private static Key<string> SpriteKey(YamlReading file, IList<YamlNode> items, float time, SpriteCheck? sprites)
    {
        if (items.Count != 2)
            throw file.Error(items[0], "a frames key is [time, sprite]");
        var sprite = file.Name(items[1], "a frame's sprite");
        // The pattern matches only when a check was supplied and it returned a problem, so null
        // means the sprite is accepted.
        if (sprites?.Problem(sprite) is { } problem)
            throw file.Error(items[1], problem);
        return new Key<string>(time, sprite);
    }
}
