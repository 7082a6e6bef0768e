using System.Numerics;
using Playhouse.Platform;
using Playhouse.Testing;
using static Playhouse.Game.Tests.RealGame;

namespace Playhouse.Game.Tests;

/// <summary>
/// Every scene file played by keys alone, beside a twin played by a finger, frame for frame: the ring
/// reaches every control a finger can tap, and Space on it does what the tap does; every item it reaches,
/// picked up, carried to each of its drop places and let go of there, does what a drag along the same
/// way does. Nothing may be logged.
/// </summary>
public class KeyPlayTests
{
    private const int AnswerFrames = 120;

    public static TheoryData<string> Scenes => new(RealGame.Content.SceneNames);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_control_ringed_and_pressed_by_key_does_what_a_tap_on_it_does(string scene)
    {
        var problems = new List<string>();
        var ringed = Targets(scene);
        var tappable = Arrive(scene).Scene.DrawOrder
            .Where(o => o.GetComponent<Control>() != null && o.ActiveInHierarchy)
            .Select(o => o.Path).ToArray();
        foreach (var control in tappable)
        {
            var probe = Arrive(scene);
            if (EveryControlTests.WhereItCanBeTapped(probe, probe.Find(control)) != null && !ringed.Any(t => t.Target.Path == control))
                problems.Add($"{control}: a finger can tap it, the ring never reaches it");
        }
        for (var k = 0; k < ringed.Count; k++)
        {
            if (ringed[k].Target.GetComponent<Control>() == null)
                continue;
            var (keys, finger) = (Arrive(scene), Arrive(scene));
            var path = ringed[k].Target.Path;
            if (RingTo(keys, k, path) is { } lost)
            {
                problems.Add(lost);
                continue;
            }
            finger.Frames();
            var at = Now(keys, path).Point;
            keys.Engine.Focus.Press(FocusKey.Switch);
            finger.Engine.Events.Press(at);
            if (ringed[k].Draggable)
            {
                // Something both tapped and carried is first held where it lies; let go there, it is tapped.
                keys.Frames();
                finger.Frames();
                keys.Engine.Focus.Press(FocusKey.Switch);
            }
            finger.Engine.Events.Release(at);
            problems.AddRange(Differences(keys, finger, path));
        }
        Assert.True(problems.Count == 0, $"{scene}:\n" + string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_item_carried_by_key_to_each_drop_place_does_what_a_drag_there_does(string scene)
    {
        var problems = new List<string>();
        var ringed = Targets(scene);
        for (var k = 0; k < ringed.Count; k++)
        {
            if (!ringed[k].Draggable)
                continue;
            var item = ringed[k].Target.Path;
            for (var place = 0; ; place++)
            {
                var (keys, finger) = (Arrive(scene), Arrive(scene));
                if (RingTo(keys, k, item) is { } lost)
                {
                    problems.Add(lost);
                    break;
                }
                finger.Frames();
                var here = Now(keys, item);
                var places = Places(keys, keys.Find(item), here);
                if (place >= places.Count)
                    break;
                var (from, to) = (here.Point, places[place].Point);
                keys.Engine.Focus.Press(FocusKey.Switch);
                for (var i = 0; i < place; i++)
                    keys.Engine.Focus.Press(FocusKey.Next);
                finger.Engine.Events.Press(from);
                keys.Frames();
                finger.Frames();
                for (var i = 1; i <= FocusRing.GlideFrames; i++)
                {
                    finger.Engine.Events.Move(Vector2.Lerp(from, to, (float)i / FocusRing.GlideFrames));
                    keys.Frames();
                    finger.Frames();
                }
                if (keys.Engine.Focus.Ringed?.Path != places[place].Target.Path)
                    problems.Add($"{item} onto {places[place].Target.Path}: the ring is on '{keys.Engine.Focus.Ringed?.Path}'");
                keys.Engine.Focus.Press(FocusKey.Switch);
                finger.Engine.Events.Release(to);
                problems.AddRange(Differences(keys, finger, $"{item} onto {places[place].Target.Path}"));
            }
        }
        Assert.True(problems.Count == 0, $"{scene}:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void The_dog_is_carried_by_key_onto_the_trampoline_and_jumps()
    {
        var game = Arrive("Garden");
        var ringed = FocusFinder.Reachable(game.Scene);
        var dog = ringed.FindIndex(t => t.Target.Name == "Dog");
        Assert.Null(RingTo(game, dog, ringed[dog].Target.Path));
        var places = Places(game, game.Find("Dog"), ringed[dog]);
        var trampoline = places.FindIndex(p => p.Target.Name == "trampoline");
        Assert.True(trampoline >= 0, string.Join(", ", places.Select(p => p.Target.Path)));
        Assert.Contains(places, p => p.Target.Name == "Floor");

        game.Engine.Focus.Press(FocusKey.Switch);
        for (var i = 0; i < trampoline; i++)
            game.Engine.Focus.Press(FocusKey.Next);
        game.Frames(1 + FocusRing.GlideFrames);
        game.Engine.Focus.Press(FocusKey.Switch);
        game.Step(1);

        Assert.False(game.Find("Dog").ActiveInHierarchy);
        Assert.True(game.Find("jumpdog").ActiveInHierarchy);
        game.AssertNothingLogged();
    }

    [Theory]
    [InlineData("Garden", "Dog", "Toy")]
    [InlineData("Room1", "character1", "sofa")]
    [InlineData("Room1", "character1", "stool")]
    [InlineData("Room1", "character1", "bed1")]
    [InlineData("Room1", "character1", "trampoline")]
    [InlineData("Room2", "shirt1", "washing machine")]
    public void What_a_carried_item_reacts_to_is_one_of_its_drop_places(string scene, string item, string reactsTo)
    {
        var game = Arrive(scene);
        Assert.Contains(FocusFinder.Reachable(game.Scene), t => t.Target.Name == item);

        var places = FocusFinder.DropPlaces(game.Scene, game.Find(item));

        Assert.True(places.Any(p => p.Target.Name == reactsTo), string.Join(", ", places.Select(p => p.Target.Path)));
    }

    private static List<FocusTarget> Targets(string scene) => FocusFinder.Reachable(Arrive(scene).Scene);

    /// <summary>Shows the ring and steps it on to the k-th in one frame; the problem when it rings something else.</summary>
    private static string? RingTo(GameHarness game, int k, string path)
    {
        for (var i = 0; i <= k; i++)
            game.Engine.Focus.Press(FocusKey.Next);
        game.Frames();
        var ringed = game.Engine.Focus.Ringed?.Path;
        return ringed == path ? null : $"{path}: {k + 1} presses of Tab ring '{ringed}'";
    }

    /// <summary>The ring's stop on the object as it is now, where things may have moved since the scene's first frame.</summary>
    private static FocusTarget Now(GameHarness game, string path) => FocusFinder.Reachable(game.Scene).Single(t => t.Target.Path == path);

    /// <summary>The places the ring offers a carried item, its own place first when it is a control too.</summary>
    private static List<FocusTarget> Places(GameHarness game, SceneObject item, FocusTarget home)
    {
        var places = FocusFinder.DropPlaces(game.Scene, item);
        if (item.GetComponent<Control>() != null)
            places.Insert(0, home);
        return places;
    }

    /// <summary>Plays both games for two seconds; the first frame they differ at, and anything logged.</summary>
    private static IEnumerable<string> Differences(GameHarness keys, GameHarness finger, string what)
    {
        for (var frame = 0; frame < AnswerFrames; frame++)
        {
            keys.Frames();
            finger.Frames();
            if (EveryControlTests.Change(keys, finger) is { } change)
            {
                yield return $"{what}: by key, frame {frame} differs from a finger's in {change}";
                break;
            }
        }
        foreach (var error in keys.Log.Errors.Concat(finger.Log.Errors))
            yield return $"{what}: logged \"{error}\"";
    }
}
