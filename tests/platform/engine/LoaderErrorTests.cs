/*
 * Loads faulty scene files into a running game and checks that each is refused with one error
 * giving file, line and reason, while the game stays in its old scene. StartWithBad builds a
 * content folder with a good and a bad scene and starts in the good one, and the test then asks
 * for the bad one. Two more tests cover what must succeed: a file exactly at the object limit, and
 * fields of every kind bound from YAML.
 */
using Playhouse.Testing;

namespace Playhouse.Platform.Tests;

public class LoaderErrorTests
{
    public static TheoryData<string, int, string> BadScenes => new()
    {
        { "objects:\n  - name: A\n    controllers: [ { class: NoSuchClass } ]\n", 3, "unknown controller class 'NoSuchClass'" },
        { "objects:\n  - name: A\n    controllers:\n      - class: Fields\n        fields: { nope: 1 }\n", 5, "Fields has no field 'nope'" },
        { "objects:\n  - name: A\n    controllers:\n      - class: Fields\n        fields:\n          secret: 1\n", 6, "is not set by content" },
        { "objects:\n  - name: A\n    controllers:\n      - class: Fields\n        fields:\n          target: Missing/Path\n", 6, "no object at path 'Missing/Path'" },
        { "objects:\n  - name: A\n  - name: B\n    controllers:\n      - class: Fields\n        fields:\n          sound: A\n", 7, "object 'A' has no SoundSource" },
        { "objects:\n  - name: A\n    controllers:\n      - class: Fields\n        fields:\n          speed: fast\n", 6, "must be a number, not 'fast'" },
        { "objects:\n  - name: A\n    controllers:\n      - class: Fields\n        fields:\n          kind: Huge\n", 6, "'Huge' is not one of Small, Large" },
        { "objects:\n  - name: A\n    controllers:\n      - class: Fields\n        fields:\n          items: A\n", 6, "must be a list" },
        { "objects:\n  - name: A\n    colour: red\n", 3, "unknown key 'colour'" },
        { "objects:\n  - name: A\n    tap: [ { call: Fields.missing } ]\n    controllers: [ { class: Fields } ]\n", 3, "Fields has no public operation 'missing'" },
        { "objects:\n  - name: A\n    tap: [ { call: sound.play } ]\n", 3, "object 'A' has no sound" },
        { "objects:\n  - name: A\n    sound: { clip: nope/never }\n", 3, "unknown sound clip 'nope/never'" },
        { "objects:\n  - name: A\n    animator: { states: { idle: nope } }\n", 3, "unknown animation clip 'nope'" },
        { "objects:\n  - name: A\n  - name: A\n", 3, "already an object named 'A'" },
        { "objects:\n  - name: A\n    position: [1, x]\n", 3, "must be a number" },
        { "objects:\n  - name: A\n   bad: [\n", 3, "not valid YAML" },
        { "objects: [" + string.Concat(Enumerable.Repeat("{ name: n, children: [", 40)) + new string(']', 1) + string.Concat(Enumerable.Repeat("] }", 40)).TrimEnd() + "\n", 1, "nested more than 64 deep" },
        { "objects:\n  - name: A\n    controllers: [ { class: Faulty } ]\n", 3, "controller class 'Faulty' could not be made: InvalidOperationException: made to fail" },
        { "camera:\n  follow: Nobody\nobjects:\n  - name: A\n", 2, "no object at path 'Nobody'" },
        { "camera:\n  wrap: { objects: [A] }\nobjects:\n  - name: A\n", 2, "wrap needs 'every: [width, height]'" },
        { "objects:\n  - name: A\n  - name: B\n    controllers:\n      - class: Indexed\n        fields: { slots: [A, A] }\n", 6, "field 'slots' of Indexed lists 2, and Indexed uses 3 (items 0 to 2)" },
        { "objects:\n  - name: A\n    controllers: [ { class: Indexed } ]\n", 3, "Indexed needs its field 'slots', a list of 3 items" },
        { "objects:\n  - name: A\n    collider: { }\n    body: { }\n    controllers:\n      - class: Carried\n        fields: { weight: 2 }\n", 6, "Carried needs its field 'home' (an object's path); give it under fields:" },
        { "objects:\n  - name: A\n    controllers:\n      - class: Carried\n        fields: { home: A }\n", 4, "Carried needs its object 'A' to have 'collider:' and 'body:'" },
        { "objects:\n  - name: A\n    collider: { }\n    controllers:\n      - class: Carried\n        fields: { home: A }\n", 5, "Carried needs its object 'A' to have 'body:'" },
        { "objects:\n  - name: A\n    active: no\n", 3, "active must be true or false, not 'no'" },
        { "objects:\n  - name: A\n    image: { sprite: garden/tre }\n", 3, "sprite 'garden/tre' has no picture: there is no content/art/garden/tre.svg" },
        { "objects:\n  - name: A\n    image: { sprite: fx/broken }\n", 3, "sprite 'fx/broken': content/art/fx/broken.svg does not parse: The 'g' start tag on line 1 position 42 does not match the end tag of 'svg'" },
        { "templates:\n  t: { image: { sprite: ../scenes/Good } }\nobjects:\n  - { name: A, use: t }\n", 2, "sprite '../scenes/Good' is not a name below content/art" },
        { "objects:\n  - { name: A, use: nope }\n", 2, "no template named 'nope' (the file has no templates:)" },
        { "templates:\n  a: { use: b }\n  b: { use: a }\nobjects:\n  - { name: A, use: a }\n", 3, "templates use one another in a circle" },
        { "templates:\n  a: { colour: red }\nobjects: []\n", 2, "unknown key 'colour' in template 'a'" },
        { "objects:\n  - { name: A, repeat: 0 }\n", 2, "repeat must be from 1 to 1000, not 0" },
        { "objects:\n  - { name: A, repeat: 2 }\n", 2, "already an object named 'A'" },
        { "objects:\n  - name: Row{i}\n    repeat: 1000\n    children:\n      - { name: \"Cell{i}\", repeat: 1000 }\n", 5, "the file makes more than 10000 objects" },
        { "objects:\n  - name: Row{i}\n    repeat: 1000\n    children:\n      - name: Cell{i}\n        repeat: 1000\n        children: [ { name: \"Dot{i}\", repeat: 10 } ]\n", 5, "the file makes more than 10000 objects" },
        { "objects:\n  - name: A\n    controllers:\n      - class: Fields\n        fields:\n          items: { children: Nope }\n", 6, "no object at path 'Nope'" },
    };

    [Theory]
    [MemberData(nameof(BadScenes))]
    public void Errors_name_the_file_and_line_and_nothing_of_the_scene_is_kept(string yaml, int line, string message)
    {
        // Each case has its own folder, removed in the finally block even when an assertion fails.
        var folder = Directory.CreateTempSubdirectory("playhouse-loader-");
        try
        {
            var game = StartWithBad(folder.FullName, yaml);

            // No frame is run after this call, so the load must be refused and logged before it
            // returns.
            game.Engine.RequestLoad("Bad");

            Assert.Equal("Good", game.Scene.Name);
            // One fault must give one error, so a loader that carried on and reported what
            // followed from it would fail.
            var error = Assert.Single(game.Log.Errors);
            Assert.Contains($"{Path.Combine("content", "scenes", "Bad.yaml")}:{line}: ", error);
            Assert.Contains(message, error);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The other side of the two rows that ask for more than 10000 objects: parents count as well
    /// as children, 100 + 100 * 99, and the limit itself is still allowed.
    /// </summary>
    [Fact]
    public void A_file_that_makes_exactly_as_many_objects_as_allowed_loads()
    {
        var folder = Directory.CreateTempSubdirectory("playhouse-loader-");
        try
        {
            // 100 rows and 99 cells in each: 10,000 objects.
            var game = StartWithBad(folder.FullName, "objects:\n  - name: Row{i}\n    repeat: 100\n    children:\n      - { name: \"Cell{i}\", repeat: 99 }\n");

            game.Engine.RequestLoad("Bad");

            Assert.Empty(game.Log.Errors);
            Assert.Equal("Bad", game.Scene.Name);
            // {i} counts from 1, so the hundredth row is 'Row100', and finding it full shows that
            // the last copies were made too.
            Assert.Equal(99, game.Find("Row100").Children.Count);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>A game started in a sound scene of a content folder whose other scene is the one given.</summary>
    private static GameHarness StartWithBad(string folder, string yaml)
    {
        // The scenes lie under 'content' because the errors are checked for paths that contain
        // content/scenes.
        var scenes = Directory.CreateDirectory(Path.Combine(folder, "content", "scenes"));
        File.WriteAllText(Path.Combine(scenes.FullName, "Bad.yaml"), yaml);
        File.WriteAllText(Path.Combine(scenes.FullName, "Good.yaml"), "objects:\n  - name: Kept\n");
        var art = Directory.CreateDirectory(Path.Combine(folder, "content", "art", "fx"));
        // The row for 'fx/broken' expects the parser's position 42, which is the 'g' in this very
        // text: the svg tag takes 40 characters and '<' is the 41st. Changing the markup moves
        // that number.
        File.WriteAllText(Path.Combine(art.FullName, "broken.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\"><g></svg>\n");
        // Only scenes and art come from the temporary folder. Sounds, animations and particles are
        // the fixture's, so a clip name used in a row is looked up among those.
        var fixture = Fixture.Content();
        var content = new GameContent(Path.Combine(folder, "content"), "Good", fixture.Sounds, fixture.Animations, fixture.Particles);
        // The controller classes named in the YAML, such as Fields, are looked up in the assembly
        // that holds Fixture, so a class for a new row belongs there.
        var catalog = new ControllerCatalog(typeof(Fixture).Assembly);
        return new GameHarness(new SceneFileSource(content, catalog), catalog, content.Sounds).Start("Good");
    }

    [Fact]
    public void Fields_of_every_kind_are_bound_from_the_file()
    {
        var game = Fixture.Start("Fields");
        var f = game.Find("Holder").GetController<Fields>()!;

        // Assert.Same asks for the very object in the scene, so a copy with the same name would
        // not do.
        Assert.Same(game.Find("Items/Two"), f.target);
        // The names are compared in order, so the list must keep the order of the file.
        Assert.Equal(["One", "Two"], f.items.Select(o => o.Name));
        // The file names an object, but the field gets that object's SoundSource. An object
        // without one is an error, as a row above shows.
        Assert.Same(game.Get<SoundSource>("Items/One"), f.sound);
        Assert.Equal(2, f.labels.Length);
        // Compared as one tuple, so a failure shows all three values together.
        Assert.Equal((2.5f, 3, Fields.Kind.Large), (f.speed, f.count, f.kind));
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), f.spot);
        Assert.Equal(new Color32(255, 128, 0, 255), f.tint);
    }
}
