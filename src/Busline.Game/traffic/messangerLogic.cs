using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Holds up to four trucks in a zone along the road. Every frame it runs its whole zone table (200
/// zone starts, all 0) over each governed truck: a truck whose marker stands strictly between x = 0 and
/// x = 10 is held (speed 0, drive flag off), every other gets speed 5 and its drive flag on. A truck's
/// marker can be a child of it, offset so that the truck's own stretch of road maps onto that zone.
/// </summary>
public sealed class messangerLogic : Script
{
    private const int Trucks = 4;
    private const int ZoneStarts = 200;

    // Distances between markers; kept, read by nothing.
    private List<float> dist = new(new float[Trucks]);
    private List<float> dist2 = new(new float[Trucks]);

    /// <summary>Kept with the zone; nothing reads it.</summary>
    public int a;

    /// <summary>Kept with the zone; nothing reads it.</summary>
    public int b;

    /// <summary>One entry per governed truck (at most four); the sprites themselves are not read.</summary>
    [MostEntries(Trucks)]
    [NoMoreEntriesThan(nameof(other))]
    [NoMoreEntriesThan(nameof(mss))]
    public List<Sprite> spriteFon = new();

    /// <summary>The marker of each governed truck, by index; its x decides the hold.</summary>
    public List<SceneObject> other = new();

    /// <summary>Kept with the zone; nothing reads it.</summary>
    [OptionalReference]
    public SceneObject? other3;

    /// <summary>Markers that fed the distances between trucks; nothing depends on them.</summary>
    public List<SceneObject> other1 = new();

    // Kept, read by nothing.
    private List<Vector2> vs = new(new Vector2[Trucks]);

    /// <summary>Kept with the zone; nothing reads it.</summary>
    public Vector2 vs3;

    // Zone starts: all 0, and nothing writes them after creation.
    private readonly List<int> gSlech = new(new int[ZoneStarts]);

    /// <summary>The governed trucks, by index.</summary>
    public List<movignTruskV> mss = new();

    // Positions and sizes once taken from sp; read by nothing.
    private List<Vector2> x3 = new(new Vector2[Trucks]);
    private List<Vector2> v2 = new(new Vector2[Trucks]);

    /// <summary>Objects that fed the kept positions and sizes; nothing depends on them.</summary>
    public List<SceneObject> sp = new();

    // Kept, read by nothing.
    private List<float> x1 = new(new float[Trucks]);
    private List<float> x2 = new(new float[Trucks]);

    /// <summary>Kept with the zone; nothing reads it.</summary>
    public float asd;

    // The current zone start of each truck.
    private readonly List<int> aq = new(new int[Trucks]);

    // The markers' x, taken once a frame: nothing in the table run moves them.
    private readonly float[] markerX = new float[Trucks];

    public override void EachFrame()
    {
        for (int j = 0; j < spriteFon.Count; j++) markerX[j] = other[j].Position.X;
        // "iu" for each truck and zone start that takes the marker; nothing else is written during the
        // table run, so the lines go to the log together at its end.
        int lines = 0;
        for (int k = 0; k < gSlech.Count; k++)
        {
            int z = gSlech[k];
            for (int j = 0; j < spriteFon.Count; j++)
            {
                float x = markerX[j];
                if (x > z - 10) { aq[j] = z; lines++; }
                var truck = mss[j];
                if (aq[j] < x && x < aq[j] + 10)
                {
                    truck.speed = 0f;
                    truck.a = false;
                }
                else
                {
                    truck.speed = 5f;
                    truck.a = true;
                }
            }
        }
        Log("iu", lines);
    }
}
