/*
 * Turns the parsed YAML map of one particle preset into an immutable ParticlePreset. Read starts
 * from the record's defaults and folds each key of the map into a new copy, handing fields of more
 * than one shape to small helpers. Those helpers take their typed, range-checked values from the
 * YamlReading, which throws a SceneLoadException naming the file and line, so the first bad value
 * ends the read. Checks that need the finished preset run after the last key. No state is kept
 * between calls.
 */
using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace Playhouse.Platform;

/// <summary>
/// Reads one particle preset file. Ranges (<c>lifetime</c>, <c>speed</c>, <c>rotation</c>, <c>spin</c>)
/// are a number or [min, max]; <c>size</c> and <c>color</c> are one value or [start, end];
/// <c>bursts</c> is a list of [time, count]; <c>area</c> is [width, height].
/// </summary>
internal static class PresetReader
{
    /// <summary>
    /// Must match the cases of the switch in Read: a key missing here is refused as unknown, while
    /// one listed here without a case is accepted and silently ignored.
    /// </summary>
    private static readonly string[] Known =
        ["sprite", "max", "rate", "bursts", "duration", "loop", "lifetime", "speed", "direction", "spread", "gravity", "size", "color", "rotation", "spin", "area"];

    /// <summary>
    /// The root must come from the same YamlReading, since errors pair its file name with the
    /// node's line. A null sprites skips the sprite checks.
    /// </summary>
    public static ParticlePreset Read(string name, YamlReading file, YamlMappingNode root, SpriteCheck? sprites = null)
    {
        // Keys absent from the file keep these defaults, such as 32 particles at most and a rate
        // of 0.
        var preset = new ParticlePreset { Name = name };
        foreach (var (field, value, _) in file.Entries(root, "a particle preset", Known))
        {
            preset = field switch
            {
                "sprite" => preset with { Sprite = Sprite(file, value, sprites) },
                "max" => preset with { MaxParticles = (int)file.Number(value, "max", 1, 4096) },
                "rate" => preset with { Rate = file.Number(value, "rate", 0, 10000) },
                "bursts" => preset with { Bursts = Bursts(file, value) },
                "duration" => preset with { Duration = file.Number(value, "duration", 0.01f, 3600) },
                "loop" => preset with { Looping = file.Flag(value, "loop") },
                "lifetime" => preset with { Lifetime = Range(file, value, "lifetime", 0.01f, 60) },
                "speed" => preset with { Speed = Range(file, value, "speed", 0, 1000) },
                "direction" => preset with { Direction = file.Number(value, "direction") },
                "spread" => preset with { Spread = file.Number(value, "spread", 0, 360) },
                "gravity" => preset with { Gravity = file.Number(value, "gravity") },
                "size" => Size(file, value, preset),
                "color" => Color(file, value, preset),
                "rotation" => preset with { StartRotation = Range(file, value, "rotation", -3600, 3600) },
                "spin" => preset with { Spin = Range(file, value, "spin", -3600, 3600) },
                "area" => preset with { SpawnArea = Area(file, value) },
                _ => preset,
            };
        }
        // The default sprite too: it must be there to be drawn.
        if (sprites?.Problem(preset.Sprite) is { } problem)
            throw file.Error(root, problem);
        // Runs after the loop because either key may come first or be absent; "rate: 0" with
        // "bursts: []" is refused too.
        if (preset.Rate == 0 && preset.Bursts.Count == 0)
            throw file.Error(root, "a preset needs a rate or bursts, or it never emits");
        return preset;
    }

    /// <summary>
    /// Checked here as well as in Read, so that a bad name is reported at its own line and not at
    /// the top of the map.
    /// </summary>
    private static string Sprite(YamlReading file, YamlNode node, SpriteCheck? sprites)
    {
        var sprite = file.Name(node, "sprite");
        return sprites?.Problem(sprite) is { } problem ? throw file.Error(node, problem) : sprite;
    }

    private static ParticleBurst[] Bursts(YamlReading file, YamlNode node)
    {
        var items = file.Sequence(node, "bursts").Children;
        var bursts = new ParticleBurst[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            var pair = file.List(items[i], "a burst [time, count]", 2);
            // The range is checked before the cast drops the fraction, so a count of 2.7 becomes 2
            // and none falls below 1.
            bursts[i] = new ParticleBurst(file.Number(pair[0], "a burst's time", 0, 3600), (int)file.Number(pair[1], "a burst's count", 1, 4096));
        }
        // ParticleEmitter walks the bursts by index and stops at the first not yet due, so an
        // early burst listed after a later one would be held back.
        return bursts.OrderBy(static b => b.Time).ToArray();
    }

    private static FloatRange Range(YamlReading file, YamlNode node, string field, float min, float max)
    {
        if (node is YamlScalarNode)
            return new FloatRange(file.Number(node, field, min, max));
        var pair = file.List(node, $"{field} [min, max]", 2);
        var range = new FloatRange(file.Number(pair[0], field, min, max), file.Number(pair[1], field, min, max));
        // Equal ends pass: [2, 2] means the same as a plain 2.
        return range.Min <= range.Max ? range : throw file.Error(node, $"{field}: the smaller value comes first");
    }

    /// <summary>
    /// Takes and returns the whole preset because one key sets two properties. Unlike in Range, the
    /// first value may be the larger, so [0.5, 0] shrinks to nothing.
    /// </summary>
    private static ParticlePreset Size(YamlReading file, YamlNode node, ParticlePreset preset)
    {
        if (node is YamlScalarNode)
        {
            var size = file.Number(node, "size", 0, 100);
            return preset with { SizeStart = size, SizeEnd = size };
        }
        var pair = file.List(node, "size [start, end]", 2);
        return preset with { SizeStart = file.Number(pair[0], "size", 0, 100), SizeEnd = file.Number(pair[1], "size", 0, 100) };
    }

    private static ParticlePreset Color(YamlReading file, YamlNode node, ParticlePreset preset)
    {
        if (node is YamlScalarNode)
        {
            var color = file.Color(node, "color");
            return preset with { ColorStart = color, ColorEnd = color };
        }
        var pair = file.List(node, "color [start, end]", 2);
        return preset with { ColorStart = file.Color(pair[0], "color"), ColorEnd = file.Color(pair[1], "color") };
    }

    /// <summary>
    /// A full width, not a half: the emitter offsets by up to half of it each way, so 2 spans -1 to
    /// 1.
    /// </summary>
    private static Vector2 Area(YamlReading file, YamlNode node)
    {
        var pair = file.List(node, "area [width, height]", 2);
        return new Vector2(file.Number(pair[0], "area width", 0, 100), file.Number(pair[1], "area height", 0, 100));
    }
}
