using Busline.Runtime;

namespace Busline.Play;

/// <summary>
/// The game played frame by frame, as every host plays it: the live runtime and its level runs (their
/// recordings, results and best runs, and a best run being watched instead of the live game), the
/// scripted input, a pause the host asks for, and the sound cues of each frame. A host adds its clock,
/// its input devices, its drawing and its speaker.
/// </summary>
public sealed class LevelPlay
{
    private readonly GameRuntime _live;
    private readonly InputScript? _input;
    private bool _pauseAsked;

    public LevelPlay(GameRuntime live, LevelRuns runs, InputScript? input)
    {
        _live = live;
        Runs = runs;
        _input = input;
        if (runs.Routes is { } routes)
        {
            Menu = new RouteMenu(routes);
            Editing = new RouteEditing(routes);
        }
    }

    /// <summary>The menu's list of routes, when the session plays routes.</summary>
    public RouteMenu? Menu { get; }

    /// <summary>The route editor, when the session plays routes.</summary>
    public RouteEditing? Editing { get; }

    /// <summary>The runtime on screen: the live game's, or a best run's while it is being watched.</summary>
    public GameRuntime Runtime => Runs.Watching?.Runtime ?? _live;

    /// <summary>The level runs: their recordings, results and best runs.</summary>
    public LevelRuns Runs { get; }

    /// <summary>What the latest frame calls on the speaker for.</summary>
    public SoundCues Cues { get; } = new();

    /// <summary>The seed of the level run on screen: a best run's own while it is watched.</summary>
    public int RunSeed => Runs.Watching is { } replay ? replay.Runtime.Random.Seed : Runs.SeedOfRun(_live);

    /// <summary>The input comes from a script: the run's own, or the best run being watched.</summary>
    public bool HasInputScript => _input != null || Runs.Watching != null;

    /// <summary>Frames run so far.</summary>
    public int Frame { get; private set; }

    /// <summary>Sets this frame's scripted input. With <paramref name="scriptOnly"/> the script is all the
    /// input there is; otherwise it adds to what the player does.</summary>
    public void ApplyScriptedInput(bool scriptOnly)
    {
        if (Runs.Watching is { } replay) replay.ApplyInput();
        else _input?.Apply(Frame, Runtime.Input, scriptOnly);
    }

    /// <summary>Pauses the level as its pause button would (the window lost focus); the recording of the
    /// run writes it down as the pause key, which replays it.</summary>
    public void RequestPause()
    {
        if (Runs.Watching != null) return;
        _live.RequestCommand(GameRuntime.PauseCommand);
        _pauseAsked = true;
    }

    /// <summary>The host's screen size. A best run being watched keeps the size it was recorded at, so
    /// its pointer lands where it did.</summary>
    public void SetScreen(Screen screen)
    {
        if (Runs.Watching == null) _live.Screen = screen;
    }

    /// <summary>Runs one frame of the game and its GUI passes, then takes in what it did.</summary>
    public void RunFrame(float seconds)
    {
        if (Runs.Watching == null) Runs.BeforeFrame(_live);
        var runtime = Runtime;
        var ran = runtime.Scene!;
        runtime.RunFrame(seconds);
        runtime.RunGuiPasses();
        if (Runs.Watching != null) Runs.ReplayFrameRan(ran);
        else
        {
            Runs.FrameRan(runtime, ran, _pauseAsked ? Key.P : Key.None);
            _pauseAsked = false;
            Menu?.FrameRan(runtime, Runs.OtherCommands);
            if (Menu?.EditAsked is (true, var file))
            {
                Menu.EditTaken();
                Editing!.Open(runtime, file);
            }
            Editing?.FrameRan(runtime);
        }
        Cues.Update(runtime);
        Frame++;
    }

    /// <summary>The game ends: the level run in progress is written down if it is to be kept.</summary>
    public void Finish() => Runs.Finish();
}
