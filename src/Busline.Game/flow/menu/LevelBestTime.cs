using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// The line on a level's menu button under its number: the level's name and its best time, as the
/// route results keep it in the store ("bestTime." and the level's name, in seconds), or that there is
/// none yet. A stored time that is no usable number counts as none.
/// </summary>
public sealed class LevelBestTime : Script
{
    /// <summary>The level's name, as its scene file names it ("City", "River").</summary>
    public string levelName = "";

    public override void BeforeFirstFrame()
    {
        string key = RouteTimes.BestKey(levelName);
        float best = Store.GetFloat(key, float.NaN);
        bool known = float.IsFinite(best) && best > 0f;
        Owner.Label!.Text = levelName + "\n" + (known ? "Best " + RouteTimes.Text(best) : "No best time yet");
    }

}
