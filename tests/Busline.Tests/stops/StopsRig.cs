using System.Numerics;
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Stops;

/// <summary>
/// A bus carrying the stop scripts on a short road. The bus record and the light sit on inactive
/// holders, so a test sets the bus's speed and the light's red flag directly and nothing overwrites
/// them; the bus itself is moved by hand.
/// </summary>
internal sealed class StopsRig
{
    public StopsRig(int seed = 1, ISceneSource? scenes = null, bool withCoins = false)
    {
        H = new GameHarness(seed, scenes);
        H.Picture("coin", 0.5f, 0.5f);
        var hud = H.Object("Hud");
        PassengerLabel = H.Label("Passengers", hud);
        MoneyLabel = H.Label("Money", hud);
        MoneyLabel2 = H.Label("Money2", hud);
        StopLabel = H.Label("Stops", hud);

        var holders = H.Object("Holders");
        holders.IsSwitchedOn = false;
        Record = H.Object("Record", parent: holders).AddScript<Moving>();
        Record.countText = H.Label("Speed", hud);
        Light = H.Object("Light", parent: holders).AddScript<traffic>();

        Bus = H.Zone("Bus", Vector3.Zero, new Vector2(6f, 2.5f), tag: "Player", body: true);
        MoneyPos = H.Object("moneyPos", new Vector3(-4f, 9f, 0f), Bus);
        MoneyPos2 = H.Object("moneyPos2", new Vector3(5f, -0.5f, 0f), Bus);

        var coin = H.Scene.CreateTemplate("Coin");
        coin.LocalPosition = new Vector3(0f, -100f, 0f);
        coin.AddSprite().Picture = "coin";
        coin.AddScript<MovingMoney>();
        // Coins need a bus record they can find in the scene; a live one here never changes its fields.
        if (withCoins) LiveRecord = H.Object("LiveRecord").AddScript<Moving>();
        if (LiveRecord != null) LiveRecord.countText = Record.countText;

        Shower = H.Object("Shower", parent: Bus).AddScript<InstantiateMoney>();
        Shower.prefab = coin;

        Money = Bus.AddScript<Money>();
        Money.countText = MoneyLabel;
        Money.countText2 = MoneyLabel2;
        Money.instantiateMoney = Shower;
        Money.mo = Record;
        Money.trafficl = Light;

        Passengers = Bus.AddScript<Passengers>();
        Passengers.money = Money;
        Passengers.countText = PassengerLabel;
        Passengers.mo = Record;

        Count = Bus.AddScript<Count>();
        Count.countText = StopLabel;
        Count.mo = Record;
        Count.asdasdsadsa = hud;
        Count.asdasdsadsa1 = hud;
    }

    public GameHarness H { get; }
    public Moving Record { get; }
    public Moving? LiveRecord { get; }
    public traffic Light { get; }
    public SceneObject Bus { get; }
    public SceneObject MoneyPos { get; }
    public SceneObject MoneyPos2 { get; }
    public Passengers Passengers { get; }
    public Money Money { get; }
    public Count Count { get; }
    public InstantiateMoney Shower { get; }
    public Label PassengerLabel { get; }
    public Label MoneyLabel { get; }
    public Label MoneyLabel2 { get; }
    public Label StopLabel { get; }

    /// <summary>A zone of the tag, 4 units wide, on the road at x.</summary>
    public SceneObject Zone(string name, float x, string tag) => H.Zone(name, new Vector3(x, 0f, 0f), new Vector2(4f, 4f), tag);

    /// <summary>Puts the bus at x and runs frames until a physics step has seen it there.</summary>
    public void MoveTo(float x)
    {
        Bus.Position = new Vector3(x, 0f, 0f);
        H.Frames(2);
    }

    /// <summary>Drives into a stop zone at speed, leaves it, and brakes below 1 until the stop is counted.</summary>
    public void StopAt(SceneObject zone)
    {
        Record.u = 5f;
        MoveTo(zone.Position.X);
        MoveTo(zone.Position.X + 10f);
        Record.u = 0.5f;
        int before = Passengers.busOstanovka;
        H.RunUntil(() => Passengers.busOstanovka > before, 5);
        Record.u = 5f;
    }
}
