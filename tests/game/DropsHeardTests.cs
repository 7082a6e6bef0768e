using Playhouse.Platform;
using Playhouse.Testing;
using static Playhouse.Game.Tests.RealGame;

namespace Playhouse.Game.Tests;

/// <summary>
/// Every drop that makes something happen is heard: in every scene file, each thing a child can drag is
/// dropped on each thing it can touch, and where the drop shows or hides anything that waiting alone would
/// not have, some sound starts with it; and no target is heard before anything is dropped.
/// </summary>
public class DropsHeardTests
{
    private const double Settle = 0.5;
    // A press, eight moves and the release, a frame each.
    private const int DragFrames = 10;

    public static TheoryData<string> Scenes => new(RealGame.Content.SceneNames);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_drop_onto_a_target_is_heard(string scene)
    {
        var first = Arrive(scene);
        var draggables = first.Scene.DrawOrder.Where(o => o.ActiveInHierarchy && GameHarness.IsDraggable(o)).Select(o => o.Path).ToArray();
        var targets = first.Scene.DrawOrder
            .Where(o => o.ActiveInHierarchy && o.GetComponent<BoxCollider>() is { Enabled: true } && first.WithinReach(o))
            .Select(o => o.Path).ToArray();
        // What the scene shows and plays by itself over as long as a drag and its settling take.
        var waited = first;
        var waitedClips = waited.PlayedClips.Count();
        waited.Frames(DragFrames);
        waited.Step(Settle);
        var quietChanges = Shown(waited);
        var quietClips = waited.PlayedClips.Count() - waitedClips;
        // A target is heard for what lands on it, never for what rests on it as the scene starts.
        var landings = waited.Scene.DrawOrder.Where(o => o.Controllers.Any(c => c is LandingSound)).Select(o => o.Require<SoundSource>().Clip);
        Assert.Empty(waited.PlayedClips.Intersect(landings));

        var silent = new List<string>();
        foreach (var item in draggables)
        {
            foreach (var target in targets.Where(t => !t.StartsWith(item + "/", StringComparison.Ordinal) && t != item))
            {
                var game = Arrive(scene);
                var clips = game.PlayedClips.Count();
                game.DragOnto(item, target);
                game.Step(Settle);
                var changes = Shown(game);
                var reaction = changes.Except(quietChanges).ToArray();
                var heard = game.PlayedClips.Count() - clips > quietClips;
                if (reaction.Length > 0 && !heard)
                    silent.Add($"{item} onto {target}: {string.Join(", ", reaction.Take(4))} and no sound");
            }
        }
        Assert.True(silent.Count == 0, $"{scene}:\n" + string.Join("\n", silent.Distinct()));
    }

    private static HashSet<string> Shown(GameHarness game) =>
        game.Scene.DrawOrder.Select(o => $"{o.Path}={o.ActiveInHierarchy}").ToHashSet();
}
