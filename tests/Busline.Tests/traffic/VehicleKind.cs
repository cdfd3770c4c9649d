namespace Busline.Tests.Traffic;

/// <summary>
/// A vehicle kind of the road and what sets it apart, one row a kind: the table the vehicle tests run over.
/// </summary>
/// <param name="FramesToTop">Frames from rest until it first drives at its top speed.</param>
/// <param name="HaltsForCar">Whether it stands while it touches another vehicle.</param>
/// <param name="HaltsForBus">Whether it stands while it touches the bus.</param>
/// <param name="WaitsAtRed">Whether a stop light holds it in its "traffic" zone until go.</param>
/// <param name="Marker">The tag of the marker that sends it back, if it has one.</param>
/// <param name="Fields">Its public fields in the order scene files and dumps list them.</param>
public sealed record VehicleKind(string Name, int FramesToTop, float Top, bool HaltsForCar, bool HaltsForBus, bool WaitsAtRed, string? Marker, string Fields)
{
    public static readonly VehicleKind[] All =
    [
        new("Moving2", 1, 20f, HaltsForCar: true, HaltsForBus: true, WaitsAtRed: true, "nextCarNachaloFord",
            "trafic startHolder rt startMove speed nextCarNachaloFord"),
        new("Moving1", 100, 10f, HaltsForCar: true, HaltsForBus: false, WaitsAtRed: true, "RichtnachaloCar",
            "trafic speed tr rt sy tRar"),
        // At the bus it takes the bus record's speed figure, which is 0 on the test road.
        new("MovingAICroos", 1, 10f, HaltsForCar: false, HaltsForBus: true, WaitsAtRed: false, null,
            "trafic speed moving"),
        new("MovingTruck", 1, 5f, HaltsForCar: false, HaltsForBus: false, WaitsAtRed: false, null,
            "trafic speed rt sy moving"),
        // 0.1 summed in single precision falls just short of 5 at 50 frames.
        new("SriptMovins2", 51, 5f, HaltsForCar: true, HaltsForBus: true, WaitsAtRed: false, null,
            "speed rt sy moving"),
        new("MovingTriskLong", 41, 4f, HaltsForCar: false, HaltsForBus: false, WaitsAtRed: false, null,
            "speed rt sy"),
        new("movignTruskV", 1, 5f, HaltsForCar: true, HaltsForBus: true, WaitsAtRed: true, "nextCarNachaloFord",
            "speed a traffic truckSpeedSwitch nextCarNachaloFord"),
    ];

    public static VehicleKind Of(string name) => All.Single(k => k.Name == name);

    /// <summary>The kinds' names, as theory data.</summary>
    public static TheoryData<string> Names => new(All.Select(k => k.Name));
}
