namespace Playhouse.Game;

/// <summary>A grid's size and a food cell; nothing in the game makes one yet.</summary>
public sealed class LevelGrid
{
    // The record is kept whole for a grid game to come; until then nothing reads it.
#pragma warning disable CS0169, CS0414
    private GridVector foodGridPosition;
    private int width;
    private int height;
#pragma warning restore CS0169, CS0414

    public LevelGrid(int width, int height)
    {
        this.width = width;
        this.height = height;
    }

    private void SpawnFood() { }
}
