namespace Playhouse.Game;

/// <summary>A cell or a step on a square grid: two whole numbers.</summary>
public readonly record struct GridVector(int x, int y)
{
    public static GridVector operator +(GridVector a, GridVector b) => new(a.x + b.x, a.y + b.y);
}
