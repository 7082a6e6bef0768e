/*
 * Starts small fixture scenes and compares the objects built from them with what their YAML says.
 * The cases cover templates, repeats, lists of children handed to a controller, the rule for which
 * images take hits, and the source line a control remembers. Each test starts its own game, so no
 * state passes between them.
 */
using System.Numerics;

namespace Playhouse.Platform.Tests;

public class SceneFormatTests
{
    [Fact]
    public void A_template_gives_its_settings_and_the_object_overrides_them_key_by_key()
    {
        // Red and Blue share a size but differ in colour and tap bindings, which shows that scalar
        // keys merge one at a time.
        var game = Fixture.Start("Lean");

        var red = game.Get<Image>("Red");
        Assert.Equal(("ui/button", new Vector2(2, 1), new Color32(255, 0, 0, 255)), (red.Sprite, red.Size, red.Color));
        Assert.Equal(new Vector3(1, 2, 0), game.Find("Red").LocalPosition);
        Assert.Equal(new Color32(0, 0, 255, 255), game.Get<Image>("Blue").Color);
        Assert.Equal(new Vector2(2, 1), game.Get<Image>("Blue").Size);
        // A list is replaced whole: the blue button's tap plays its particles and no sound.
        Assert.Equal(["particles.play"], game.Get<Control>("Blue").Bindings.Select(b => b.Operation));
        Assert.Equal(["sound.play"], game.Get<Control>("Red").Bindings.Select(b => b.Operation));
        // A template may build on another.
        Assert.Equal((new Vector2(4, 1), "ui/tap"), (game.Get<Image>("Long").Size, game.Get<SoundSource>("Long").Clip));
    }

    [Fact]
    public void A_repeat_makes_numbered_objects_and_a_child_list_holds_them_in_order()
    {
        var game = Fixture.Start("Lean");

        var row = game.Find("Row").Children;
        Assert.Equal(["cell1", "cell2", "cell3"], row.Select(o => o.Name));
        Assert.Equal(["ui/cell-1", "ui/cell-2", "ui/cell-3"], row.Select(o => o.Require<Image>().Sprite));
        Assert.All(row, o => Assert.Equal(["pulse"], o.Require<Animator>().StateNames));
        // Compares the controller's list with the row's children themselves, so both the identity
        // and the order of the objects count, not just their names.
        Assert.Equal(row, game.Find("Holder").GetController<Fields>()!.items);
    }

    /// <summary>
    /// Paths with a slash reach a child through its parent. Panel takes hits while its own Label
    /// does not, so the setting is not passed down to children.
    /// </summary>
    public static TheoryData<string, bool> Hits => new()
    {
        { "Plain", false },
        { "Red", true },
        { "Panel", true },
        { "Panel/Label", false },
        { "Grip/Handle", true },
        { "Quiet", false },
        { "Row/cell1", false },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void Only_what_can_be_tapped_or_dragged_or_is_marked_to_block_takes_hits(string path, bool takesHits)
    {
        var game = Fixture.Start("Lean");

        Assert.Equal(takesHits, game.Get<Image>(path).TakesHits);
    }

    [Theory]
    [InlineData("Taps", "Broken", 56)]
    [InlineData("Lean", "Red", 10)]
    [InlineData("Lean", "Blue", 11)]
    public void A_control_knows_the_line_of_the_scene_file_that_names_it(string scene, string control, int line)
    {
        var game = Fixture.Start(scene);

        // Source is the path starting at the content folder, then a colon and the line, for
        // example content/scenes/Lean.yaml:10 for Red on a system with forward slashes.
        Assert.Equal($"{Path.Combine("content", "scenes", scene + ".yaml")}:{line}", game.Get<Control>(control).Source);
    }
}
