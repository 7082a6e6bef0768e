using System.Text;
using BenchmarkDotNet.Attributes;
using Playhouse.Platform;
using Playhouse.Testing;

namespace Playhouse.Benchmarks;

/// <summary>
/// Building a scene from its file, at 2,500 and 10,000 objects: half of them at the top level, half in
/// groups of a hundred, each with a picture; every tenth a control that plays its sound, every twentieth
/// a box in the physics, and a controller whose list names a thousand of them. Twice the objects should
/// take twice the time.
/// </summary>
[MemoryDiagnoser]
public class SceneBuildBenchmark
{
    private string _root = null!;
    private GameContent _content = null!;
    private ControllerCatalog _catalog = null!;
    private SceneFileSource _parsedOnce = null!;

    [Params(2500, 10000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Directory.CreateTempSubdirectory("playhouse-build-").FullName, "content");
        foreach (var folder in new[] { "scenes", "animations", "particles", "art/b" })
            Directory.CreateDirectory(Path.Combine(_root, folder));
        File.WriteAllText(Path.Combine(_root, "art", "b", "box.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 1 1\"/>");
        File.WriteAllText(Path.Combine(_root, "scenes", "Big.yaml"), BigScene(Objects));
        _content = new GameContent(_root, "Big", new FixtureSounds("fx/pop"),
            AnimationLibrary.Load(Path.Combine(_root, "animations")), ParticleLibrary.Load(Path.Combine(_root, "particles")));
        _catalog = new ControllerCatalog(typeof(SceneBuildBenchmark).Assembly);
        _parsedOnce = new SceneFileSource(_content, _catalog);
        BuildAgain();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(Path.GetDirectoryName(_root)!, recursive: true);

    [Benchmark]
    public object Parse() => YamlReading.Load(Path.Combine(_root, "scenes", "Big.yaml"), "Big.yaml", "the scene");

    [Benchmark]
    public Scene Build() => new GameHarness(new SceneFileSource(_content, _catalog), _catalog, _content.Sounds).Start("Big").Scene;

    /// <summary>A scene built again from the same source, as it is planned, probed and shown: its file is not parsed again.</summary>
    [Benchmark]
    public Scene BuildAgain() => new GameHarness(_parsedOnce, _catalog, _content.Sounds).Start("Big").Scene;

    private static string BigScene(int objects)
    {
        var text = new StringBuilder("objects:\n");
        var top = objects / 2;
        for (var i = 0; i < top; i++)
            Item(text, "  ", $"o{i}", i);
        for (var g = 0; g < (objects - top) / 100; g++)
        {
            text.Append($"  - name: g{g}\n    children:\n");
            for (var i = 0; i < 100; i++)
                Item(text, "      ", $"c{i}", i);
        }
        text.Append("  - name: Holder\n    controllers:\n      - class: Holder\n        fields:\n          items:\n");
        for (var i = 0; i < 1000; i++)
            text.Append($"            - o{i * (top / 1000)}\n");
        return text.ToString();
    }

    private static void Item(StringBuilder text, string indent, string name, int i)
    {
        text.Append($"{indent}- {{ name: {name}, position: [{i % 20 - 10}, {i / 20 % 10 - 5}], image: {{ sprite: b/box, size: [0.5, 0.5] }}");
        if (i % 10 == 0)
            text.Append(", sound: fx/pop, tap: [ sound.play ]");
        if (i % 20 == 0)
            text.Append(", collider: { }");
        text.Append(" }\n");
    }
}

/// <summary>Holds a long list of objects, as a loading screen holds its captions.</summary>
public sealed class Holder : SceneController
{
    public SceneObject[] items = [];
}
