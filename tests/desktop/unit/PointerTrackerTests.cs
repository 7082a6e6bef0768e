/*
 * Checks how mouse and finger states, passed in update by update, become one stream of presses,
 * moves and releases in virtual pixels. Mouse and Touch feed the same PointerTracker, which
 * remembers the gesture under way, so the order of calls within a test matters. RecordingSink
 * writes down each event as text, to be compared with the expected log.
 */
using System.Numerics;
using Playhouse.Desktop.Input;

namespace Playhouse.Desktop.Tests;

public class PointerTrackerTests
{
    // A 1920 x 1080 window: the virtual screen is 1920 x 960 from y = 60, at 4/3 scale.
    private static readonly Letterbox Box = Letterbox.For(1920, 1080);

    private readonly PointerTracker _tracker = new();
    private readonly RecordingSink _sink = new();

    [Fact]
    public void A_mouse_drag_is_a_press_moves_and_a_release_in_virtual_pixels()
    {
        Mouse(true, 960, 540);
        // An update without movement logs nothing. The next one moves 40 window pixels each way,
        // which is 30 virtual ones.
        Mouse(true, 960, 540);
        Mouse(true, 1000, 580);
        Mouse(false, 1000, 580);
        Assert.Equal(["press 720,360", "move 750,390", "release 750,390"], _sink.Log);
    }

    [Fact]
    public void A_gesture_begun_on_a_bar_is_ignored_to_its_end_and_one_that_leaves_the_screen_stays_at_the_edge()
    {
        Mouse(true, 960, 20);
        // The button is still down from the press on the bar, so reaching the screen starts
        // nothing.
        Mouse(true, 960, 540);
        Mouse(false, 960, 540);
        Assert.Empty(_sink.Log);

        Mouse(true, 960, 540);
        // The box ends at y 1020, so 1075 is held to 720.
        Mouse(true, 960, 1075);
        Mouse(false, 960, 1075);
        Assert.Equal(["press 720,360", "move 720,720", "release 720,720"], _sink.Log);
    }

    [Fact]
    public void Only_the_first_finger_counts_and_the_mouse_the_system_makes_from_it_is_ignored()
    {
        Touch(true, 960, 540, new Finger(1, new Vector2(960, 540), JustDown: true));
        Touch(true, 1000, 540, new Finger(1, new Vector2(1000, 540), false), new Finger(2, new Vector2(200, 200), JustDown: true));
        // Finger 1 is missing from the list, which ends the gesture at its last place, 750,360.
        // Finger 2 does not take over, though it is still down.
        Touch(true, 1000, 540, new Finger(2, new Vector2(300, 300), false));
        Touch(false, 1000, 540, new Finger(2, new Vector2(300, 300), false));
        Touch(false, 1000, 540);
        Assert.Equal(["press 720,360", "move 750,360", "release 750,360"], _sink.Log);

        // After every finger is up, the next finger down starts a new gesture.
        Touch(false, 0, 0, new Finger(3, new Vector2(480, 300), JustDown: true));
        Assert.Equal("press 360,180", _sink.Log[^1]);
    }

    [Fact]
    public void Holding_the_button_down_from_before_is_not_a_new_press()
    {
        Mouse(true, 960, 540);
        Mouse(false, 960, 540);
        Touch(true, 960, 540, new Finger(1, new Vector2(960, 540), JustDown: true));
        // The finger is up but the mouse button still reads as down, here and in the next update;
        // taking that for a press would count one tap twice.
        Touch(true, 960, 540);
        Mouse(true, 960, 540);
        Mouse(false, 960, 540);
        Assert.Equal(["press 720,360", "release 720,360", "press 720,360", "release 720,360"], _sink.Log);
    }

    private void Mouse(bool down, float x, float y) => _tracker.Update(down, new Vector2(x, y), [], Box, _sink);

    private void Touch(bool mouseDown, float x, float y, params Finger[] fingers) =>
        _tracker.Update(mouseDown, new Vector2(x, y), fingers, Box, _sink);

    private sealed class RecordingSink : IPointerSink
    {
        public List<string> Log { get; } = [];
        public void Press(Vector2 p) => Log.Add($"press {p.X:0.#},{p.Y:0.#}");
        public void Move(Vector2 p) => Log.Add($"move {p.X:0.#},{p.Y:0.#}");
        public void Release(Vector2 p) => Log.Add($"release {p.X:0.#},{p.Y:0.#}");
    }
}
