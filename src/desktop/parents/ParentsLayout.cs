using System.Numerics;

namespace Playhouse.Desktop.Parents;

/// <summary>Where the parents' button, the gate and the corner sit on the virtual screen, in pixels, and what a point there hits.</summary>
public static class ParentsLayout
{
    /// <summary>The quiet button, in the menu's top left corner where nothing a child plays with is.</summary>
    public static readonly Vector2 ButtonCentre = new(64, 60);
    public const float ButtonSize = 76;

    public static readonly Vector2 PanelCentre = new(720, 362), PanelSize = new(1180, 664);
    public static readonly Vector2 CloseCentre = new(1250, 86);
    public const float CloseSize = 96;

    public static readonly Vector2 HoldCentre = new(720, 410);
    public const float HoldSize = 220, RingRadius = 160, BeadSize = 28;
    public const int Beads = 30;

    public static readonly Vector2 QuestionCentre = new(470, 290), AnswerCentre = new(470, 440);
    public const float KeySize = 108;
    private static readonly float[] KeyColumns = [870, 990, 1110];
    private static readonly float[] KeyRows = [190, 305, 420, 535];

    /// <summary>The keys in reading order: 1 to 9, then erase, 0 and OK.</summary>
    public const int EraseKey = 9, ZeroKey = 10, OkKey = 11;

    public const float RowIcon = 250, RowWord = 330, SliderLeft = 560, SliderRight = 1030, PercentX = 1150;
    public static readonly float[] Rows = [130, 228, 326, 424];
    public const int MusicRow = 0, SoundRow = 1, CardRow = 2, TimeRow = 3;
    public static readonly Vector2 ChipSize = new(124, 80), KnobSize = new(84, 84);
    public static readonly float[] CardChips = [620, 760];
    public static readonly float[] TimeChips = [620, 754, 888, 1022, 1156];

    public const float BottomRow = 572;
    public static readonly float[] BottomButtons = [400, 720, 1040];
    public static readonly Vector2 BottomSize = new(300, 112);
    public const int ResetButton = 0, ScreenButton = 1, QuitButton = 2;

    public static Vector2 KeyCentre(int key) => new(KeyColumns[key % 3], KeyRows[key / 3]);

    public static bool OnButton(Vector2 p) => Vector2.Distance(p, ButtonCentre) <= ButtonSize * 0.7f;

    public static bool OnClose(Vector2 p) => Vector2.Distance(p, CloseCentre) <= CloseSize * 0.7f;

    public static bool OnHold(Vector2 p) => Vector2.Distance(p, HoldCentre) <= HoldSize * 0.6f;

    /// <summary>The key under the point, or -1.</summary>
    public static int KeyAt(Vector2 p)
    {
        for (var key = 0; key <= OkKey; key++)
            if (Within(p, KeyCentre(key), new Vector2(KeySize + 10)))
                return key;
        return -1;
    }

    /// <summary>The slider row under the point (the track with room for a finger around it), or -1.</summary>
    public static int SliderAt(Vector2 p)
    {
        for (var row = MusicRow; row <= SoundRow; row++)
            if (p.X >= SliderLeft - 40 && p.X <= SliderRight + 40 && MathF.Abs(p.Y - Rows[row]) <= 44)
                return row;
        return -1;
    }

    /// <summary>The percent a slider shows with its knob at this x.</summary>
    public static int PercentAt(float x) => (int)MathF.Round(Math.Clamp((x - SliderLeft) / (SliderRight - SliderLeft), 0, 1) * 100);

    public static float KnobX(int percent) => SliderLeft + (SliderRight - SliderLeft) * percent / 100f;

    /// <summary>The chip of the row under the point, or -1.</summary>
    public static int ChipAt(Vector2 p, int row, float[] chips)
    {
        for (var i = 0; i < chips.Length; i++)
            if (Within(p, new Vector2(chips[i], Rows[row]), ChipSize + new Vector2(8)))
                return i;
        return -1;
    }

    public static int BottomAt(Vector2 p)
    {
        for (var i = 0; i < BottomButtons.Length; i++)
            if (Within(p, new Vector2(BottomButtons[i], BottomRow), BottomSize))
                return i;
        return -1;
    }

    private static bool Within(Vector2 p, Vector2 centre, Vector2 size) =>
        MathF.Abs(p.X - centre.X) <= size.X / 2 && MathF.Abs(p.Y - centre.Y) <= size.Y / 2;
}
