using System.Numerics;
using Busline.Runtime;

namespace Busline.Tests.Runtime;

public enum Mood { Calm, Angry }

/// <summary>A script with one field of every kind a scene file can set.</summary>
public sealed class Wired : Script
{
    public float speed = 1f;
    public int count;
    public bool flag;
    public string title = "";
    public Vector3 offset;
    public Colour tint = Colour.White;
    public Mood mood;
    [OptionalReference] public Picture look;
    public SceneObject target = null!;
    [OptionalReference] public Wired? partner;
    [OptionalReference] public Label? label;
    [OptionalReference] public SceneObject? coin;
    [OptionalReference] public SceneObject[]? stops;
    public int presses;

    public void Press() => presses++;
}

/// <summary>Swaps between two pictures, both of which the scene must name.</summary>
public sealed class Blinky : Script
{
    public Picture on;
    [OptionalReference] public Picture off;
}
