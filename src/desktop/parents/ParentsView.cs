/*
 * Paints the parents' layer from the state of a ParentsArea, keeping no changing state of its own.
 * ParentsHost.Draw calls Draw with the clock's time, and Draw picks the pictures by the area's
 * screen, handing each to a private helper. Calls run from back to front, so a later sprite or
 * text covers an earlier one. Positions and sizes come largely from ParentsLayout, whose hit tests
 * use the same numbers; moving a control only here would part the picture from the place that
 * answers a press.
 */
using System.Numerics;
using Playhouse.Desktop.Rendering;
using Playhouse.Platform;
using static Playhouse.Desktop.Parents.ParentsLayout;

namespace Playhouse.Desktop.Parents;

/// <summary>How the parents' button, gate, corner and rest picture look: the game's own art, icons with short words.</summary>
public static class ParentsView
{
    /// <summary>
    /// Each name is also listed with a pixel size in Sprites, so a picture added here belongs there
    /// too. Chip serves three uses: the choices in a row, the bottom buttons and the box behind the
    /// answer.
    /// </summary>
    private const string Button = "parents/button", Hold = "parents/hold", Bead = "parents/bead", Key = "parents/key",
        Chip = "parents/chip", Track = "parents/track", TrackFill = "parents/track-fill", Knob = "parents/knob",
        Speaker = "parents/speaker", Hourglass = "parents/hourglass", Screen = "parents/screen", Door = "parents/door",
        RestPicture = "parents/rest", Panel = "common/panel", Close = "common/button-close", Note = "common/note",
        Card = "common/card-house", Coin = "common/coin", Sleeper = "menu/mascot", SleeperEyes = "menu/mascot-eyes-closed";

    private static readonly Vector2 IconSize = new(64), BottomIcon = new(60), RestSize = new(1728, 1080), SleeperSize = new(256, 320);

    /// <summary>
    /// The last number is the alpha: Faded, at 120 of 255, lets the background through a locked
    /// button, and Dimmer, at 190, leaves about a quarter of the scene visible.
    /// </summary>
    private static readonly Color32 Ink = new(90, 58, 34, 255), Chosen = new(92, 201, 59, 255), NotChosen = new(255, 246, 224, 255),
        Faded = new(255, 255, 255, 120), Unfilled = new(236, 220, 192, 255), Filled = new(92, 201, 59, 255),
        Dimmer = new(20, 30, 60, 190), Moonlight = new(255, 246, 200, 255), Warning = new(199, 62, 67, 255);

    /// <summary>
    /// Matched by index with TimeChips in the layout and ParentsArea.PlayMinutes, so all three must
    /// change together.
    /// </summary>
    private static readonly string[] TimeWords = ["Off", "15", "30", "45", "60"];
    /// <summary>
    /// Indexed by key number in the layout's reading order, with erase at 9, zero at 10 and OK at
    /// 11. Key 4, for instance, reads "5" and sits in the second column of the second row, at (990,
    /// 305).
    /// </summary>
    private static readonly string[] KeyWords = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "←", "0", "OK"];

    /// <summary>The parents' button alone, all the menu shows of the layer.</summary>
    public static readonly IReadOnlyList<(string Sprite, Vector2 Pixels)> MenuSprites = [(Button, new Vector2(ButtonSize))];

    /// <summary>The sprites drawn and their sizes in virtual-screen pixels.</summary>
    public static readonly IReadOnlyList<(string Sprite, Vector2 Pixels)> Sprites =
    [
        (Button, new Vector2(ButtonSize)), (Hold, new Vector2(HoldSize)), (Bead, new Vector2(BeadSize)), (Key, new Vector2(KeySize)),
        (Chip, BottomSize), (Track, new Vector2(SliderRight - SliderLeft + 40, 56)), (TrackFill, new Vector2(SliderRight - SliderLeft + 40, 56)),
        (Knob, KnobSize), (Speaker, IconSize), (Hourglass, IconSize), (Screen, BottomIcon), (Door, BottomIcon), (Note, IconSize),
        (Card, IconSize), (Coin, BottomIcon), (Panel, PanelSize), (Close, new Vector2(CloseSize)), (RestPicture, RestSize), (Sleeper, SleeperSize), (SleeperEyes, SleeperSize),
    ];

    /// <summary>Draws whatever of the layer is up; the button only where <paramref name="onMenu"/> says the menu is shown.</summary>
    public static void Draw(SceneRenderer renderer, ParentsArea area, bool onMenu, double now)
    {
        // None and Rest return from here because neither has a panel; the other screens go on to
        // the dimmed backdrop and the panel below.
        switch (area.Screen)
        {
            case ParentsScreen.None:
                if (onMenu)
                    renderer.DrawScreenSprite(Button, ButtonCentre, new Vector2(ButtonSize), area.Gate.IsLocked(now) ? Faded : Color32.White);
                return;
            case ParentsScreen.Rest:
                DrawRest(renderer, area, now);
                return;
        }
        // The gate or corner can be open while the game rests, and then the rest picture has to be
        // painted first to stay behind the panel.
        if (area.Resting)
            DrawRest(renderer, area, now);
        Dim(renderer);
        renderer.DrawScreenSprite(Panel, PanelCentre, PanelSize, Color32.White);
        renderer.DrawScreenSprite(Close, CloseCentre, new Vector2(CloseSize), Color32.White);
        switch (area.Screen)
        {
            // The guarded case has to stand before the plain Gate case, which takes every other
            // step of the gate and shows the hold button.
            case ParentsScreen.Gate when area.Gate.Step == GateStep.Asking:
                DrawQuestion(renderer, area);
                break;
            case ParentsScreen.Gate:
                DrawHold(renderer, "Grown-ups only", "Hold the button", area.Gate.HoldShare(now));
                break;
            case ParentsScreen.ConfirmReset:
                DrawHold(renderer, "Reset the coins to 0?", "Hold the button to reset", area.ResetHoldShare(now));
                break;
            case ParentsScreen.Corner:
                DrawCorner(renderer, area);
                break;
        }
    }

    private static void Dim(SceneRenderer renderer)
    {
        // Covers the area the renderer reports as shown instead of a fixed rectangle, so the
        // dimming follows whatever part is visible.
        var shown = renderer.Shown;
        renderer.DrawScreenRect(new Vector2(shown.X, shown.Y), new Vector2(shown.Width, shown.Height), Dimmer);
    }

    private static void DrawRest(SceneRenderer renderer, ParentsArea area, double now)
    {
        // At 1728 by 1080 around (720, 360) the picture spans x from -144 to 1584 and y from -180
        // to 900.
        renderer.DrawScreenSprite(RestPicture, new Vector2(720, 360), RestSize, Color32.White);
        renderer.DrawScreenSprite(Sleeper, new Vector2(720, 430), SleeperSize, Color32.White);
        // Shares the sleeper's centre and size so that the closed eyes land on the face, and must
        // come after it to be seen.
        renderer.DrawScreenSprite(SleeperEyes, new Vector2(720, 430), SleeperSize, Color32.White);
        renderer.DrawScreenText("Time to rest", new Vector2(720, 150), 60, Moonlight);
        renderer.DrawScreenSprite(Button, ButtonCentre, new Vector2(ButtonSize), area.Gate.IsLocked(now) ? Faded : Color32.White);
    }

    private static void DrawHold(SceneRenderer renderer, string title, string hint, float share)
    {
        renderer.DrawScreenText(title, new Vector2(720, 130), 48, Ink);
        renderer.DrawScreenText(hint, new Vector2(720, 196), 34, Ink);
        // Rounding down lights a bead only once its full thirtieth of the hold has passed: a share
        // of 0.5 lights 15 of 30, and 0.99 lights 29, so the ring is full only at 1.
        var lit = (int)MathF.Floor(share * Beads);
        for (var i = 0; i < Beads; i++)
        {
            // Clockwise from the top, as a clock's hand goes.
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / Beads);
            // Screen y grows downward, hence the minus before the cosine: bead 0 lands at (720,
            // 250), straight above the button, and each next one is 12 degrees further on.
            var at = HoldCentre + new Vector2(sin, -cos) * RingRadius;
            renderer.DrawScreenSprite(Bead, at, new Vector2(BeadSize), i < lit ? Filled : Unfilled);
        }
        renderer.DrawScreenSprite(Hold, HoldCentre, new Vector2(HoldSize), Color32.White);
    }

    private static void DrawQuestion(SceneRenderer renderer, ParentsArea area)
    {
        renderer.DrawScreenText("Grown-ups only", new Vector2(470, 130), 44, Ink);
        renderer.DrawScreenText(area.Question, QuestionCentre, 84, Ink);
        renderer.DrawScreenSprite(Chip, AnswerCentre, new Vector2(260, 130), NotChosen);
        renderer.DrawScreenText(area.Answer, AnswerCentre - new Vector2(0, 6), 84, Ink);
        if (area.MissedLast)
            renderer.DrawScreenText("Not quite: here is a new one", new Vector2(470, 560), 30, Warning);
        for (var key = 0; key <= OkKey; key++)
        {
            var centre = KeyCentre(key);
            renderer.DrawScreenSprite(Key, centre, new Vector2(KeySize), key == OkKey ? Chosen : Color32.White);
            renderer.DrawScreenText(KeyWords[key], centre - new Vector2(0, 6), key == OkKey ? 42 : 56, Ink);
        }
    }

    private static void DrawCorner(SceneRenderer renderer, ParentsArea area)
    {
        var settings = area.Settings;
        DrawSlider(renderer, MusicRow, Note, "Music", settings.MusicPercent);
        DrawSlider(renderer, SoundRow, Speaker, "Sounds", settings.SoundPercent);
        RowLabel(renderer, CardRow, Card, "Card");
        DrawChip(renderer, CardRow, CardChips[0], "On", settings.CardOn);
        DrawChip(renderer, CardRow, CardChips[1], "Off", !settings.CardOn);
        RowLabel(renderer, TimeRow, Hourglass, "Play (min)");
        // A chip is lit only when its minutes equal the setting exactly, so a setting outside
        // PlayMinutes leaves the whole row unlit.
        for (var i = 0; i < TimeChips.Length; i++)
            DrawChip(renderer, TimeRow, TimeChips[i], TimeWords[i], settings.Minutes == ParentsArea.PlayMinutes[i]);
        DrawBottom(renderer, ResetButton, Coin, "Reset coins");
        // The word names what a press will do, not the present state: in full screen it reads
        // "Window".
        DrawBottom(renderer, ScreenButton, Screen, area.FullScreen ? "Window" : "Full screen");
        DrawBottom(renderer, QuitButton, Door, "Quit");
    }

    private static void RowLabel(SceneRenderer renderer, int row, string icon, string word)
    {
        renderer.DrawScreenSprite(icon, new Vector2(RowIcon, Rows[row]), IconSize, Color32.White);
        // Half the measured width is added because text is placed by its middle; words of any
        // length then start at RowWord. The size measured must equal the size drawn.
        var width = renderer.ScreenTextWidth(word, 34);
        renderer.DrawScreenText(word, new Vector2(RowWord + width / 2, Rows[row]), 34, Ink);
    }

    private static void DrawSlider(SceneRenderer renderer, int row, string icon, string word, int percent)
    {
        RowLabel(renderer, row, icon, word);
        var y = Rows[row];
        var size = new Vector2(SliderRight - SliderLeft + 40, 56);
        var centre = new Vector2((SliderLeft + SliderRight) / 2, y);
        renderer.DrawScreenSprite(Track, centre, size, Color32.White);
        // The track reaches 20 pixels past the slider's range at both ends, so the filled share is
        // counted from its left edge at 540 over its width of 510. At 50 percent the knob is at
        // 795 and the share is 0.5; at 0 it is still 20/510, which ends the fill under the knob's
        // centre.
        renderer.DrawFilledScreenSprite(TrackFill, centre, size, (KnobX(percent) - (SliderLeft - 20)) / size.X, Color32.White);
        renderer.DrawScreenSprite(Knob, new Vector2(KnobX(percent), y), KnobSize, Color32.White);
        renderer.DrawScreenText(ParentsArea.Percent(percent), new Vector2(PercentX, y), 32, Ink);
    }

    private static void DrawChip(SceneRenderer renderer, int row, float x, string word, bool chosen)
    {
        var centre = new Vector2(x, Rows[row]);
        renderer.DrawScreenSprite(Chip, centre, ChipSize, chosen ? Chosen : NotChosen);
        renderer.DrawScreenText(word, centre - new Vector2(0, 4), 32, chosen ? Color32.White : Ink);
    }

    private static void DrawBottom(SceneRenderer renderer, int button, string icon, string word)
    {
        var centre = new Vector2(BottomButtons[button], BottomRow);
        renderer.DrawScreenSprite(Chip, centre, BottomSize, button == QuitButton ? new Color32(255, 163, 166, 255) : NotChosen);
        // The icon's centre sits 52 pixels in from the button's left edge and the word starts at
        // 94. For the button at 400 the icon covers 272 to 332 and the word begins at 344,
        // whatever its length.
        renderer.DrawScreenSprite(icon, centre - new Vector2(BottomSize.X / 2 - 52, 4), BottomIcon, Color32.White);
        var width = renderer.ScreenTextWidth(word, 28);
        renderer.DrawScreenText(word, new Vector2(centre.X - BottomSize.X / 2 + 94 + width / 2, centre.Y - 4), 28, Ink);
    }
}
