using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>
/// The laundry as the child follows it through the machine's glass: the drum turns and the wash is heard
/// while laundry is in it, the new dress rises from the door to its hanger, and once the dress has been
/// put away the garments are back in the basket for another wash.
/// </summary>
public sealed class WashCycle : SceneController
{
    private const float DrumTurnsPerSecond = 0.6f, DressRiseSeconds = 0.9f;

    /// <summary>The laundry shown in the drum, one per garment.</summary>
    public SceneObject[] laundry = null!;
    /// <summary>The garments in the basket, in the order of their laundry.</summary>
    public SceneObject[] garments = null!;
    public SceneObject dress = null!;
    /// <summary>The wash, looped while the drum turns.</summary>
    public SoundSource wash = null!;
    /// <summary>Heard as the garments are back in the basket.</summary>
    public SoundSource basket = null!;

    private Vector3[] _homes = [];
    private Vector3 _hanger;
    private bool _washing, _dressOut;

    protected override void OnStart()
    {
        _homes = new Vector3[garments.Length];
        for (var i = 0; i < garments.Length; i++)
            _homes[i] = garments[i].Position;
        _hanger = dress.Position;
    }

    protected override void OnFrame()
    {
        var washing = AnyLaundryIn();
        if (washing)
        {
            var turn = Owner.LocalEulerAngles;
            Owner.LocalEulerAngles = turn with { Z = (turn.Z - 360f * DrumTurnsPerSecond * DeltaTime) % 360f };
        }
        if (washing != _washing)
        {
            if (washing)
                wash.Play();
            else
                wash.Stop();
            _washing = washing;
        }

        if (dress.ActiveInHierarchy && !_dressOut)
            DressComesOut();
        else if (!dress.ActiveInHierarchy && _dressOut)
            GarmentsBack();
    }

    private bool AnyLaundryIn()
    {
        foreach (var piece in laundry)
            if (piece.ActiveInHierarchy)
                return true;
        return false;
    }

    private void DressComesOut()
    {
        _dressOut = true;
        Tweens.Stop(dress);
        dress.Position = Owner.Position with { Z = _hanger.Z };
        Tweens.MoveTo(dress, new Vector2(_hanger.X, _hanger.Y), DressRiseSeconds, Ease.QuadInOut);
    }

    private void GarmentsBack()
    {
        _dressOut = false;
        Tweens.Stop(dress);
        dress.Position = _hanger;
        for (var i = 0; i < garments.Length; i++)
        {
            if (garments[i].ActiveSelf)
                continue;
            garments[i].Position = _homes[i];
            garments[i].SetActive(true);
        }
        basket.Play();
    }
}
