using System.Globalization;
using System.Numerics;
using System.Text;
using Busline.Runtime;

namespace Busline.Play;

/// <summary>
/// Writes down a run's input frame by frame as an input script: each key held over a stretch of frames
/// is one "A-B hold KEY" line, each stretch in which the pointer stays put in one state one
/// "A-B pointer X Y down|up" line. The pointer lines cover every frame, so the script ends exactly
/// where the run did. Lines are only made when something changes, so a long run costs little.
/// </summary>
public sealed class RunRecorder
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    private readonly StringBuilder _lines = new();
    private readonly int[] _heldSince = new int[Keys.Length];
    private Vector2 _pointer;
    private bool _pointerDown;
    private int _pointerSince = -1;

    public RunRecorder(Screen screen)
    {
        Array.Fill(_heldSince, -1);
        Screen = screen;
    }

    /// <summary>Frames recorded so far.</summary>
    public int Frames { get; private set; }

    /// <summary>The screen size the run started at.</summary>
    public Screen Screen { get; }

    /// <summary>The window changed size during the run, so its pointer positions would not replay.</summary>
    public bool Resized { get; private set; }

    /// <summary>Takes in the input of the frame that just ran. <paramref name="extraKey"/> is a key to
    /// write down as held although the player did not hold it (a pause the host asked for is written as
    /// the pause key, which replays it).</summary>
    public void Capture(InputState input, Screen screen, Key extraKey = Key.None)
    {
        int frame = Frames++;
        if (screen != Screen) Resized = true;
        for (int i = 0; i < Keys.Length; i++)
        {
            bool held = input.Held(Keys[i]) || Keys[i] == extraKey;
            if (held && _heldSince[i] < 0) _heldSince[i] = frame;
            else if (!held && _heldSince[i] >= 0)
            {
                Hold(_lines, Keys[i], _heldSince[i], frame - 1);
                _heldSince[i] = -1;
            }
        }
        if (_pointerSince >= 0 && (input.PointerPosition != _pointer || input.PointerHeld != _pointerDown))
        {
            PointerLine(_lines, _pointerSince, frame - 1);
            _pointerSince = -1;
        }
        if (_pointerSince < 0)
        {
            _pointer = input.PointerPosition;
            _pointerDown = input.PointerHeld;
            _pointerSince = frame;
        }
    }

    /// <summary>The recording so far: the header lines, then the input up to the latest frame.</summary>
    public string Text(IEnumerable<string> header)
    {
        var text = new StringBuilder();
        foreach (var line in header) text.Append(line).Append('\n');
        text.Append(_lines);
        int last = Frames - 1;
        for (int i = 0; i < Keys.Length; i++)
            if (_heldSince[i] >= 0) Hold(text, Keys[i], _heldSince[i], last);
        if (_pointerSince >= 0) PointerLine(text, _pointerSince, last);
        return text.ToString();
    }

    private static void Hold(StringBuilder to, Key key, int first, int last) =>
        Span(to, first, last).Append(" hold ").Append(key.ToString()).Append('\n');

    private void PointerLine(StringBuilder to, int first, int last) =>
        Span(to, first, last).Append(" pointer ")
            .Append(_pointer.X.ToString("R", CultureInfo.InvariantCulture)).Append(' ')
            .Append(_pointer.Y.ToString("R", CultureInfo.InvariantCulture))
            .Append(_pointerDown ? " down\n" : " up\n");

    private static StringBuilder Span(StringBuilder to, int first, int last)
    {
        to.Append(first.ToString(CultureInfo.InvariantCulture));
        if (last > first) to.Append('-').Append(last.ToString(CultureInfo.InvariantCulture));
        return to;
    }
}
