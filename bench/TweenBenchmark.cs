/*
 * Times the tween runner by calling it directly, without running engine frames. Setup builds a
 * shelf of 20 groups with 10 toys each and starts one tween per toy. As each tween loops, none
 * finishes, and the load stays the same from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Playhouse.Platform;
using Playhouse.Testing;

namespace Playhouse.Benchmarks;

/// <summary>The tween runner alone: 200 endless tweens of every kind on objects three levels deep.</summary>
[MemoryDiagnoser]
public class TweenBenchmark
{
    private TweenRunner _tweens = null!;
    private SceneObject _root = null!;

    [GlobalSetup]
    public void Setup()
    {
        var catalog = new ControllerCatalog(typeof(TweenBenchmark).Assembly);
        var game = new GameHarness(new Shelf(), catalog, new FixtureSounds()).Start("Shelf");
        _tweens = game.Scene.Tweens;
        _root = game.Scene.Find("shelf")!;
        var i = 0;
        foreach (var group in _root.Children)
            foreach (var toy in group.Children)
            {
                // Deals the five kinds out in turn: ten toys to a group gives each group two of
                // every kind, 40 of each in all.
                switch (i++ % 5)
                {
                    case 0: _tweens.ScaleTo(toy, new Vector3(0.6f, 0.6f, 0), 0.5f, Ease.BounceIn, LoopMode.PingPong); break;
                    case 1: _tweens.RotateBy(toy, new Vector3(0, 0, -0.25f), 0.6f, Ease.QuadInOut, LoopMode.PingPong); break;
                    case 2: _tweens.ShakePosition(toy, Vector3.One, 1f, Ease.CubicIn, LoopMode.PingPong); break;
                    case 3: _tweens.PunchPosition(toy, new Vector3(0.25f, 0.25f, 0), 1f, Ease.QuadInOut, LoopMode.Loop); break;
                    default: _tweens.MoveTo(toy, new Vector2(3, 2), 2f, Ease.Linear, LoopMode.PingPong); break;
                }
            }
    }

    [Benchmark]
    public void Advance() => _tweens.Advance(Engine.FrameSeconds);

    /// <summary>Pausing and resuming everything: what a pause button costs.</summary>
    [Benchmark]
    public void PauseAndResumeAll()
    {
        // Pausing and resuming in the same call leaves the tweens running again, so each call
        // starts from the same state.
        _tweens.Pause(_root);
        _tweens.Resume(_root);
    }

    private sealed class Shelf : ISceneSource
    {
        public void Build(string sceneName, Scene scene)
        {
            var shelf = scene.CreateObject("shelf");
            for (var g = 0; g < 20; g++)
            {
                var group = scene.CreateObject($"group{g}", shelf);
                // Toy names repeat from group to group, which does no harm here: setup looks up
                // only the shelf by name and reaches the toys through Children.
                for (var t = 0; t < 10; t++)
                    scene.CreateObject($"toy{t}", group);
            }
        }
    }
}
