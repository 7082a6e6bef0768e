/*
 * Starts each scene in the game's content and looks for faults without touching anything. One
 * theory walks the controllers by reflection and gathers unset references, and the other lets the
 * scene run.
 */
using System.Reflection;
using Playhouse.Platform;

namespace Playhouse.Game.Tests;

/// <summary>Checks over every scene file of the game, so a scene that lacks what its controllers use never ships.</summary>
public class SceneContentTests
{
    public static TheoryData<string> Scenes => new(RealGame.Content.SceneNames);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_controller_has_every_object_and_component_it_refers_to(string scene)
    {
        var game = RealGame.Start(scene);
        var missing = new List<string>();

        foreach (var controller in game.Scene.Controllers)
        {
            // Public instance fields are the ones checked, so a reference held in a private field
            // or a property is not noticed.
            foreach (var field in controller.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                // A value type is never a null reference, so only reference fields can be missing.
                if (field.FieldType.IsValueType)
                    continue;
                var where = $"{controller.Owner.Path}: {controller.GetType().Name}.{field.Name}";
                switch (field.GetValue(controller))
                {
                    case null:
                        missing.Add($"{where} is not set");
                        break;
                    // Must stand before the general array case, which would accept an empty array
                    // in silence.
                    case Array { Length: 0 }:
                        missing.Add($"{where} is empty");
                        break;
                    case Array items:
                        for (var i = 0; i < items.Length; i++)
                            if (items.GetValue(i) == null)
                                missing.Add($"{where}[{i}] is not set");
                        break;
                }
            }
        }

        Assert.Empty(missing);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_plays_for_a_while_without_a_fault(string scene)
    {
        var game = RealGame.Start(scene);

        // Twelve seconds give delayed and repeating work time to run and log its errors.
        game.Step(12);

        game.AssertNothingLogged();
    }
}
