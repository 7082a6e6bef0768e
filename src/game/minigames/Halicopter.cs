using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>
/// The helicopter: every half second it takes one step on a grid of one world unit in the direction
/// last chosen, and every frame it is put exactly on its cell. It never stops and knows no edge.
/// </summary>
public sealed class Halicopter : SceneController
{
    private GridVector gridPosition;
    private GridVector gridMoveDirection;
    private float gridMoveTimer;
    private float gridMoveTimerMax;

    protected override void OnCreated()
    {
        gridPosition = new GridVector(0, 0);
        gridMoveTimer = 0.5f;
        gridMoveTimerMax = 0.5f;
    }

    protected override void OnFrame()
    {
        gridMoveTimer += DeltaTime;
        if (gridMoveTimer >= gridMoveTimerMax)
        {
            gridPosition += gridMoveDirection;
            gridMoveTimer -= gridMoveTimerMax;
        }
        Owner.Position = new Vector3(gridPosition.x, gridPosition.y, 0);
    }

    public void onbtn1() => gridMoveDirection = new GridVector(0, 1);

    public void onbtn2() => gridMoveDirection = new GridVector(-1, 0);

    public void onbtn3() => gridMoveDirection = new GridVector(0, -1);

    public void onbtn4() => gridMoveDirection = new GridVector(1, 0);

    public void next() => LoadScene("1st floor");
}
