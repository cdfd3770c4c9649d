using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Watches a car in the lower lane against a row of obstacles: while the car is within the left half
/// of an obstacle, it asks the car's lane-jump script to move up. It logs the car's height every frame.
/// </summary>
public sealed class AiArrayCarANDCAR : Script
{
    /// <summary>The obstacles' sprites; their drawn sizes give the obstacles' widths.</summary>
    [NoMoreEntriesThan(nameof(postionCar))]
    public List<Sprite> spriteFon = new();

    /// <summary>The obstacles' positions, paired with <see cref="spriteFon"/> by index.</summary>
    public List<SceneObject> postionCar = new();

    /// <summary>The watched car's driving script (nothing reads it).</summary>
    [OptionalReference]
    public Moving2? mv;

    /// <summary>The watched car's sprite (nothing that has an effect reads it).</summary>
    [OptionalReference]
    public Sprite? carFord;

    /// <summary>The watched car.</summary>
    public SceneObject carFrorPos = null!;

    // Obstacle centres and sizes, and their left edges, refreshed each frame; the other edges are kept
    // with them but read by nothing.
    private List<Vector2> x3 = new();
    private List<Vector2> v2 = new();
    private List<float> x1 = new();
    private List<float> x2 = new();
    private List<float> y1 = new();
    private List<float> y2 = new();

    /// <summary>The player's bus (nothing reads it).</summary>
    [OptionalReference]
    public SceneObject? playerBUS;

    /// <summary>The lane-jump script that gets the up requests.</summary>
    public AIcarPosiotion posAI = null!;

    public override void BeforeFirstFrame()
    {
        int n = postionCar.Count;
        x3 = new List<Vector2>(new Vector2[n]);
        v2 = new List<Vector2>(new Vector2[n]);
        x1 = new List<float>(new float[n]);
        x2 = new List<float>(new float[n]);
        y1 = new List<float>(new float[n]);
        y2 = new List<float>(new float[n]);
    }

    public override void EachFrame()
    {
        for (int i = 0; i < spriteFon.Count; i++)
        {
            var at = postionCar[i].Position;
            x3[i] = new Vector2(at.X, at.Y);
            v2[i] = spriteFon[i].DrawnSize;
            x2[i] = x3[i].X - 0.5f * v2[i].X;
        }

        var p = carFrorPos.Position;
        Log($"{p.Y} carTransform");

        for (int i = 0; i < spriteFon.Count; i++)
        {
            if (p.Y < -1f && x2[i] < p.X && p.X < x3[i].X)
            {
                posAI.perexoDPostionUp = true;
                Log($"arrayCarTruck{Owner.Position.X}");
            }
        }
    }
}
