/*
 * Feeds walks through the real scenes to a WayBack and checks which exit it picks in the last one.
 * The content, the headless scenes and the probed ExitMap are static and shared by the cases,
 * while each case has its own WayBack and engine. ControlIn needs both the arrivals, told in
 * order, and a map that knows the scene's exits.
 */
using Playhouse.Desktop.Audio;
using Playhouse.Desktop.Scenes;
using Playhouse.Game;
using Playhouse.Platform;

namespace Playhouse.Desktop.Tests;

/// <summary>Esc's way back on the real scenes: to where the child came from, else home, and none at home.</summary>
public class WayBackTests
{
    private static readonly GameContent Content = GameContent.Load(Path.Combine(AppContext.BaseDirectory, "content"));
    private static readonly ControllerCatalog Catalog = GameControllers.Catalog();
    private static readonly HeadlessScenes Headless = new(new SceneFileSource(Content, Catalog), Catalog, Content.Sounds);
    /// <summary>
    /// Probed once, on first use. A scene added to the walks below must be listed here too, or its
    /// exits are unknown.
    /// </summary>
    private static readonly Lazy<ExitMap> Map = new(() =>
    {
        var map = new ExitMap(Headless);
        map.ProbeAll(["MainScene", "Garden", "GroundFloor", "Piano"]);
        return map;
    });

    /// <summary>
    /// Coming back to the Garden from the GroundFloor leads on to MainScene, so Esc does not bounce
    /// between two scenes.
    /// </summary>
    [Theory]
    [InlineData(new[] { "MainScene", "Garden" }, "MainScene")]
    [InlineData(new[] { "Garden" }, "MainScene")]
    [InlineData(new[] { "MainScene", "Garden", "GroundFloor" }, "Garden")]
    [InlineData(new[] { "MainScene", "Garden", "Piano" }, "Garden")]
    [InlineData(new[] { "MainScene", "Garden", "GroundFloor", "Garden" }, "MainScene")]
    [InlineData(new[] { "MainScene" }, null)]
    [InlineData(new[] { "MainScene", "Garden", "MainScene" }, null)]
    public void The_way_back_leads_where_the_child_came_from_else_home(string[] walked, string? leadsTo)
    {
        var back = new WayBack(Map.Value, "MainScene");
        foreach (var scene in walked)
            back.Arrived(scene);
        var engine = Headless.NewEngine(unmade: true);
        engine.Start(walked[^1]);

        var control = back.ControlIn(engine.Scene);

        // Finds the exit by its control's path; with no control none matches, and the target is
        // null.
        var exit = Map.Value.ExitsOf(walked[^1])!.FirstOrDefault(e => e.Control == control?.Path);
        Assert.Equal(leadsTo, exit?.Target);
    }

    [Fact]
    public void A_scene_whose_exits_are_not_known_yet_has_no_way_back_for_now()
    {
        var back = new WayBack(new ExitMap(Headless), "MainScene");
        back.Arrived("Garden");
        var engine = Headless.NewEngine(unmade: true);
        engine.Start("Garden");

        Assert.Null(back.ControlIn(engine.Scene));
    }
}
