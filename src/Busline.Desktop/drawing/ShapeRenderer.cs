using System.Numerics;
using Busline.Runtime;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlCamera = Raylib_cs.Camera3D;

namespace Busline.Desktop.Drawing;

/// <summary>
/// Draws a scene seen through a perspective camera in 3D: every visible shape of a live object as a
/// solid lit from above and behind the viewer, flat-shaded face by face in the game's cartoon style
/// (boxes get a dark outline), and, with the debug overlay on, the scripts' one-frame diagnostic lines.
/// The unit solids are built once when the host starts.
/// </summary>
public sealed class ShapeRenderer
{
    private const int Around = 20;
    private const int Rings = 10;
    private const float Ambient = 0.55f;

    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.4f, 1f, 0.6f));

    private readonly Dictionary<ShapeKind, (Vector3[] Points, Vector3[] Normals)> _solids;
    private static readonly (int A, int B)[] BoxEdges =
    {
        (0, 1), (1, 3), (3, 2), (2, 0), (4, 5), (5, 7), (7, 6), (6, 4), (0, 4), (1, 5), (2, 6), (3, 7),
    };

    public ShapeRenderer()
    {
        _solids = new Dictionary<ShapeKind, (Vector3[], Vector3[])>
        {
            [ShapeKind.Box] = UnitBox(),
            [ShapeKind.Sphere] = UnitSphere(),
            [ShapeKind.Cylinder] = UnitCylinder(0.5f),
            [ShapeKind.Cone] = UnitCylinder(0f),
        };
    }

    /// <summary>Shapes drawn in the last frame (for the debug overlay).</summary>
    public int DrawnCount { get; private set; }

    public void Draw(Scene scene, Busline.Runtime.Camera camera, IReadOnlyList<DiagnosticLine> lines, bool showLines)
    {
        var eye = camera.Owner.Position;
        var view = new RlCamera(eye, eye + camera.Forward, camera.Up, camera.FieldOfView, CameraProjection.Perspective);
        BeginMode3D(view);
        // Faces are shaded by their outward normals, so their winding does not matter.
        Rlgl.DisableBackfaceCulling();
        int drawn = 0;
        var shapes = scene.PartsOf(typeof(Shape));
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = (Shape)shapes[i];
            var o = shape.Owner;
            if (!shape.Visible || !o.IsLive) continue;
            DrawSolid(o, shape);
            drawn++;
        }
        if (showLines)
            foreach (var line in lines) DrawLine3D(line.From, line.To, line.Colour.ToRaylib());
        Rlgl.EnableBackfaceCulling();
        EndMode3D();
        DrawnCount = drawn;
    }

    private void DrawSolid(SceneObject o, Shape shape)
    {
        var (points, normals) = _solids[shape.Solid];
        var rotation = o.Rotation;
        var colour = shape.Colour;
        // Placing a point of the unit solid in the world is the same map for every point of one shape
        // (scales, turns and moves up the tree), so it is taken once from the object, as where the
        // solid's centre and its three unit axes land, rather than walked up the tree for every corner.
        var size = shape.Size;
        var centre = o.ToWorld(shape.Offset);
        var ax = o.ToWorld(shape.Offset + new Vector3(size.X, 0f, 0f)) - centre;
        var ay = o.ToWorld(shape.Offset + new Vector3(0f, size.Y, 0f)) - centre;
        var az = o.ToWorld(shape.Offset + new Vector3(0f, 0f, size.Z)) - centre;
        Vector3 Place(Vector3 unit) => centre + ax * unit.X + ay * unit.Y + az * unit.Z;
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < points.Length; i++)
        {
            if (i % 3 == 0)
            {
                // One shade per triangle: flat faces read better than smooth ones in this style.
                var n = Vector3.Normalize(Vector3.Transform(normals[i / 3], rotation));
                float lit = Ambient + (1f - Ambient) * MathF.Max(0f, Vector3.Dot(n, Light));
                Rlgl.Color4ub(RaylibColours.Channel(colour.Red * lit), RaylibColours.Channel(colour.Green * lit), RaylibColours.Channel(colour.Blue * lit), RaylibColours.Channel(colour.Alpha));
            }
            var p = Place(points[i]);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
        Rlgl.End();
        if (shape.Outline && shape.Solid == ShapeKind.Box)
        {
            var ink = new Colour(colour.Red * 0.3f, colour.Green * 0.3f, colour.Blue * 0.3f, colour.Alpha).ToRaylib();
            foreach (var (a, b) in BoxEdges) DrawLine3D(Place(Corner(a)), Place(Corner(b)), ink);
        }
    }

    private static Vector3 Corner(int i) => new((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);

    // One normal per triangle.
    private static (Vector3[], Vector3[]) UnitBox()
    {
        var points = new List<Vector3>();
        var normals = new List<Vector3>();
        void Face(Vector3 n, int a, int b, int c, int d)
        {
            points.AddRange(new[] { Corner(a), Corner(b), Corner(c), Corner(a), Corner(c), Corner(d) });
            normals.Add(n);
            normals.Add(n);
        }
        Face(Vector3.UnitX, 1, 3, 7, 5);
        Face(-Vector3.UnitX, 0, 4, 6, 2);
        Face(Vector3.UnitY, 2, 6, 7, 3);
        Face(-Vector3.UnitY, 0, 1, 5, 4);
        Face(Vector3.UnitZ, 4, 5, 7, 6);
        Face(-Vector3.UnitZ, 0, 2, 3, 1);
        return (points.ToArray(), normals.ToArray());
    }

    private static (Vector3[], Vector3[]) UnitSphere()
    {
        var points = new List<Vector3>();
        var normals = new List<Vector3>();
        Vector3 At(int ring, int step)
        {
            float lat = MathF.PI * ring / Rings - MathF.PI / 2f, lon = 2f * MathF.PI * step / Around;
            return new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon)) * 0.5f;
        }
        for (int r = 0; r < Rings; r++)
            for (int s = 0; s < Around; s++)
            {
                Vector3 a = At(r, s), b = At(r + 1, s), c = At(r + 1, s + 1), d = At(r, s + 1);
                Triangle(points, normals, a, b, c);
                Triangle(points, normals, a, c, d);
            }
        return (points.ToArray(), normals.ToArray());
    }

    /// <summary>A cylinder, or with a zero top radius a cone, standing on its middle: y from -0.5 to 0.5.</summary>
    private static (Vector3[], Vector3[]) UnitCylinder(float top)
    {
        var points = new List<Vector3>();
        var normals = new List<Vector3>();
        Vector3 Rim(float radius, float y, int step)
        {
            float a = 2f * MathF.PI * step / Around;
            return new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
        }
        for (int s = 0; s < Around; s++)
        {
            Vector3 b0 = Rim(0.5f, -0.5f, s), b1 = Rim(0.5f, -0.5f, s + 1), t0 = Rim(top, 0.5f, s), t1 = Rim(top, 0.5f, s + 1);
            Triangle(points, normals, b0, t0, t1);
            Triangle(points, normals, b0, t1, b1);
            Triangle(points, normals, new Vector3(0, -0.5f, 0), b0, b1);
            if (top > 0f) Triangle(points, normals, new Vector3(0, 0.5f, 0), t1, t0);
        }
        return (points.ToArray(), normals.ToArray());
    }

    private static void Triangle(List<Vector3> points, List<Vector3> normals, Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) return;
        // Every unit solid is convex round the origin: a face's normal points away from it.
        if (Vector3.Dot(n, a + b + c) < 0f) n = -n;
        points.Add(a);
        points.Add(b);
        points.Add(c);
        normals.Add(Vector3.Normalize(n));
    }
}
