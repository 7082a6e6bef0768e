/*
 * Builds a one-scene content folder in a temporary directory and drags two objects that share a
 * controller class but differ in name. Start writes the scene, copies the art it names and borrows
 * animations and particles from the real game. The theory then drags one carrier and checks the
 * teapot and the order of the top-level objects, and Dispose removes the folder.
 */
using System.Numerics;
using Playhouse.Platform;
using Playhouse.Testing;

namespace Playhouse.Game.Tests;

/// <summary>
/// The lounge's drag on objects other than the teapot, on a small scene of its own: every carrier tips
/// the teapot and pours, and only one named "ball" comes to the front.
/// </summary>
public sealed class TeapotDragVariantTests : IDisposable
{
    /// <summary>
    /// Ball and toy come from the same template and differ only in name and position, so a
    /// difference in behaviour between them must come from those. The Pouring image starts
    /// disabled, which lets the test see the drag turn it on.
    /// </summary>
    private const string Scene = """
        camera: { background: "#FFFFFF" }
        templates:
          carrier:
            image: { sprite: groundfloor/beach-ball, size: [1, 1] }
            collider: { }
            body: { gravity: 0 }
            controllers:
              - class: Tv_Loungh
                # What a drag uses, and one stand-in for the rest of the lounge, which a drag never touches.
                fields: { teapot1: Pot/Upright, teapot2: Pot/Pouring, Tea: Pot/Spout,
                  tv: Rest, tvbtn1: Rest, tvbtn2: Rest, s1: Rest, s2: Rest, s3: Rest, lamp1: Rest, lamp2: Rest,
                  lampon1: Rest, lampon2: Rest, Curtain1: Rest, Curtain2: Rest, minilamp: Rest, minilampOn: Rest,
                  btn: Rest, musics: Pot/Spout, music: Rest, guitar: Rest }
        objects:
          - { name: ball, use: carrier, position: [-4, 0] }
          - { name: toy, use: carrier, position: [0, 0] }
          - name: Pot
            position: [4, 0]
            children:
              - { name: Upright, image: { sprite: groundfloor/teapot } }
              - { name: Pouring, image: { sprite: groundfloor/teapot-pour, enabled: false } }
              - { name: Spout, particles: groundfloor/tea }
          - { name: Rest, sound: fx/pop }
        """;

    /// <summary>
    /// xUnit makes a new instance for each row, so each case gets a folder of its own and deletes
    /// it afterwards.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("playhouse-teapot-").FullName;

    public static TheoryData<string, bool> Carriers => new()
    {
        { "ball", true },
        { "toy", false },
    };

    [Theory]
    [MemberData(nameof(Carriers))]
    public void Any_carrier_tips_the_teapot_and_pours_and_only_the_ball_comes_to_the_front(string carrier, bool broughtToFront)
    {
        var game = Start();
        // Copied with ToList so that a later reordering of the scene cannot alter the order
        // remembered here.
        var order = game.Scene.TopLevel.ToList();
        var from = game.ScreenPositionOf(game.Find(carrier));

        game.Engine.Events.Press(from);
        game.Frames();
        for (var i = 1; i <= 10; i++)
        {
            // Each point is measured from the start and not from the last one: 8, 16 and so on up
            // to 80, where the release below also happens.
            game.Engine.Events.Move(from + new Vector2(0, 8 * i));
            game.Frames();
        }

        Assert.False(game.Get<Image>("Pot/Upright").Enabled);
        Assert.True(game.Get<Image>("Pot/Pouring").Enabled);
        Assert.True(game.Get<ParticleEmitter>("Pot/Spout").IsEmitting);
        Assert.Equal(broughtToFront, game.Scene.TopLevel[^1] == game.Find(carrier));
        // For the toy, not being last is too weak a check, as other objects could still have
        // changed places.
        if (!broughtToFront)
            Assert.Equal(order, game.Scene.TopLevel);

        game.Engine.Events.Release(from + new Vector2(0, 80));
        game.Frames();
        Assert.True(game.Get<Image>("Pot/Upright").Enabled);
        Assert.False(game.Get<ParticleEmitter>("Pot/Spout").IsEmitting);
        // Nothing sends the ball back at the drop.
        Assert.Equal(broughtToFront, game.Scene.TopLevel[^1] == game.Find(carrier));
        game.AssertNothingLogged();
    }

    /// <summary>
    /// The sprites are copied because the scene's art is looked up under the temporary root, so a
    /// new sprite in the scene text must be added to this list. The folder must be filled before
    /// the harness starts the scene.
    /// </summary>
    private GameHarness Start()
    {
        var real = RealGame.Content.Root;
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        File.WriteAllText(Path.Combine(_root, "scenes", "Teapot.yaml"), Scene);
        Directory.CreateDirectory(Path.Combine(_root, "art", "groundfloor"));
        foreach (var sprite in new[] { "beach-ball", "teapot", "teapot-pour" })
            File.Copy(Path.Combine(real, "art", "groundfloor", sprite + ".svg"), Path.Combine(_root, "art", "groundfloor", sprite + ".svg"));
        var content = new GameContent(_root, "Teapot", new FixtureSounds("fx/pop"),
            AnimationLibrary.Load(Path.Combine(real, "animations")), ParticleLibrary.Load(Path.Combine(real, "particles")));
        var catalog = GameControllers.Catalog();
        return new GameHarness(new SceneFileSource(content, catalog), catalog, content.Sounds).Start("Teapot");
    }

    /// <summary>
    /// The folder holds files by now, so a plain delete would fail.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);
}
