using System.Diagnostics;
using Busline.Art;
using Busline.ArtPreview;
using Busline.Runtime;

// Paints every catalogued picture the way the game does at start-up and lays them out on contact
// sheets, so the art can be judged without starting the game:
//   sheet.png  every picture on a checker, with its name
//   scene.png  a mock-up of one play screen (32 x 18 units) built from the pictures
//   NAME.png   with --each, every picture at its painted size
// --only limits the contact sheet to the named pictures.
// Usage: ArtPreview [--content DIR] [--out DIR] [--each] [--only NAME,NAME...]
string? content = null, output = null;
bool each = false;
HashSet<string>? only = null;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--content" && i + 1 < args.Length) content = args[++i];
    else if (args[i] == "--out" && i + 1 < args.Length) output = args[++i];
    else if (args[i] == "--each") each = true;
    else if (args[i] == "--only" && i + 1 < args.Length) only = args[++i].Split(',').ToHashSet(StringComparer.Ordinal);
    else { Console.Error.WriteLine("usage: ArtPreview [--content DIR] [--out DIR] [--each] [--only NAME,NAME...]"); return 2; }
}
content ??= Catalogue.FindContent();
if (content == null || !Directory.Exists(Path.Combine(content, "pictures")))
{
    Console.Error.WriteLine("no content folder with a pictures folder found; pass --content DIR");
    return 2;
}
output ??= Path.Combine(Directory.GetCurrentDirectory(), "art-preview");
Directory.CreateDirectory(output);

PictureCatalogue pictures;
try { pictures = Catalogue.Load(content); }
catch (SceneLoadException e) { Console.Error.WriteLine(e.Message); return 2; }

// The first round also warms up the code, as the game's first start would; the second is timed.
var clock = Stopwatch.StartNew();
var painted = pictures.All.AsParallel().Select(p => (Info: p, Picture: PictureArt.Paint(p))).ToList();
double coldMs = clock.Elapsed.TotalMilliseconds;
clock.Restart();
_ = pictures.All.AsParallel().Select(PictureArt.Paint).ToList();
double parallelMs = clock.Elapsed.TotalMilliseconds;
var slowest = new List<(string Name, double Ms)>();
var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
clock.Restart();
foreach (var p in pictures.All)
{
    var one = Stopwatch.StartNew();
    PictureArt.Paint(p);
    slowest.Add((p.Name, one.Elapsed.TotalMilliseconds));
}
double serialMs = clock.Elapsed.TotalMilliseconds;
double serialCpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds;
long pixels = painted.Sum(p => (long)p.Picture.Width * p.Picture.Height);
Console.WriteLine($"{painted.Count} pictures, {pixels / 1e6:0.00} Mpixels: {serialMs:0} ms on one core ({serialCpuMs:0} ms of processor time), {parallelMs:0} ms in parallel ({coldMs:0} ms the first time)");

Console.WriteLine("slowest: " + string.Join(", ", slowest.OrderByDescending(s => s.Ms).Take(6).Select(s => $"{s.Name} {s.Ms:0} ms")));
int problems = 0;
foreach (var (info, pic) in painted.OrderBy(p => p.Info.Name, StringComparer.Ordinal))
    if (pic.Warning != null)
    {
        problems += pic.IsMissing ? 1 : 0;
        Console.WriteLine($"{info.Name}: {(pic.IsMissing ? "MISSING" : "warning")}: {pic.Warning}");
    }

var byName = painted.ToDictionary(p => p.Info.Name, p => p.Picture, StringComparer.Ordinal);
var sheet = Sheets.Contact(painted.Where(p => only == null || only.Contains(p.Info.Name)).OrderBy(p => p.Info.Name, StringComparer.Ordinal).ToList());
PngFile.Write(Path.Combine(output, "sheet.png"), sheet.Width, sheet.Height, sheet.ToRgba());
var scene = Sheets.Scene(byName, pictures);
PngFile.Write(Path.Combine(output, "scene.png"), scene.Width, scene.Height, scene.ToRgba());
if (each)
    foreach (var (info, pic) in painted)
        PngFile.Write(Path.Combine(output, info.Name + ".png"), pic.Width, pic.Height, pic.Rgba);
Console.WriteLine($"wrote {Path.Combine(output, "sheet.png")} and scene.png{(each ? " and one file per picture" : "")}");
return problems == 0 ? 0 : 1;
