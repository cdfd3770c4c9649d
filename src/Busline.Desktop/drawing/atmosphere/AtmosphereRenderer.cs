using Busline.Play;
using Busline.Runtime;
using Raylib_cs;

namespace Busline.Desktop.Drawing;

/// <summary>
/// Draws the time of day and the weather into the world as the world renderer draws it, each effect
/// where the sprite orders put it (see the levels' notes): the hour's sky over the painted one, the
/// world's pictures in the hour's light (the traffic lights' lit lamps, the HUD and the effects keep
/// their colours), lit windows after their buildings, the far rain behind the road, on the road its wet
/// sheen, the patches, tyre marks and headlight pools, spray behind the wheels after the bus, the
/// lights' glow after the street, and the near rain before the controls. The dashboard clock's hands
/// are drawn turned to the run's time. Each effect is drawn only where the quality level has it on.
/// </summary>
public sealed class AtmosphereRenderer : IWorldOverlay
{
    private const int AfterSky = 1, BehindRoad = 20, OnRoad = 22, AfterBus = 50, AfterStreet = 80, BeforeControls = 100;
    private static readonly int[] Stages = [AfterSky, BehindRoad, OnRoad, AfterBus, AfterStreet, BeforeControls];

    private enum Look { Lit, Sky, Signal, Slick }

    private readonly Atmosphere _atmosphere;
    private readonly Func<GraphicsQuality> _quality;
    private readonly RoadSurface _road;
    private readonly LightGlows _glows;
    private readonly WindowLights _windows;
    private readonly Dictionary<string, Look> _looks = new();
    private WorldView _view;
    private SceneSky? _sky;
    private bool _dayNight, _weather, _wet, _spray, _patches;
    private float _hourTurn, _minuteTurn;
    private int _stage;

    public AtmosphereRenderer(TextureCache textures, Atmosphere atmosphere, Func<GraphicsQuality> quality)
    {
        _atmosphere = atmosphere;
        _quality = quality;
        _road = new RoadSurface(textures);
        _glows = new LightGlows(textures);
        _windows = new WindowLights(textures);
    }

    public void Begin(Busline.Runtime.Camera camera, Screen screen)
    {
        _sky = camera.IsPerspective ? null : _atmosphere.Sky;
        _stage = _sky == null ? Stages.Length : 0;
        if (_sky == null) return;
        var q = _quality();
        (_dayNight, _weather, _wet, _spray, _patches) = (q.DayNight, q.Weather, q.WetRoad, q.Spray, q.RoadPatches);
        _view = WorldView.Of(camera, screen);
        _hourTurn = _sky.HandTurn(hourHand: true);
        _minuteTurn = _sky.HandTurn(hourHand: false);
        _windows.Begin();
    }

    public void Adjust(Sprite sprite, ref Color tint, ref float angle)
    {
        if (_sky is not { } sky) return;
        var look = LookOf(sprite);
        if (look == Look.Slick && _patches)
        {
            // The painted patch takes the scene's plain one's place.
            tint.A = 0;
            return;
        }
        if (!_dayNight) return;
        var o = sprite.Owner;
        // The world turns counter-clockwise; on the screen that is a turn back.
        if (o == sky.Clock.HourHand) angle -= _hourTurn;
        else if (o == sky.Clock.MinuteHand) angle -= _minuteTurn;
        if (sprite.Order >= AfterStreet || look == Look.Sky || (look == Look.Signal && tint.R >= 230)) return;
        var a = _atmosphere.Light.Ambient;
        tint = new Color((byte)(tint.R * a.Red), (byte)(tint.G * a.Green), (byte)(tint.B * a.Blue), tint.A);
    }

    public void Reach(int order)
    {
        if (_sky is not { } sky) return;
        if (_dayNight) _windows.DrawBelow(order, _view, _atmosphere);
        while (_stage < Stages.Length && order >= Stages[_stage]) Draw(Stages[_stage++], sky);
    }

    private void Draw(int stage, SceneSky sky)
    {
        switch (stage)
        {
            case AfterSky:
                if (_dayNight) SkyWash.Draw(_view, _atmosphere);
                break;
            case BehindRoad:
                if (_weather) Precipitation.Draw(_view, _atmosphere, front: false);
                break;
            case OnRoad:
                if (_wet) _road.DrawWet(_view, _atmosphere);
                if (_patches) _road.DrawPatches(_view, _atmosphere, sky);
                if (_spray) RoadSurface.DrawSkids(_view, sky);
                if (_dayNight) _road.DrawBeams(_view, _atmosphere);
                break;
            case AfterBus:
                if (_spray) Spray.Draw(_view, _atmosphere, sky);
                break;
            case AfterStreet:
                if (_dayNight) _glows.Draw(_view, _atmosphere);
                break;
            case BeforeControls:
                if (_weather) Precipitation.Draw(_view, _atmosphere, front: true);
                break;
        }
    }

    private Look LookOf(Sprite sprite)
    {
        if (_looks.TryGetValue(sprite.Picture, out var look)) return look;
        var info = sprite.Owner.Scene.Pictures.Find(sprite.Picture);
        look = info?.Painter switch
        {
            "sky" => Look.Sky,
            "slick" => Look.Slick,
            "lamp" => Look.Signal,
            _ => Look.Lit,
        };
        _looks[sprite.Picture] = look;
        return look;
    }
}
