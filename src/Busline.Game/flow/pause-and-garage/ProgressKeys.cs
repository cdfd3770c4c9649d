namespace Busline.Game;

/// <summary>
/// The store keys of the bus's saved progress, in the order the garage loads and saves them: the one
/// list that saving and anything else that reads the progress (a recording names what a run started
/// from) go by.
/// </summary>
public static class ProgressKeys
{
    /// <summary>The bus's top speed, <see cref="Moving.speedEND"/>.</summary>
    public const string TopSpeed = "speedEND";

    /// <summary>The bus's tuning values <see cref="Moving.racing"/>, <see cref="Moving.racing2"/> and <see cref="Moving.racing3"/>.</summary>
    public const string Racing = "racing", Racing2 = "racing2", Racing3 = "racing3";

    /// <summary>The acceleration upgrade level, <see cref="SavingMoving.inclecalition"/>.</summary>
    public const string Acceleration = "improvCar";

    /// <summary>The bus's engine force, <see cref="Moving.F"/>.</summary>
    public const string EngineForce = "F";

    /// <summary>Every progress key, in load and save order.</summary>
    public static readonly IReadOnlyList<string> All = Array.AsReadOnly([TopSpeed, Racing, Racing2, Racing3, Acceleration, EngineForce]);
}
