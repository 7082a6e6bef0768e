using System.ComponentModel.DataAnnotations;
using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>
/// A bee or the watering pot of the flower road. Carried under the finger with its collider on, a bee
/// over the garden chooses its flower bed and a watering pot over one of its bed's targets shows that
/// target's flower; let go, it flies straight back home. The three beds' classes differ only in names.
/// </summary>
[Needs(typeof(BoxCollider))]
public abstract class FlowerBedPlay : SceneController, IDragHandler, IDragEndHandler
{
    private const string WateringPot = "Waterpot";
    private const string Garden = "garden";
    private const int ArrayElementsHidden = 11;

    private Vector3 startPosition;
    public SceneObject flowercollider1 = null!;
    public SceneObject flowercollider2 = null!;
    public SceneObject flowercollider3 = null!;
    public SceneObject flower1 = null!;
    public SceneObject flower2 = null!;
    public SceneObject flower3 = null!;
    public SceneObject flower4 = null!;
    public SceneObject flower5 = null!;
    public SceneObject flower6 = null!;
    public SceneObject flower7 = null!;
    public SceneObject flower8 = null!;
    public SceneObject flower9 = null!;
    public SceneObject flower10 = null!;
    public SceneObject flower11 = null!;
    public SceneObject beeg1 = null!;
    public SceneObject beeg2 = null!;
    public SceneObject beeg3 = null!;
    public SceneObject item1 = null!;
    public SceneObject item2 = null!;
    [MinLength(ArrayElementsHidden)]
    public SceneObject[] flowers1 = [];
    [MinLength(ArrayElementsHidden)]
    public SceneObject[] flowers2 = [];

    /// <summary>Name of the bee that chooses this class's bed.</summary>
    protected abstract string Bee { get; }

    /// <summary>This class's bed, 1 to 3.</summary>
    protected abstract int Bed { get; }

    /// <summary>The eleven watering targets of this class's bed: the k-th shows the k-th flower.</summary>
    protected abstract string[] WateringTargets { get; }

    protected override void OnStart() => startPosition = Owner.Position;

    public void OnDrag(PointerEvent pointer)
    {
        DragSteps.FollowPointer(Owner, PointerPosition, MainCamera, DragSteps.Depth);
        item1.Require<Image>().Enabled = false;
        item2.SetActive(true);
        DragSteps.BringToFront(Owner);
    }

    public void OnEndDrag(PointerEvent pointer)
    {
        DragSteps.ReturnHome(Owner, startPosition);
        item1.Require<Image>().Enabled = true;
        item2.SetActive(false);
    }

    protected override void OnCollision(SceneObject other)
    {
        if (Owner.Name == Bee && other.Name == Garden)
            ChooseBed();
        var targets = WateringTargets;
        for (var k = 0; k < targets.Length; k++)
            if (Owner.Name == WateringPot && other.Name == targets[k])
                Flower(k).SetActive(true);
    }

    private void ChooseBed()
    {
        flowercollider1.SetActive(Bed == 1);
        flowercollider2.SetActive(Bed == 2);
        flowercollider3.SetActive(Bed == 3);
        beeg1.SetActive(Bed == 1);
        beeg2.SetActive(Bed == 2);
        beeg3.SetActive(Bed == 3);
        for (var i = 0; i < ArrayElementsHidden; i++)
            flowers1[i].SetActive(false);
        for (var i = 0; i < ArrayElementsHidden; i++)
            flowers2[i].SetActive(false);
    }

    private SceneObject Flower(int k) => k switch
    {
        0 => flower1,
        1 => flower2,
        2 => flower3,
        3 => flower4,
        4 => flower5,
        5 => flower6,
        6 => flower7,
        7 => flower8,
        8 => flower9,
        9 => flower10,
        _ => flower11,
    };
}
