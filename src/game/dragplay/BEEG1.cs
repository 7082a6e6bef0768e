namespace Playhouse.Game;

/// <summary>The first flower bed's bee and watering pot.</summary>
public sealed class BEEG1 : FlowerBedPlay
{
    private static readonly string[] Targets = ["col1", "col2", "col3", "col4", "col5", "col6", "col7", "col8", "col9", "col10", "col11"];

    protected override string Bee => "beeg1";
    protected override int Bed => 1;
    protected override string[] WateringTargets => Targets;
}
