/*
 * Feeds a pointer tracker one frame at a time, with the mouse state and the fingers on the screen,
 * and compares the press, move and release events it sends to a recording sink. Positions go in as
 * window pixels and come out as virtual ones through the letterbox. The mouse is pointer 0 and
 * fingers take numbers from 1. The tracker remembers the frame before, so the order of the Mouse
 * and Touch calls is the test.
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
        // A frame in which nothing moved sends no event. The next one does: (1000, 580) becomes
        // 1000 × 3/4 = 750 and (580 - 60) × 3/4 = 390.
        Mouse(true, 960, 540);
        Mouse(true, 1000, 580);
        Mouse(false, 1000, 580);
        Assert.Equal(["press 720,360", "move 750,390", "release 750,390"], _sink.Log);
    }

    [Fact]
    public void A_gesture_begun_on_a_bar_is_ignored_to_its_end_and_one_that_leaves_the_screen_stays_at_the_edge()
    {
        // The screen begins at y = 60, so y = 20 lies on the bar. Sliding into the screen
        // afterwards must not turn this into a press.
        Mouse(true, 960, 20);
        Mouse(true, 960, 540);
        Mouse(false, 960, 540);
        Assert.Empty(_sink.Log);

        Mouse(true, 960, 540);
        // The screen ends at y = 1020. Below it the gesture goes on at the bottom edge, 720 in
        // virtual pixels.
        Mouse(true, 960, 1075);
        Mouse(false, 960, 1075);
        Assert.Equal(["press 720,360", "move 720,720", "release 720,720"], _sink.Log);
    }

    [Fact]
    public void Each_finger_is_a_pointer_of_its_own_from_down_to_up_and_the_mouse_the_system_makes_from_them_is_ignored()
    {
        Touch(true, 960, 540, Down(1, 960, 540));
        Touch(true, 1000, 540, Held(1, 1000, 540), Down(2, 200, 200));
        // Finger 1 is missing from this frame, which is how a lift is told. It is released where
        // it was last seen, before finger 2 moves.
        Touch(true, 1000, 540, Held(2, 300, 300));
        // A new finger takes the pointer of the one that lifted.
        Touch(true, 1000, 540, Held(2, 300, 300), Down(3, 480, 300));
        // With no fingers left, both remaining pointers are released at their last places, the
        // lower number first. The mouse button is up here too, so the next press of it counts as
        // new.
        Touch(false, 1000, 540);
        Assert.Equal(["#1 press 720,360", "#1 move 750,360", "#2 press 150,105", "#1 release 750,360", "#2 move 225,180",
            "#1 press 360,180", "#1 release 360,180", "#2 release 225,180"], _sink.Log);

        // Once every finger is up, the mouse is the main pointer again.
        Mouse(true, 960, 540);
        Assert.Equal("press 720,360", _sink.Log[^1]);
    }

    [Fact]
    public void A_finger_put_down_on_a_bar_is_ignored_to_its_end_while_the_others_are_followed()
    {
        // The finger on the bar still takes number 1, which is why the other one is reported as
        // #2.
        Touch(false, 0, 0, Down(1, 960, 20), Down(2, 960, 540));
        Touch(true, 960, 20, Held(1, 960, 600), Held(2, 1000, 540));
        // Finger 1 lifts without a release, since no press was ever sent for it.
        Touch(false, 0, 0, Held(2, 1000, 540));
        Touch(false, 0, 0);
        Assert.Equal(["#2 press 720,360", "#2 move 750,360", "#2 release 750,360"], _sink.Log);
    }

    [Fact]
    public void Holding_the_button_down_from_before_is_not_a_new_press()
    {
        Mouse(true, 960, 540);
        Mouse(false, 960, 540);
        Touch(true, 960, 540, Down(1, 960, 540));
        // The finger has gone but the button made from it is still down. The main pointer must
        // wait until that button has been up, or one touch would press twice.
        Touch(true, 960, 540);
        Mouse(true, 960, 540);
        Mouse(false, 960, 540);
        Assert.Equal(["press 720,360", "release 720,360", "#1 press 720,360", "#1 release 720,360"], _sink.Log);
    }

    private void Mouse(bool down, float x, float y) => _tracker.Update(down, new Vector2(x, y), [], Box, _sink);

    private void Touch(bool mouseDown, float x, float y, params Finger[] fingers) =>
        _tracker.Update(mouseDown, new Vector2(x, y), fingers, Box, _sink);

    /// <summary>
    /// JustDown is true only in the frame where the finger lands. Later frames list it with Held
    /// for as long as it stays down.
    /// </summary>
    private static Finger Down(long id, float x, float y) => new(id, new Vector2(x, y), JustDown: true);

    private static Finger Held(long id, float x, float y) => new(id, new Vector2(x, y), JustDown: false);

    /// <summary>The main pointer's events as they are, each other pointer's after its id.</summary>
    private sealed class RecordingSink : IPointerSink
    {
        public List<string> Log { get; } = [];
        public void Press(int pointer, Vector2 p) => Add(pointer, "press", p);
        public void Move(int pointer, Vector2 p) => Add(pointer, "move", p);
        public void Release(int pointer, Vector2 p) => Add(pointer, "release", p);
        /// <summary>
        /// Rounded to one decimal at most, so that small errors of the scaling do not show in the
        /// comparison.
        /// </summary>
        private void Add(int pointer, string what, Vector2 p) => Log.Add($"{(pointer == 0 ? "" : $"#{pointer} ")}{what} {p.X:0.#},{p.Y:0.#}");
    }
}
