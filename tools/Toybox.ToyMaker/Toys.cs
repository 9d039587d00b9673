/*
 * Lists the toys by calling each builder in turn, so a new toy joins by adding its line at the
 * wanted place.
 */
namespace Toybox.ToyMaker;

/// <summary>Every toy, in gallery order.</summary>
public static class Toys
{
    /// <summary>
    /// Toys are built one at a time as the caller advances, and a second enumeration builds them
    /// anew.
    /// </summary>
    public static IEnumerable<Toy> All()
    {
        yield return RadioToy.Build();
        yield return WalkieTalkieToy.Build();
        yield return PoliceCarToy.Build();
        yield return MusicBoxToy.Build();
        yield return TrafficLightToy.Build();
        yield return RobotToy.Build();
        yield return RocketToy.Build();
        yield return DuckToy.Build();
        yield return TrainToy.Build();
        yield return ParrotToy.Build();
        yield return LighthouseToy.Build();
        yield return KaraokeToy.Build();
        yield return TelevisionToy.Build();
        yield return PlasmaBallToy.Build();
        yield return RoadRacerToy.Build();
    }
}
