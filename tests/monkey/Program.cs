/*
 * Runs random play over every content scene from the command line and stops at the first failure.
 * The monkey gets a factory that builds a fresh harness for a scene name, and the exit code is 0
 * for a clean run, 1 for a failure and 2 for an unknown option.
 */
using System.Diagnostics;
using System.Globalization;
using Playhouse.Game;
using Playhouse.Platform;
using Playhouse.Testing;

// A long monkey run over every scene file: dotnet run -c Release --project tests/monkey -- --events N --seed S
var events = 100_000;
var seed = 1;
// Options are read as name and value pairs, and a repeated option keeps its last value.
for (var i = 0; i + 1 < args.Length; i += 2)
{
    var value = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    switch (args[i])
    {
        case "--events": events = value; break;
        case "--seed": seed = value; break;
        default:
            Console.Error.WriteLine($"monkey: unknown option '{args[i]}'; use --events N --seed S");
            return 2;
    }
}

var root = GameContent.FindRoot(AppContext.BaseDirectory) ?? GameContent.FindRoot(Environment.CurrentDirectory)
           ?? throw new DirectoryNotFoundException("no content folder found");
var content = GameContent.Load(root);
var catalog = GameControllers.Catalog();
GameHarness Start(string scene)
{
    // The monkey's seed also goes to each game.
    var game = new GameHarness(new SceneFileSource(content, catalog), catalog, content.Sounds, seed: seed);
    game.Engine.TapSound = content.TapSound;
    return game.Start(scene);
}

var monkey = new Monkey(Start, content.SceneNames, seed);
var clock = Stopwatch.StartNew();
try
{
    monkey.Run(events);
}
catch (MonkeyFailure failure)
{
    Console.Error.WriteLine(failure.Message);
    return 1;
}
var seconds = clock.Elapsed.TotalSeconds;
// Dividing by 60.0 keeps the fraction: 5400 frames are 1.5 minutes.
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"monkey seed {seed}: {events} events ({monkey.Frames} frames, {monkey.Frames / 60.0 / 60:F0} minutes of play) over {content.SceneNames.Count} scenes in {seconds:F0} s, {events / seconds:F0} events/s; nothing broken"));
return 0;
