/*
 * Builds a small scene around one controller and checks that tapping a control with a near-miss
 * name changes nothing. NearMisses pairs a controller type with a name; Build fills the
 * controller's public fields by reflection and binds the control to a handler from the game's
 * catalog, and the test compares the objects before and after. Built passes that step to the
 * harness, so the objects list is filled during Start and is read only after it.
 */
using System.Reflection;
using Playhouse.Platform;
using Playhouse.Testing;

namespace Playhouse.Game.Tests;

/// <summary>
/// The pads' handlers compare whole names, case and spaces included: a control named almost like a key,
/// pad or set button, in a small scene holding only that control and the controller's objects, does nothing.
/// </summary>
public class PadNamesTests
{
    public static TheoryData<Type, string> NearMisses => new()
    {
        { typeof(Piano), "button1" },
        { typeof(Piano), "Button1 " },
        { typeof(Piano), "Button10" },
        { typeof(Piano), "Btn1" },
        { typeof(Piano), "Next" },
        { typeof(GuitarScene1), "btn1" },
        { typeof(GuitarScene1), "Btn 1" },
        { typeof(GuitarScene1), "Btn12" },
        { typeof(GuitarScene1), "Btn0" },
        { typeof(GuitarScene1), "Button1" },
        { typeof(GuitarScene1), "Next" },
        { typeof(PianoScene), "Btn9" },
        { typeof(PianoScene), "BTN1" },
        { typeof(PianoScene), "Music" },
        { typeof(PianoScene), "animals" },
        { typeof(PianoScene), "birds" },
        { typeof(PianoScene), "Birds " },
        { typeof(PianoScene), "Next" },
    };

    [Theory]
    [MemberData(nameof(NearMisses))]
    public void A_control_named_almost_like_one_of_the_controllers_changes_nothing(Type type, string name)
    {
        var objects = new List<SceneObject>();
        var game = new GameHarness(new Built(scene => Build(scene, type, name, objects)), GameControllers.Catalog(), new FixtureSounds("note")).Start("Pads");
        // ToList takes the snapshot now; a lazy query would be read after the tap and compare the
        // objects with themselves.
        var shown = objects.Select(o => o.ActiveSelf).ToList();

        game.Tap(name);
        // Gives a delayed effect a second to show itself.
        game.Step(1);

        Assert.Equal(shown, objects.Select(o => o.ActiveSelf));
        Assert.Empty(game.Audio.Events);
        Assert.Empty(game.SceneRequests);
        Assert.Equal(0, game.Ads.Requests);
        game.AssertNothingLogged();
    }

    /// <summary>The controller with a dozen objects or sounds in every field, half of them hidden, and one control bound to its tap handler.</summary>
    private static void Build(Scene scene, Type type, string controlName, List<SceneObject> objects)
    {
        var controller = (SceneController)Activator.CreateInstance(type)!;
        scene.AddController(scene.CreateObject("Holder"), controller);
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            var items = field.FieldType.IsArray ? 12 : 1;
            var values = new List<object>();
            for (var i = 0; i < items; i++)
            {
                var o = scene.CreateObject($"{field.Name}{i}");
                // Even ones are shown and odd ones hidden, so switching a whole array either way
                // would change at least one state.
                o.SetActive(i % 2 == 0);
                objects.Add(o);
                // A field not made of scene objects is taken to hold sound sources; another type
                // would make SetValue throw.
                values.Add(field.FieldType == typeof(SceneObject) || field.FieldType == typeof(SceneObject[])
                    ? o
                    : scene.AddComponent(o, new SoundSource { Clip = "note" }));
            }
            if (field.FieldType.IsArray)
            {
                // The array needs the field's own element type, because a plain object array
                // cannot be assigned to a field of a more specific array type.
                var array = Array.CreateInstance(field.FieldType.GetElementType()!, items);
                for (var i = 0; i < items; i++)
                    array.SetValue(values[i], i);
                field.SetValue(controller, array);
            }
            else
                field.SetValue(controller, values[0]);
        }
        var control = scene.CreateObject(controlName);
        scene.AddComponent(control, new Image { Size = new System.Numerics.Vector2(1, 1) });
        // Piano's handler is onPianoKeys, and the other two controllers share the name OnbtnPiano,
        // so a new type in NearMisses needs a handler of that name or a case here.
        var handler = GameControllers.Catalog().FindOperation(type, type == typeof(Piano) ? "onPianoKeys" : "OnbtnPiano")!;
        scene.AddComponent(control, new Control()).Bind(new TapBinding(handler.Name, controller, () => handler.Invoke(controller)));
    }

    private sealed class Built(Action<Scene> build) : ISceneSource
    {
        public void Build(string sceneName, Scene scene) => build(scene);
    }
}
