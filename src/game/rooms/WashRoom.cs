using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>
/// The washroom: the tap and the tub, each switched with its companion, and the way back to the first
/// floor; on the washroom's things it sits on, it makes them draggable (brushes go back into their cup).
/// </summary>
public sealed class WashRoom : SceneController, IDragHandler, IDragEndHandler
{
    public SceneObject btn = null!;
    public SceneObject particle = null!;
    public SceneObject btn1 = null!;
    public SceneObject layer = null!;
    public ParticleEmitter water = null!;

    protected override void OnStart() => SetDisplay(1440, 720, true);

    public void onPianoKeys()
    {
        if (SelectedControlName == "null")
        {
            water.Play();
            btn.SetActive(true);
        }
        if (SelectedControlName == "Button")
        {
            water.Stop();
            btn.SetActive(false);
        }
        if (SelectedControlName == "tub nall")
        {
            particle.SetActive(true);
            btn1.SetActive(true);
        }
        if (SelectedControlName == "Button1")
        {
            particle.SetActive(false);
            btn1.SetActive(false);
        }
        if (SelectedControlName == "1")
        {
            layer.SetActive(true);
            Schedule(nameof(SceneGetTrue), 1.5f);
            ShowInterstitial();
        }
    }

    public void OnDrag(PointerEvent pointer)
    {
        DragSteps.FollowPointer(Owner, PointerPosition, MainCamera, DragSteps.Depth);
        DragSteps.BringToFront(Owner);
        DragSteps.SuspendPhysics(Owner);
    }

    public void OnEndDrag(PointerEvent pointer)
    {
        DragSteps.RestorePhysics(Owner);
        if (Owner.Name == "brush1")
            DragSteps.SendToBack(Owner);
        if (Owner.Name == "brush2")
            DragSteps.SendToBack(Owner);
    }

    private void SceneGetTrue() => LoadScene("1st floor");
}
