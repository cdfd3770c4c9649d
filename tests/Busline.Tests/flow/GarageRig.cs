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
        Bus.countText = Label(hud, "Speed");
        designer?.Invoke(Bus);

        Money = H.Object("Wallet", parent: bus).AddScript<Money>();
        Money.countText = Label(hud, "Money");
        Money.countText2 = Label(hud, "Money2");
        Money.mo = Bus;

        var garage = H.Object("Garage");
        Saving = garage.AddScript<SavingMoving>();
        Saving.moving = Bus;
        Saving.notice = Label(hud, "Notice");

        Accel = H.Object("BuyAccel", parent: garage).AddScript<ImprovCar>();
        Accel.countText = Label(hud, "AccelLevel");
        Accel.countText2 = Label(hud, "AccelLevel2");
        Accel.savingMoving = Saving;
        Accel.mon = Money;
        Accel.m = Bus;
        Saving.improvCar = Accel;

        Speed = H.Object("BuySpeed", parent: garage).AddScript<improvSpeed>();
        Speed.countText = Label(hud, "TopSpeed");
        Speed.countText2 = Label(hud, "TopSpeed2");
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

    private Label Label(SceneObject hud, string name)
    {
        var o = H.Object(name, parent: hud);
        o.AddUi();
        return o.AddLabel();
    }
}
