namespace Playhouse.Game;

/// <summary>The third flower bed's bee and watering pot.</summary>
public sealed class BEEG3 : FlowerBedPlay
{
    private static readonly string[] Targets = ["coll1", "coll2", "coll3", "coll4", "coll5", "coll6", "coll7", "coll8", "coll9", "coll10", "coll11"];

    protected override string Bee => "beeg3";
    protected override int Bed => 3;
    protected override string[] WateringTargets => Targets;
}
