namespace Playhouse.Game;

/// <summary>The second flower bed's bee and watering pot.</summary>
public sealed class BEEG2 : FlowerBedPlay
{
    private static readonly string[] Targets = ["cal1", "cal2", "cal3", "cal4", "cal5", "cal6", "cal7", "cal8", "cal9", "cal10", "cal11"];

    protected override string Bee => "beeg2";
    protected override int Bed => 2;
    protected override string[] WateringTargets => Targets;
}
