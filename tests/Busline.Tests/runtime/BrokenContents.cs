/*
 * Builds content folders that each carry one fault, paired with the file and the words expected in
 * the refusal. Names, SceneNames and GameNames give out rows of case names; Make turns a name into
 * a folder by writing good scenes first and then running that case's Write action over them, and
 * Get returns the expected outcome for the same name. The name is therefore the key of both tables
 * and has to be unique across them. JSON is assembled as raw text, so that escapes, huge numbers
 * and unclosed brackets reach the reader exactly as typed.
 */
using System.Text;
using Busline.Tests.Harness;

namespace Busline.Tests.Runtime;

/// <summary>
/// Content that the game must refuse with a message naming the file, as level designers and players end
/// up with it: odd names, files of the wrong kind, links that lead nowhere or out of the content folder,
/// runaway nesting, numbers no field can hold. Scene 0 of each case is a good scene; the broken one is
/// scene 1, or, for the cases marked <see cref="Case.AtOpen"/>, the folder's scene list or pictures, which
/// are read when the content folder is opened.
/// </summary>
public static class BrokenContents
{
    /// <param name="AtOpen">Refused when the content folder is opened, not when scene 1 is built.</param>
    /// <param name="File">The file the message names.</param>
    /// <param name="Says">What the message says about it.</param>
    /// <param name="TestScripts">The case uses the tests' own scripts, which the game itself does not know.</param>
    public sealed record Case(string Name, bool AtOpen, string File, string Says, Action<TempContent> Write, bool TestScripts = false);

    /// <summary>
    /// A sibling of the content root, so a link to it really leaves the folder. This relies on Root
    /// having no trailing separator: with one, GetDirectoryName would return the root itself and
    /// the file would land inside.
    /// </summary>
    private static string Outside(TempContent c) => Path.Combine(Path.GetDirectoryName(c.Root)!, "outside.json");

    private static void Scene1(TempContent c, string objects) =>
        c.Write("scenes/b.json", "{ \"version\": 2, \"objects\": [" + objects + "] }");

    /// <summary>
    /// The name is looked up from the scenes folder: "parts/x.json" here is the file the cases
    /// create as "scenes/parts/x.json".
    /// </summary>
    private static void IncludePart(TempContent c, string name) => Scene1(c, "{ \"include\": \"" + name + "\" }");

    /// <summary>
    /// The link's place is relative to the content root, but its target is stored as given, and a
    /// relative target is resolved from the folder the link stands in. "real.json" for
    /// scenes/parts/alias.json therefore means scenes/parts/real.json. The link's folder must exist
    /// already.
    /// </summary>
    private static void Link(TempContent c, string relative, string target) =>
        File.CreateSymbolicLink(Path.Combine(c.Root, relative), target);

    /// <summary>
    /// Valid by itself, so a case that links to it can only be refused for the link or for a second
    /// object named "Part", not for what the file says.
    /// </summary>
    private const string GoodPart = "{ \"version\": 2, \"objects\": [ { \"name\": \"Part\" } ] }";

    /// <summary>
    /// The Write actions run only when Make asks for a case, so building this table touches no file
    /// and does not allocate the huge strings some cases need.
    /// </summary>
    public static readonly Case[] All =
    {
        new("a NUL in an include name", false, "b.json", "\"parts/x\\0.json\" is not a name inside the content folder",
            c => IncludePart(c, "parts/x\\u0000.json")),
        new("a NUL in a template name", false, "b.json", "\"Co\\0in.json\" is not a name inside the content folder",
            c => Scene1(c, "{ \"template\": \"Co\\u0000in\" }")),
        new("a part that is a folder", false, "b.json", "parts/dir.json\" is a folder, not a file",
            c => { Directory.CreateDirectory(Path.Combine(c.Root, "scenes/parts/dir.json")); IncludePart(c, "parts/dir.json"); }),
        new("a part that is a named pipe", false, "b.json", "parts/pipe.json\" is not a regular file",
            c => { Assert.True(Unprivileged.MakePipe(Path.Combine(c.Root, "scenes/parts/pipe.json"))); IncludePart(c, "parts/pipe.json"); }),
        new("a part that is a dangling link", false, "b.json", "parts/gone.json\" is a symbolic link to nothing",
            c => { Link(c, "scenes/parts/gone.json", "nowhere.json"); IncludePart(c, "parts/gone.json"); }),
        new("a part that is a link to itself", false, "b.json", "parts/loop.json\" is not a regular file",
            c => { Link(c, "scenes/parts/loop.json", "loop.json"); IncludePart(c, "parts/loop.json"); }),
        new("a part linked out of the content folder", false, "b.json", "parts/out.json\" is a link to a file outside the content folder",
            c => { File.WriteAllText(Outside(c), GoodPart); Link(c, "scenes/parts/out.json", Outside(c)); IncludePart(c, "parts/out.json"); }),
        new("a part in a folder linked out of the content folder", false, "b.json", "x.json\" is a link to a file outside the content folder",
            c =>
            {
                // Here x.json is an ordinary file and the link is the folder above it. Looking
                // only at the last part of the path would find nothing wrong; the case needs the
                // whole path resolved.
                string dir = Path.Combine(Path.GetDirectoryName(c.Root)!, "elsewhere");
                Directory.CreateDirectory(dir);
                File.WriteAllText(Path.Combine(dir, "x.json"), GoodPart);
                Link(c, "scenes/parts/away", dir);
                IncludePart(c, "parts/away/x.json");
            }),
        new("a template linked out of the content folder", false, "b.json", "Coin.json\" is a link to a file outside the content folder",
            c =>
            {
                // A template file holds a single "object" where a part holds an "objects" list, so
                // GoodPart cannot serve here. The text has to be a good template, or the refusal
                // could come from its content instead of the link.
                File.WriteAllText(Outside(c), "{ \"version\": 2, \"object\": { \"name\": \"Coin\" } }");
                Link(c, "templates/Coin.json", Outside(c));
                Scene1(c, "{ \"template\": \"Coin\" }");
            }),
        new("a link inside the folder is followed", false, "alias.json", "Part: another object here has the same name",
            c => { c.Write("scenes/parts/real.json", GoodPart); Link(c, "scenes/parts/alias.json", "real.json");
                   // Both includes bring in an object called "Part". The clash can be reported
                   // against alias.json only if the link was followed and its target read, and the
                   // order matters: the second include is the one blamed.
                   Scene1(c, "{ \"include\": \"parts/real.json\" }, { \"include\": \"parts/alias.json\" }"); }),
        new("a scene list that is a folder", true, "scenes.json", "the scene list is a folder, not a file",
            c => { File.Delete(Path.Combine(c.Root, "scenes/scenes.json")); Directory.CreateDirectory(Path.Combine(c.Root, "scenes/scenes.json")); }),
        new("a dangling link among the pictures", true, "pictures/gone.json", "the picture catalogue is a symbolic link to nothing",
            c => Link(c, "pictures/gone.json", "nowhere.json")),
        new("a picture catalogue linked to a system file", true, "pictures/system.json", "the picture catalogue is a link to a file outside the content folder",
            c => Link(c, "pictures/system.json", "/etc/passwd")),
        new("a picture catalogue that is a named pipe", true, "pictures/pipe.json", "the picture catalogue is not a regular file",
            c => Assert.True(Unprivileged.MakePipe(Path.Combine(c.Root, "pictures/pipe.json")))),
        new("arrays nested a hundred thousand deep", false, "b.json", "nest deeper than",
            c => c.Write("scenes/b.json", new string('[', 100_000))),
        new("objects nested a hundred thousand deep", false, "b.json", "nest deeper than",
            c => c.Write("scenes/b.json", "{ \"version\": 2, \"objects\": [" + Repeat("{ \"name\": \"a\", \"children\": [", 100_000))),
        new("templates that nest deeper together than one file may", false, "templates/T2.json", "objects nest deeper than 1000 generations",
            c =>
            {
                // Each template is a chain of 400 objects whose last holds an instance of the next template.
                for (int t = 0; t < 3; t++)
                {
                    // T0 ends in an instance of T1 and T1 in one of T2; T2 ends in a plain object,
                    // so the chain is long but finite.
                    string inner = t < 2 ? $"{{ \"template\": \"T{t + 1}\" }}" : "{ \"name\": \"end\" }";
                    // With 400 objects each, every file stays under the limit of 1000 alone. T0
                    // and T1 together use about 800, so the limit is passed some 200 objects into
                    // T2, which is why the case names templates/T2.json. Changing the 400 or the
                    // number of templates may move the error to another file.
                    c.Write($"templates/T{t}.json", "{ \"version\": 2, \"object\": " + Chain(400, inner) + " }");
                }
                Scene1(c, "{ \"template\": \"T0\" }");
            }),
        new("a bad name ten megabytes long", false, "b.json", "characters in all)",
            c => Scene1(c, "{ \"name\": \"/" + new string('x', 10_000_000) + "\" }")),
    };

    /// <summary>
    /// Wraps a whole JSON object as the only entry of scene 1, so the error is always expected in
    /// b.json and at build time. An entry that uses the Wired script must pass testScripts, or
    /// GameNames would offer it to a game that lacks that script.
    /// </summary>
    private static Case Number(string name, string objectEntry, string says, bool testScripts = false) =>
        new(name, false, "b.json", says, c => Scene1(c, objectEntry), testScripts);

    /// <summary>Numbers that read as doubles but that the field they are given for cannot hold.</summary>
    public static readonly Case[] Numbers =
    {
        Number("a position beyond a 32-bit number", "{ \"name\": \"X\", \"position\": [1e39, 0] }", "X: \"position\": 1e39 is beyond the range of a number"),
        Number("a rotation beyond a 32-bit number", "{ \"name\": \"X\", \"rotation\": -1e39 }", "X: \"rotation\": -1e39 is beyond the range of a number"),
        Number("a scale beyond a 32-bit number", "{ \"name\": \"X\", \"scale\": [1, 1e300] }", "X: \"scale\": 1e300 is beyond the range of a number"),
        Number("a sprite order beyond a whole number", "{ \"name\": \"X\", \"sprite\": { \"picture\": \"box\", \"order\": 1e30 } }",
            "X: \"order\" is a whole number: 1e30 is beyond the range of a whole number"),
        Number("a collider depth beyond a 32-bit number", "{ \"name\": \"X\", \"collider\": { \"size\": [1, 1], \"depth\": 1e39 } }",
            "X: \"depth\" is a number: 1e39 is beyond the range of a number"),
        Number("a float field beyond a 32-bit number", Wired("\"speed\": 1e39"), "X#Wired.speed: 1e39 is beyond the range of a number", testScripts: true),
        Number("a vector field beyond a 32-bit number", Wired("\"offset\": [0, 0, -4e38]"), "X#Wired.offset: -4e38 is beyond the range of a number", testScripts: true),
        Number("a whole-number field beyond 32 bits", Wired("\"count\": 3000000000"), "X#Wired.count: 3000000000 is beyond the range of a whole number", testScripts: true),
        new("a picture size beyond a 32-bit number", true, "pictures/big.json", "picture \"big\": \"size\" must be",
            c => c.Write("pictures/big.json", "{ \"version\": 1, \"pictures\": { \"big\": { \"size\": [1e39, 1] } } }")),
    };

    /// <summary>
    /// Takes one "name": value pair and sets it beside a "target" that names the object itself, so
    /// the scene needs no second object and the given pair is the only fault.
    /// </summary>
    private static string Wired(string field) =>
        "{ \"name\": \"X\", \"scripts\": [ { \"type\": \"Wired\", \"fields\": { \"target\": \"X\", " + field + " } } ] }";

    /// <summary>
    /// Opens depth objects, each inside the "children" of the one before, puts the innermost text
    /// in the last and closes them all. Chain(2, x) gives n0 holding n1 holding x, so x sits one
    /// generation below depth.
    /// </summary>
    private static string Chain(int depth, string innermost)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < depth; i++) sb.Append("{ \"name\": \"n").Append(i).Append("\", \"children\": [");
        sb.Append(innermost);
        // Each piece closes one array and one object, so this loop must run exactly as often as
        // the opening one.
        for (int i = 0; i < depth; i++) sb.Append("] }");
        return sb.ToString();
    }

    /// <summary>
    /// Inserts all copies in one call into a buffer of the final size, for example 28 characters
    /// times 100,000. The product must fit in an int.
    /// </summary>
    private static string Repeat(string text, int times) => new StringBuilder(text.Length * times).Insert(0, text, times).ToString();

    /// <summary>
    /// Evaluated afresh on each use, so it does not depend on the order in which the two static
    /// arrays are initialised.
    /// </summary>
    private static IEnumerable<Case> Every => All.Concat(Numbers);

    /// <summary>
    /// Rows carry the name instead of the Case, because a Case holds a delegate, which a test
    /// runner cannot write out as a test argument.
    /// </summary>
    public static IEnumerable<object[]> Names() => Every.Select(c => new object[] { c.Name });

    /// <summary>
    /// Cases refused at opening are left out, since with them there is no opened folder to build
    /// scene 1 from.
    /// </summary>
    public static IEnumerable<object[]> SceneNames() => Every.Where(c => !c.AtOpen).Select(c => new object[] { c.Name });

    /// <summary>The cases that the game itself (without the tests' scripts) refuses the same way.</summary>
    public static IEnumerable<object[]> GameNames() => Every.Where(c => !c.TestScripts).Select(c => new object[] { c.Name });

    /// <summary>A content folder with a good scene 0 and the case's broken file.</summary>
    public static TempContent Make(string name)
    {
        // The order of the names sets the scene numbers: a.json becomes scene 0 and b.json scene
        // 1.
        var content = new TempContent("a.json", "b.json");
        content.Write("scenes/a.json", "{ \"version\": 2, \"objects\": [ { \"name\": \"Good\" } ] }");
        // Runs last, so that a case may replace or delete anything already written, as the one
        // that turns the scene list into a folder does.
        Get(name).Write(content);
        // The folder passes to the caller, who has to dispose it.
        return content;
    }

    /// <summary>
    /// Single throws for an unknown name and also for one used twice, so a duplicate in either
    /// table fails the tests that ask for it.
    /// </summary>
    public static Case Get(string name) => Every.Single(c => c.Name == name);
}
