/*
 * Times single engine frames on a scene built in code, so no content files are needed. Setup
 * starts the scene through the harness and plays it on before anything is timed; each benchmark
 * then advances that same running game by one frame per call. State therefore carries over between
 * calls, and the scene must stay equally busy however many are made.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Playhouse.Platform;
using Playhouse.Testing;

namespace Playhouse.Benchmarks;

/// <summary>
/// One fixed frame of a busy scene: 500 objects, 8 emitting particle emitters, 40 physics bodies
/// piled up on a floor, 50 endless tweens. Measured after a few seconds of play, in steady state
/// (the pile at rest), and while one box is carried about, which keeps every body awake.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private GameHarness _game = null!;
    private SceneObject _carried = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        var catalog = new ControllerCatalog(typeof(FrameBenchmark).Assembly);
        _game = new GameHarness(new BusyScene(), catalog, new FixtureSounds()).Start("Busy");
        _game.Step(5);
        // Looked up once here, so that the search by name is not part of the timed frame.
        _carried = _game.Find("box0");
    }

    [Benchmark]
    public void Frame() => _game.Engine.Frame();

    [Benchmark]
    public void FrameCarryingABox()
    {
        // Counts on across calls, so the box moves each time: x swings between -6 and 6 at height
        // 3, a full swing taking about 126 frames.
        _frame++;
        _carried.Position = new Vector3(MathF.Sin(_frame * 0.05f) * 6f, 3f, 0f);
        _game.Engine.Frame();
    }

    private sealed class BusyScene : ISceneSource
    {
        public void Build(string sceneName, Scene scene)
        {
            var floor = scene.CreateObject("floor");
            floor.LocalPosition = new Vector3(0, -4.5f, 0);
            scene.AddComponent(floor, new Image { Size = new Vector2(20, 1) });
            scene.AddComponent(floor, new BoxCollider());
            // Counts the objects made, starting with the floor; the last loop uses it to fill up
            // to 500.
            var made = 1;
            for (var i = 0; i < 40; i++, made++)
            {
                var box = scene.CreateObject($"box{i}");
                // The integer division gives two rows of 20: box0 to box19 at y = 1, box20 to
                // box39 at y = 2.5, with x from -9.5 to 9.5.
                box.LocalPosition = new Vector3(-9.5f + i % 20, 1 + i / 20 * 1.5f, 0);
                scene.AddComponent(box, new Image { Size = new Vector2(0.8f, 0.8f) });
                scene.AddComponent(box, new BoxCollider());
                scene.AddComponent(box, new RigidBody());
            }
            var preset = BenchmarkPresets.Sparkles();
            for (var i = 0; i < 8; i++, made++)
            {
                var emitter = scene.CreateObject($"emitter{i}");
                emitter.LocalPosition = new Vector3(-8 + i * 2, 3, 0);
                scene.AddComponent(emitter, new ParticleEmitter { Preset = preset, PlayOnStart = true });
            }
            var groups = new List<SceneObject>();
            for (var g = 0; g < 10; g++, made++)
                groups.Add(scene.CreateObject($"group{g}"));
            // By now 1 + 40 + 8 + 10 = 59 objects exist, so this adds 441, dealt out to the ten
            // groups in turn.
            for (var i = 0; made < 500; i++, made++)
            {
                var o = scene.CreateObject($"item{i}", groups[i % groups.Count]);
                o.LocalPosition = new Vector3(i % 20 - 10, i / 20 % 10 - 5, 0);
                scene.AddComponent(o, new Image { Size = new Vector2(0.5f, 0.5f) });
                // Durations run from 0.5 to 0.99 seconds, so the tweens don't all turn round on
                // the same frame.
                if (i < 50)
                    scene.Tweens.ScaleTo(o, new Vector3(1.2f, 1.2f, 1), 0.5f + i * 0.01f, Ease.QuadInOut, LoopMode.PingPong);
            }
        }
    }
}
