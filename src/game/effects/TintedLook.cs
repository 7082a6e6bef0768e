using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>
/// Draws its object's picture, which the object keeps hidden, as one of its looks: the look drawn with
/// the picture the object has now, or that look's twin drawn for a tint when the object is tinted any
/// colour but white. A tint then shows as art made for it, where colouring the picture would darken it.
/// </summary>
[Needs(typeof(Image))]
public sealed class TintedLook : SceneController
{
    /// <summary>One look per picture the object can have, each drawing it plainly.</summary>
    public SceneObject[] plain = [];

    /// <summary>The twin of each plain look, in the same order, drawn while the object is tinted.</summary>
    public SceneObject[] tinted = [];

    private Image picture = null!;

    protected override void OnStart()
    {
        picture = Owner.Require<Image>();
        Show();
    }

    protected override void OnFrame() => Show();

    private void Show()
    {
        var isTinted = picture.Color != Color32.White;
        for (var i = 0; i < plain.Length; i++)
        {
            var current = plain[i].Require<Image>().Sprite == picture.Sprite;
            plain[i].SetActive(current && !isTinted);
            tinted[i].SetActive(current && isTinted);
        }
    }
}
