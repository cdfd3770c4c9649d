using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Flow;

/// <summary>
/// A bus with its money and the garage: the progress holder and both purchase buttons, wired as a level
/// wires them, on a store of the test's choosing. Nothing drives the bus, so only purchases change it.
/// </summary>
internal sealed class GarageRig
{
    public GarageRig(KeyValueStore? store = null, Action<Moving>? designer = null)
    {
        H = new GameHarness(store: store);
        var hud = H.Object("Hud");
        var bus = H.Object("Bus", tag: "Player");
        Bus = bus.AddScript<Moving>();
        Bus.countText = H.Label("Speed", hud);
        designer?.Invoke(Bus);

        Money = H.Object("Wallet", parent: bus).AddScript<Money>();
        Money.countText = H.Label("Money", hud);
        Money.countText2 = H.Label("Money2", hud);
        Money.mo = Bus;

        var garage = H.Object("Garage");
        Saving = garage.AddScript<SavingMoving>();
        Saving.moving = Bus;
        Saving.notice = H.Label("Notice", hud);

        Accel = H.Object("BuyAccel", parent: garage).AddScript<ImprovCar>();
        Accel.countText = H.Label("AccelLevel", hud);
        Accel.countText2 = H.Label("AccelLevel2", hud);
        Accel.savingMoving = Saving;
        Accel.mon = Money;
        Accel.m = Bus;
        Saving.improvCar = Accel;

        Speed = H.Object("BuySpeed", parent: garage).AddScript<improvSpeed>();
        Speed.countText = H.Label("TopSpeed", hud);
        Speed.countText2 = H.Label("TopSpeed2", hud);
        Speed.savingMoving = Saving;
        Speed.mon = Money;
        Speed.m = Bus;

        H.Frame();
    }

    public GameHarness H { get; }
    public Moving Bus { get; }
    public Money Money { get; }
    public SavingMoving Saving { get; }
    public ImprovCar Accel { get; }
    public improvSpeed Speed { get; }

    /// <summary>Gives the bus money, the way fares do: into both the money and its target.</summary>
    public void Earn(int amount)
    {
        Money.count += amount;
        Money.t += amount;
    }
}
