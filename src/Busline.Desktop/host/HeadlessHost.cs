using Busline.Runtime;

namespace Busline.Desktop.Host;

/// <summary>
/// Runs the game without a window: a fixed 1/60 s frame, as fast as it goes, input only from the
/// input script, the screen size from --size. Stops after --frames, at the end of the input script,
/// or when a script quits.
/// </summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(GameSession session)
    {
        session.Runtime.Screen = new Screen(session.Options.Width, session.Options.Height);
        while (!session.Finished)
        {
            session.ApplyScriptedInput(scriptOnly: true);
            session.RunFrame(FrameSeconds);
        }
        session.Finish();
        return 0;
    }
}
