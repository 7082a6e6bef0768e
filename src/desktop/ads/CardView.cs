using System.Numerics;
using Playhouse.Desktop.Rendering;
using Playhouse.Platform;

namespace Playhouse.Desktop.Ads;

/// <summary>How the advert card looks, in virtual-screen pixels.</summary>
public static class CardView
{
    private const string Panel = "common/panel", Mascot = "menu/mascot", Close = "common/button-close";
    private static readonly Vector2 PanelSize = new(1100, 580), MascotSize = new(320, 320);
    private static readonly Color32 Ink = new(0x5a, 0x3a, 0x22, 255);

    /// <summary>The card's sprites and their sizes in virtual-screen pixels.</summary>
    public static readonly IReadOnlyList<(string Sprite, Vector2 Pixels)> Sprites =
        [(Panel, PanelSize), (Mascot, MascotSize), (Close, new Vector2(InterstitialCard.CloseSize))];

    public static void Draw(SceneRenderer renderer)
    {
        renderer.DrawScreenRect(Vector2.Zero, new Vector2(Camera.ScreenWidth, Camera.ScreenHeight), new Color32(20, 30, 60, 190));
        renderer.DrawScreenSprite(Panel, new Vector2(720, 370), PanelSize, Color32.White);
        renderer.DrawScreenSprite(Mascot, new Vector2(430, 390), MascotSize, Color32.White);
        renderer.DrawScreenText("Playhouse", new Vector2(870, 270), 84, Ink);
        renderer.DrawScreenText("The garden has a new friend!", new Vector2(870, 390), 40, Ink);
        renderer.DrawScreenText("Tap the X to keep playing", new Vector2(870, 470), 32, Ink);
        renderer.DrawScreenSprite(Close, InterstitialCard.CloseCentre, new Vector2(InterstitialCard.CloseSize), Color32.White);
    }
}
