/*
 * Runs a cycle of feeding and cleaning, with each branch picked by the owner's name. The feed
 * touching limit shows dust, hides limit and starts a chain of scheduled calls that raise the
 * dirt's alpha. The sponge then works through the six collider spots, and the last one brings
 * limit back so that feeding can start over. The cycle's state lives in which objects are active
 * and in dust's colour, so the feed and sponge instances must refer to the same objects.
 */
using System.ComponentModel.DataAnnotations;
using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>
/// The aquarium: carried to the water, the fish food clouds it in timed steps; the sponge rubbed over the
/// cleaning spots one after the other thins the dirt and the last one clears it. The ball just falls.
/// One instance sits on each of "feed", "sponge" and "ball"; any of them closes the panel.
/// </summary>
[Needs(typeof(Image), typeof(BoxCollider), typeof(RigidBody))]
public sealed class FishScene : SceneController, IDragHandler, IDragEndHandler
{
    private Vector3 startPosition;

    public SceneObject feed = null!;
    public SceneObject dust = null!;
    public SceneObject limit = null!;
    public SceneObject fishscene = null!;
    public SceneObject bg = null!;
    /// <summary>
    /// Must hold the spots in the order of their names, col1 at element 0 to col6 at element 5: the
    /// touched spot is recognised by name but hidden by index.
    /// </summary>
    [MinLength(6)]
    public SceneObject[] collider = null!;

    protected override void OnStart()
    {
        startPosition = Owner.Position;
        SetDisplay(1440, 720, true);
    }

    public void next()
    {
        fishscene.SetActive(false);
        bg.SetActive(true);
    }

    public void OnDrag(PointerEvent pointer)
    {
        DragSteps.FollowPointer(Owner, PointerPosition, MainCamera, DragSteps.Depth);
        if (Owner.Name == "feed")
        {
            // Only the image goes off; the owner stays active with its collider untouched, so it
            // can still meet limit while carried.
            Owner.Require<Image>().Enabled = false;
            feed.SetActive(true);
        }
        if (Owner.Name == "ball")
        {
            DragSteps.BringToFront(Owner);
            DragSteps.SuspendPhysics(Owner);
        }
    }

    public void OnEndDrag(PointerEvent pointer)
    {
        if (Owner.Name == "feed")
        {
            Owner.Require<Image>().Enabled = true;
            feed.SetActive(false);
            DragSteps.ReturnHome(Owner, startPosition);
        }
        if (Owner.Name == "sponge")
            DragSteps.ReturnHome(Owner, startPosition);
        if (Owner.Name == "ball")
        {
            DragSteps.SendToBack(Owner);
            DragSteps.RestorePhysics(Owner);
        }
    }

    protected override void OnCollision(SceneObject other)
    {
        if (Owner.Name == "feed" && other.Name == "limit")
        {
            dust.SetActive(true);
            SetDirt(50);
            // With limit hidden, a second touch cannot start the chain again before the last spot
            // is rubbed.
            limit.SetActive(false);
            // Counted from the touch, alpha stays at 50 until 0.7 s, then becomes 100, 150 at 0.9
            // s, 170 at 1.1 s, 200 at 1.3 s and 255 at 1.5 s.
            Schedule(nameof(Gettrue), 0.5f);
            collider[0].SetActive(true);
        }
        if (Owner.Name == "sponge" && other.Name == "col1")
            Rub(200, 0);
        if (Owner.Name == "sponge" && other.Name == "col2")
            Rub(170, 1);
        if (Owner.Name == "sponge" && other.Name == "col3")
            Rub(150, 2);
        if (Owner.Name == "sponge" && other.Name == "col4")
            Rub(100, 3);
        if (Owner.Name == "sponge" && other.Name == "col5")
            Rub(50, 4);
        // The last spot does not go through Rub, which would look for a seventh element to show
        // next.
        if (Owner.Name == "sponge" && other.Name == "col6")
        {
            SetDirt(0);
            collider[5].SetActive(false);
            dust.SetActive(false);
            limit.SetActive(true);
        }
    }

    /// <summary>
    /// Passes the turn to the next spot: rubbing col2 sets alpha 170, hides collider[1] and shows
    /// collider[2]. With six elements, spot may be 4 at most.
    /// </summary>
    private void Rub(byte alpha, int spot)
    {
        SetDirt(alpha);
        collider[spot].SetActive(false);
        collider[spot + 1].SetActive(true);
    }

    /// <summary>
    /// The white tint leaves the picture's own colours as they are, so only alpha changes, from 0
    /// for invisible to 255 for full strength.
    /// </summary>
    private void SetDirt(byte alpha) => dust.Require<Image>().Color = new Color32(255, 255, 255, alpha);

    private void Gettrue()
    {
        SetDirt(50);
        Schedule(nameof(Gettrue1), 0.2f);
    }

    private void Gettrue1()
    {
        SetDirt(100);
        Schedule(nameof(Gettrue2), 0.2f);
    }

    private void Gettrue2()
    {
        SetDirt(150);
        Schedule(nameof(Gettrue3), 0.2f);
    }

    private void Gettrue3()
    {
        SetDirt(170);
        Schedule(nameof(Gettrue4), 0.2f);
    }

    private void Gettrue4()
    {
        SetDirt(200);
        Schedule(nameof(Gettrue5), 0.2f);
    }

    private void Gettrue5() => SetDirt(255);
}
