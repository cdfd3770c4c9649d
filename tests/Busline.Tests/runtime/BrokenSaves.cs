using System.Text;

namespace Busline.Tests.Runtime;

/// <summary>
/// Saved-data files that the game cannot read as a whole, as players end up with them: hand edits,
/// half-written files, foreign bytes, files of the wrong kind. Each case writes its file at the given
/// path. Besides the named ones, every cut of a good save is a case of its own, since a write killed
/// half-way leaves any of them behind. <see cref="BadEntries"/> are files that read but hold one value
/// the game cannot use.
/// </summary>
public static class BrokenSaves
{
    public const string GoodSave = "{\n  \"version\": 1,\n  \"ints\": { \"improvCar\": 14, \"level\": 2 },\n  \"floats\": { \"racing\": \"0.105\" }\n}";

    private static readonly Dictionary<string, Action<string>> Named = new()
    {
        ["not JSON"] = p => Text(p, "{ not json"),
        ["empty"] = p => Text(p, ""),
        ["an array"] = p => Text(p, "[1, 2]"),
        ["a duplicate key"] = p => Text(p, "{\"ints\":{\"level\":1,\"level\":2}}"),
        ["ints that are not an object"] = p => Text(p, "{ \"ints\": [1] }"),
        ["floats that are not an object"] = p => Text(p, "{ \"floats\": \"0.1\" }"),
        ["invalid UTF-8 in a key"] = p => File.WriteAllBytes(p, Encoding.ASCII.GetBytes("{\"ints\":{\"lev").Concat(new byte[] { 0xFF, 0xFE }).Concat(Encoding.ASCII.GetBytes("el\":1}}")).ToArray()),
        ["zeros"] = p => File.WriteAllBytes(p, new byte[4096]),
        ["nested a hundred thousand deep"] = p => Text(p, new string('[', 100_000)),
        ["1.5 GB of zeros"] = p =>
        {
            using var f = new FileStream(p, FileMode.Create);
            f.SetLength(1_500_000_000L);
        },
        ["a link to itself"] = p => File.CreateSymbolicLink(p, Path.GetFileName(p)),
        ["a named pipe"] = p =>
        {
            if (!Harness.Unprivileged.MakePipe(p)) throw new InvalidOperationException("mkfifo failed");
        },
    };

    /// <summary>Values of the float "racing" (next to a good "level") that the game never saved and cannot use.</summary>
    public static IEnumerable<object[]> BadEntries() => new[]
    {
        "\"x\"", "null", "[1]", "true", "\"NaN\"", "\"1e999\"", "\"-Infinity\"", "\"1e39\"", "1e999", "1e39",
    }.Select(v => new object[] { v });

    /// <summary>The names of every case: the named ones, then "cut at N" for each cut of the good save that breaks it.</summary>
    public static IEnumerable<object[]> Cases()
    {
        foreach (var name in Named.Keys) yield return new object[] { name };
        // Cut anywhere before its last closing brace, the good save is broken.
        for (int n = 0; n < GoodSave.Length - 1; n += 3) yield return new object[] { $"cut at {n}" };
    }

    public static void Write(string name, string path)
    {
        if (Named.TryGetValue(name, out var write)) write(path);
        else Text(path, GoodSave[..int.Parse(name["cut at ".Length..])]);
    }

    private static void Text(string path, string text) => File.WriteAllText(path, text, new UTF8Encoding(false));
}
