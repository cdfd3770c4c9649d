using Busline.Runtime;

namespace Busline.Tests.Harness;

/// <summary>Notes every contact hook it hears: "begin X" and "end X" in 2D; "begin3D X", "end3D X" and "collision X" in 3D.</summary>
public sealed class ContactProbe : Script
{
    public List<string> Seen = new();
    public override void OnContactBegin2D(SceneObject other) => Seen.Add("begin " + other.Name);
    public override void OnContactEnd2D(SceneObject other) => Seen.Add("end " + other.Name);
    public override void OnContactBegin3D(SceneObject other) => Seen.Add("begin3D " + other.Name);
    public override void OnContactEnd3D(SceneObject other) => Seen.Add("end3D " + other.Name);
    public override void OnCollisionBegin3D(SceneObject other) => Seen.Add("collision " + other.Name);
}
