using System.Numerics;
using System.Reflection;
using Playhouse.Platform;

namespace Playhouse.Testing;

/// <summary>
/// A seeded monkey: random presses, moves, drags with one finger or two, taps, key presses, waits and scene loads over
/// the given scenes, checking after every event that nothing escaped the engine, nothing was logged,
/// nothing a child can drag rests out of reach, and no transition layer stays up longer than an exit
/// takes. The same seed replays the same run, so a failure names the seed and the event that show it.
/// </summary>
public sealed class Monkey(Func<string, GameHarness> start, IReadOnlyList<string> scenes, int seed)
{
    private const int MaxWaitFrames = 90, RestFrames = 150, CurtainFrames = 150;
    private static readonly Vector2 Screen = new(Camera.ScreenWidth, Camera.ScreenHeight);
    private static readonly FocusKey[] Keys = Enum.GetValues<FocusKey>();
    private readonly Random _random = new(seed);
    private GameHarness _game = null!;
    private Scene? _curtainScene;
    private long _curtainSince;

    /// <summary>Frames stepped so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Runs the given number of events; throws <see cref="MonkeyFailure"/> at the first broken rule.</summary>
    public void Run(int events)
    {
        _game = Guard(0, () => start(Pick(scenes)));
        for (var step = 0; step < events; step++)
        {
            var rested = Guard(step, Act);
            if (Broken(rested) is { } what)
                throw new MonkeyFailure(seed, step, $"in '{_game.Scene.Name}': {what}");
        }
    }

    private T Guard<T>(int step, Func<T> act)
    {
        try
        {
            return act();
        }
        catch (Exception e) when (e is not MonkeyFailure)
        {
            throw new MonkeyFailure(seed, step, $"unhandled {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    /// <summary>One random event; true when it ended with a long wait, after which everything has come to rest.</summary>
    private bool Act()
    {
        var events = _game.Engine.Events;
        var roll = _random.Next(100);
        switch (roll)
        {
            case < 30:
                var at = Somewhere();
                events.Press(at);
                events.Release(at);
                Step(1);
                break;
            case < 55:
                events.Press(Somewhere());
                Step(1);
                for (var moves = _random.Next(2, 12); moves > 0; moves--)
                {
                    events.Move(Somewhere());
                    Step(1);
                }
                events.Release(Somewhere());
                Step(1);
                break;
            case < 60:
                // Two children at once, each finger on its own way, lifted in either order.
                var (one, two) = (Somewhere(), Somewhere());
                events.Press(1, one);
                events.Press(2, two);
                Step(1);
                for (var moves = _random.Next(2, 12); moves > 0; moves--)
                {
                    events.Move(1, Somewhere());
                    events.Move(2, Somewhere());
                    Step(1);
                }
                var first = _random.Next(1, 3);
                events.Release(first, Somewhere());
                Step(_random.Next(1, 10));
                events.Release(3 - first, Somewhere());
                Step(1);
                break;
            case < 65:
                // Stray input: a press or a move or a release on its own.
                var stray = Somewhere();
                switch (_random.Next(3))
                {
                    case 0: events.Press(stray); break;
                    case 1: events.Move(stray); break;
                    default: events.Release(stray); break;
                }
                Step(1);
                break;
            case < 70:
                // A child on keys or a switch: a few presses at once, then a glide's worth of frames or less.
                for (var presses = _random.Next(1, 4); presses > 0; presses--)
                    _game.Engine.Focus.Press(Keys[_random.Next(Keys.Length)]);
                Step(_random.Next(1, FocusRing.GlideFrames + 3));
                break;
            case < 95:
                Step(_random.Next(1, MaxWaitFrames));
                break;
            case < 97:
                _game.Engine.RequestLoad(Pick(scenes));
                Step(1);
                break;
            default:
                events.Release(Somewhere());
                Step(RestFrames);
                return true;
        }
        return false;
    }

    private void Step(int frames)
    {
        _game.Frames(frames);
        Frames += frames;
    }

    /// <summary>Mostly where something is drawn, so controls and draggables are hit often; now and then anywhere.</summary>
    private Vector2 Somewhere()
    {
        if (_random.Next(10) < 7)
        {
            var order = _game.Scene.DrawOrder;
            for (var tries = 0; tries < 8; tries++)
            {
                var o = order[_random.Next(order.Count)];
                if (!o.ActiveInHierarchy || o.GetComponent<Image>() is not { Enabled: true })
                    continue;
                var jitter = new Vector2(_random.NextSingle() - 0.5f, _random.NextSingle() - 0.5f) * 40;
                return Vector2.Clamp(_game.ScreenPositionOf(o) + jitter, Vector2.Zero, Screen);
            }
        }
        return new Vector2(_random.NextSingle(), _random.NextSingle()) * Screen;
    }

    private string? Broken(bool rested)
    {
        foreach (var error in _game.Log.Errors)
            if (!IsDoorToAbsentScene(error))
                return $"logged \"{error}\"";
        var scene = _game.Scene;
        if (CurtainStuck(scene) is { } curtain)
            return $"the transition layer '{curtain.Path}' has been up for over {CurtainFrames / 60.0:F1} s, longer than any exit takes";
        if (!rested)
            return null;
        foreach (var o in scene.DrawOrder)
        {
            if (o.ActiveInHierarchy && GameHarness.IsDraggable(o) && !_game.WithinReach(o))
                return $"'{o.Path}' rests out of reach at {_game.FromScreenCentre(o)} from the screen's centre";
        }
        return null;
    }

    /// <summary>A refused load of a scene that has no file yet: a door whose room is still to be built.</summary>
    private bool IsDoorToAbsentScene(string error)
    {
        const string prefix = "scene '";
        var end = error.IndexOf("' not loaded", StringComparison.Ordinal);
        return error.StartsWith(prefix, StringComparison.Ordinal) && end > prefix.Length
               && !scenes.Contains(error[prefix.Length..end]);
    }

    /// <summary>A curtain still up, in the same scene, long after the 1.5 s that a delayed exit keeps it down.</summary>
    private SceneObject? CurtainStuck(Scene scene)
    {
        SceneObject? up = null;
        foreach (var c in scene.Controllers)
            if (Layer(c) is { ActiveInHierarchy: true } layer)
                up = layer;
        if (up == null || scene != _curtainScene)
        {
            (_curtainScene, _curtainSince) = (up == null ? null : scene, _game.Engine.FrameNumber);
            return null;
        }
        return _game.Engine.FrameNumber - _curtainSince > CurtainFrames ? up : null;
    }

    private static SceneObject? Layer(SceneController c) =>
        c.GetType().GetField("layer", BindingFlags.Public | BindingFlags.Instance)?.GetValue(c) as SceneObject;

    private string Pick(IReadOnlyList<string> names) => names[_random.Next(names.Count)];
}

/// <summary>A rule the monkey found broken, with what replays it.</summary>
public sealed class MonkeyFailure(int seed, int step, string what)
    : Exception($"monkey seed {seed}, event {step}: {what}\nreplay: --seed {seed} --events {step + 1}");
