using System.Numerics;
using Playhouse.Desktop.Rendering;
using Playhouse.Platform;

namespace Playhouse.Desktop.Ads;

/// <summary>How the advert card looks, in virtual-screen pixels.</summary>
public static class CardView
{
    private const string Panel = "common/panel", Mascot = "menu/mascot", Title = "menu/title",
        House = "common/card-house", Close = "common/button-close";
    private static readonly Vector2 PanelSize = new(1100, 580), MascotSize = new(256, 320),
        TitleSize = new(520, 208), HouseSize = new(330, 330);

    /// <summary>The card's sprites and their sizes in virtual-screen pixels.</summary>
    public static readonly IReadOnlyList<(string Sprite, Vector2 Pixels)> Sprites =
        [(Panel, PanelSize), (Mascot, MascotSize), (Title, TitleSize), (House, HouseSize), (Close, new Vector2(InterstitialCard.CloseSize))];

    /// <summary>
    /// No words a child must read: the game's own title over the bear inviting them into the house,
    /// whose open front shows rooms still to visit. The dimmer covers the whole window, the card sits in the frame.
    /// </summary>
    public static void Draw(SceneRenderer renderer)
    {
        var shown = renderer.Shown;
        renderer.DrawScreenRect(new Vector2(shown.X, shown.Y), new Vector2(shown.Width, shown.Height), new Color32(20, 30, 60, 190));
        renderer.DrawScreenSprite(Panel, new Vector2(720, 370), PanelSize, Color32.White);
        renderer.DrawScreenSprite(Title, new Vector2(720, 222), TitleSize, Color32.White);
        renderer.DrawScreenSprite(Mascot, new Vector2(480, 450), MascotSize, Color32.White);
        renderer.DrawScreenSprite(House, new Vector2(920, 446), HouseSize, Color32.White);
        renderer.DrawScreenSprite(Close, InterstitialCard.CloseCentre, new Vector2(InterstitialCard.CloseSize), Color32.White);
    }
}
