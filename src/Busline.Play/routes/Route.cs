namespace Busline.Play;

/// <summary>The look of a route's surroundings: the city's houses, or a riverside with water and fords.</summary>
public enum RouteTheme { City, Riverside }

/// <summary>The road's two lanes: the lower (near, by the kerb and the stops) and the upper (far).</summary>
public enum RouteLane { Lower, Upper }

/// <summary>The lamp a traffic light shows when the route starts; its cycle then runs as every light's does.</summary>
public enum LightStart { Green, Yellow, Red }

/// <summary>
/// A route as a player lays it out: the road's theme and length, the finish, and what stands along the
/// road, in the game's own terms. <see cref="RouteBuilder"/> turns it into a level; <see cref="RouteFile"/>
/// reads and writes it. Positions are x along the road in world units (the bus starts at 0).
/// </summary>
public sealed record Route
{
    public string Name { get; init; } = "New route";
    public RouteTheme Theme { get; init; } = RouteTheme.City;

    /// <summary>Where the road ends.</summary>
    public float Length { get; init; } = 1000;

    /// <summary>The finish line.</summary>
    public float Finish { get; init; } = 960;

    public IReadOnlyList<RouteStop> Stops { get; init; } = [];
    public IReadOnlyList<RouteLight> Lights { get; init; } = [];
    public IReadOnlyList<RouteTraffic> Traffic { get; init; } = [];
    public IReadOnlyList<RouteLaneCar> LaneCars { get; init; } = [];
    public IReadOnlyList<RouteTruck> Trucks { get; init; } = [];
    public IReadOnlyList<RouteFord> Fords { get; init; } = [];
    public IReadOnlyList<RouteWater> Water { get; init; } = [];
    public IReadOnlyList<RouteFirstAid> FirstAid { get; init; } = [];

    /// <summary>Every item of the route, kind by kind in file order.</summary>
    public IEnumerable<RouteItem> Items() =>
        Stops.Cast<RouteItem>().Concat(Lights).Concat(Traffic).Concat(LaneCars).Concat(Trucks)
            .Concat(Fords).Concat(Water).Concat(FirstAid);

    public bool Equals(Route? other) =>
        other != null && Name == other.Name && Theme == other.Theme && Length == other.Length && Finish == other.Finish
        && Stops.SequenceEqual(other.Stops) && Lights.SequenceEqual(other.Lights) && Traffic.SequenceEqual(other.Traffic)
        && LaneCars.SequenceEqual(other.LaneCars) && Trucks.SequenceEqual(other.Trucks) && Fords.SequenceEqual(other.Fords)
        && Water.SequenceEqual(other.Water) && FirstAid.SequenceEqual(other.FirstAid);

    public override int GetHashCode() => HashCode.Combine(Name, Theme, Length, Finish, Stops.Count, Lights.Count);
}

/// <summary>
/// One thing placed along a route. <see cref="Line"/> is the line of the route file it was read from
/// (0 for one placed in the editor), so that a rule it breaks can be shown where it stands. Items
/// compare by what they say, not by where they were read.
/// </summary>
public abstract record RouteItem
{
    public int Line { get; init; }

    /// <summary>Where the item starts along the road.</summary>
    public abstract float From { get; }

    /// <summary>Where it ends (the same as <see cref="From"/> for an item at one place).</summary>
    public virtual float To => From;

    /// <summary>The kind in words, as messages and the editor name it ("stop").</summary>
    public abstract string Kind { get; }

    /// <summary>The item in words for a message: "stop at 150", "lane traffic 20 to 540".</summary>
    public string Describe() => To == From ? $"{Kind} at {RouteNumbers.Text(From)}" : $"{Kind} {RouteNumbers.Text(From)} to {RouteNumbers.Text(To)}";

    public virtual bool Equals(RouteItem? other) => other != null && other.GetType() == GetType();

    public override int GetHashCode() => GetType().GetHashCode();
}

/// <summary>A bus stop: its shelter at <see cref="X"/>, the passengers seen waiting there, and the fare each stop pays.</summary>
public sealed record RouteStop(float X, int Waiting = 3, int Fare = 40) : RouteItem
{
    public override float From => X;
    public override string Kind => "stop";
}

/// <summary>A traffic light at its stop line <see cref="X"/>, with a crossing. <see cref="Fines"/> puts a fine
/// line at it; <see cref="Counter"/> a car counter whose "clear" sign shows when the bus finds the crossing empty;
/// <see cref="CrossingCars"/> cars drive along the kerb and cross on its green.</summary>
public sealed record RouteLight(float X, LightStart Starts = LightStart.Green, bool Fines = false, bool Counter = false, int CrossingCars = 0) : RouteItem
{
    public override float From => X;
    public override string Kind => "light";
}

/// <summary>Looping traffic on a stretch of one lane: <see cref="Density"/> vehicles per 100 units (right-drivers
/// in the lower lane, left-drivers in the upper).</summary>
public sealed record RouteTraffic(float Start, float End, RouteLane Lane, float Density) : RouteItem
{
    public override float From => Start;
    public override float To => End;
    public override string Kind => Lane == RouteLane.Lower ? "lower-lane traffic" : "upper-lane traffic";

    /// <summary>The stretch cut into loops of one vehicle each: as many as the density asks for and the
    /// length allows (each at least <see cref="RouteRules.ShortestLoop"/> long), at least one.</summary>
    public IEnumerable<(float From, float To)> Loops()
    {
        float length = End - Start;
        int most = Math.Max(1, (int)MathF.Floor(length / RouteRules.ShortestLoop));
        int n = Math.Clamp((int)MathF.Round(length * Density / 100f), 1, most);
        for (int i = 0; i < n; i++) yield return (Start + length * i / n, Start + length * (i + 1) / n);
    }
}

/// <summary>A lane-changing van with both lanes of its stretch to itself, and roadworks closing the lower lane (optional).</summary>
public sealed record RouteLaneCar(float Start, float End, float? Roadworks = null) : RouteItem
{
    public override float From => Start;
    public override float To => End;
    public override string Kind => "lane-changing van";
}

/// <summary>A truck in the lower lane that waits while the bus is at the stop of its stretch and drives at 5 otherwise.</summary>
public sealed record RouteTruck(float Start, float End) : RouteItem
{
    public override float From => Start;
    public override float To => End;
    public override string Kind => "held truck";
}

/// <summary>A ford through the river (riverside only) at <see cref="X"/>, with its own light and its three vehicles.</summary>
public sealed record RouteFord(float X) : RouteItem
{
    public override float From => X;
    public override string Kind => "ford";
}

/// <summary>Open water behind the far pavement (riverside only); warehouses stand elsewhere.</summary>
public sealed record RouteWater(float Start, float End) : RouteItem
{
    public override float From => Start;
    public override float To => End;
    public override string Kind => "open water";
}

/// <summary>A first-aid token in a lane.</summary>
public sealed record RouteFirstAid(float X, RouteLane Lane) : RouteItem
{
    public override float From => X;
    public override string Kind => "first-aid token";
}
