using Busline.Game;
using Busline.Runtime;

namespace Busline.Play;

/// <summary>
/// Watches the game once a frame for what a player should hear: the engine's hum, whose pitch and
/// loudness follow the bus's speed; the brake when it goes on at speed; a coin for every coin of a fare;
/// the door chime when a stop is counted; a fine at a red light; a crash when the bus hits a car; the
/// horn on H; a ship's horn when a ship comes near the bus; a click for every button, list, slider or
/// toggle used. While the game is paused nothing is called for. It reads the scripts' fields and changes
/// none; the host turns the cues into sound.
/// </summary>
public sealed class SoundCues
{
    /// <summary>The engine idles at this pitch and rises this many hertz per unit of speed.</summary>
    public const float IdlePitch = 42f, PitchPerSpeed = 7f;

    /// <summary>A ship's horn sounds when it comes this near the bus, and again only after it went this far.</summary>
    public const float ShipNear = 22f, ShipFar = 40f;

    private readonly List<SoundCue> _now = new();
    private Scene? _scene;
    private Moving? _bus;
    private InstantiateMoney[] _coins = [];
    private int[] _coinsMade = [];
    private Count? _stops;
    private Money? _money;
    private CrashBus? _crash;
    private SceneObject[] _ships = [];
    private bool[] _shipNear = [];
    private int _stopCount, _moneyCount, _activations;
    private bool _braking, _crashed;

    /// <summary>The sounds called for in the latest frame, in the order they start.</summary>
    public IReadOnlyList<SoundCue> Now => _now;

    /// <summary>The game is paused: everything is silent.</summary>
    public bool Paused { get; private set; }

    /// <summary>The engine hum's pitch in hertz, or null when the scene has no bus (the hum keeps its pitch, silent).</summary>
    public float? EnginePitch { get; private set; }

    /// <summary>The engine hum's loudness, from 0 (silent).</summary>
    public float EngineLoudness { get; private set; }

    /// <summary>Takes in the frame that <paramref name="runtime"/> just ran.</summary>
    public void Update(GameRuntime runtime)
    {
        _now.Clear();
        if (runtime.Scene is not { } scene) return;
        if (scene != _scene) Watch(scene, runtime);
        Paused = runtime.Time.TimeScale == 0f;
        if (runtime.UiActivations != _activations)
        {
            _activations = runtime.UiActivations;
            if (!Paused) _now.Add(SoundCue.Click);
        }
        if (Paused) return;

        if (_bus is { } bus)
        {
            float speed = MathF.Max(0f, bus.u);
            EnginePitch = IdlePitch + speed * PitchPerSpeed;
            EngineLoudness = 0.18f + MathF.Min(speed, 20f) * 0.012f;
            bool braking = runtime.Input.Held(Key.A) || bus.StartMovingTormoz;
            if (braking && !_braking && speed > 0.5f) _now.Add(SoundCue.Brake);
            _braking = braking;
        }
        else
        {
            EnginePitch = null;
            EngineLoudness = 0f;
        }

        if (runtime.Input.Pressed(Key.H)) _now.Add(SoundCue.Horn);
        for (int i = 0; i < _coins.Length; i++)
        {
            for (int n = _coinsMade[i]; n < _coins[i].i; n++) _now.Add(SoundCue.Coin);
            _coinsMade[i] = _coins[i].i;
        }
        if (_stops is { } stops)
        {
            if (stops.count > _stopCount) _now.Add(SoundCue.Chime);
            _stopCount = stops.count;
        }
        if (_money is { } money)
        {
            if (money.count < _moneyCount) _now.Add(SoundCue.Fine);
            _moneyCount = money.count;
        }
        if (_crash is { } crash)
        {
            bool crashed = crash.vszer.IsLive;
            if (crashed && !_crashed) _now.Add(SoundCue.Crash);
            _crashed = crashed;
        }
        if (_bus != null)
        {
            float x = _bus.Owner.Position.X;
            for (int i = 0; i < _ships.Length; i++)
            {
                float d = MathF.Abs(_ships[i].Position.X - x);
                if (!_shipNear[i] && d < ShipNear && _ships[i].IsLive) { _shipNear[i] = true; _now.Add(SoundCue.ShipHorn); }
                else if (_shipNear[i] && d > ShipFar) _shipNear[i] = false;
            }
        }
    }

    private void Watch(Scene scene, GameRuntime runtime)
    {
        _scene = scene;
        _bus = scene.FindScript<Moving>();
        _coins = scene.FindScripts<InstantiateMoney>().ToArray();
        _coinsMade = _coins.Select(c => c.i).ToArray();
        _stops = scene.FindScript<Count>();
        _money = scene.FindScript<Money>();
        _crash = scene.FindScript<CrashBus>();
        _ships = scene.FindScripts<MovingShip>().Select(s => s.Owner).Concat(scene.FindScripts<MovingshipLeft>().Select(s => s.Owner)).ToArray();
        _shipNear = new bool[_ships.Length];
        _stopCount = _stops?.count ?? 0;
        _moneyCount = _money?.count ?? 0;
        _crashed = false;
        _braking = false;
        _activations = runtime.UiActivations;
    }
}
