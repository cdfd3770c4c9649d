using System.Numerics;
using Busline.Desktop.Drawing;
using Busline.Runtime;

namespace Busline.Tests.Desktop;

public class PaintedPictureStoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "busline-painted-" + Guid.NewGuid().ToString("N"));

    // The store writes in the background after painting, so a write may still be landing in the folder
    // when the test ends: try again for a moment before giving up.
    public void Dispose()
    {
        for (int attempt = 0; Directory.Exists(_folder); attempt++)
        {
            try { Directory.Delete(_folder, recursive: true); }
            catch (IOException) when (attempt < 40) { Thread.Sleep(25); }
        }
    }

    private static PictureInfo Box(string name = "crate", float width = 1.5f, string painter = "box") =>
        new(name, new Vector2(width, 1), 32f, painter, new Dictionary<string, PictureSetting>());

    private static PictureCatalogue Catalogue(params PictureInfo[] pictures)
    {
        var c = new PictureCatalogue();
        foreach (var p in pictures) c.Add(p);
        return c;
    }

    private static void WaitFor(Func<bool> condition)
    {
        for (int i = 0; i < 200 && !condition(); i++) Thread.Sleep(25);
        Assert.True(condition());
    }

    [Fact]
    public void A_second_start_takes_the_pictures_from_the_store_exactly_as_painted()
    {
        var store = new PaintedPictureStore(_folder);
        var pictures = Catalogue(Box(), Box("nothing", painter: "no such painter"));
        var first = TextureCache.PaintAll(pictures, store);
        Assert.All(first, p => Assert.False(p.Stored));
        WaitFor(() => pictures.All.All(p => File.Exists(store.FileFor(p))));

        var second = TextureCache.PaintAll(pictures, store);
        Assert.All(second, p => Assert.True(p.Stored));
        for (int i = 0; i < first.Length; i++)
        {
            Assert.Equal(first[i].Chain.Rgba, second[i].Chain.Rgba);
            Assert.Equal((first[i].Chain.Width, first[i].Chain.Height, first[i].Chain.Levels), (second[i].Chain.Width, second[i].Chain.Height, second[i].Chain.Levels));
            Assert.Equal(first[i].Warning, second[i].Warning);
        }
        Assert.Contains("no such painter", second.Single(p => p.Name == "nothing").Warning);
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("one byte changed")]
    [InlineData("empty")]
    [InlineData("not ours")]
    public void A_damaged_file_is_painted_again_and_written_anew(string damage)
    {
        var store = new PaintedPictureStore(_folder);
        var info = Box();
        var painted = TextureCache.PaintAll(Catalogue(info), store)[0];
        string file = store.FileFor(info);
        WaitFor(() => store.Load(info) != null);

        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "cut short": bytes = bytes[..(bytes.Length / 2)]; break;
            case "one byte changed": bytes[bytes.Length / 2] ^= 0x10; break;
            case "empty": bytes = []; break;
            default: bytes = "{ \"not\": \"a picture\" }"u8.ToArray(); break;
        }
        File.WriteAllBytes(file, bytes);
        Assert.Null(store.Load(info));

        var again = TextureCache.PaintAll(Catalogue(info), store)[0];
        Assert.False(again.Stored);
        Assert.Equal(painted.Chain.Rgba, again.Chain.Rgba);
        WaitFor(() => store.Load(info) is { } kept && kept.Chain.Rgba.SequenceEqual(painted.Chain.Rgba));
    }

    [Fact]
    public void A_changed_entry_misses_and_files_no_entry_uses_are_removed()
    {
        var store = new PaintedPictureStore(_folder);
        var old = Box(width: 1.5f);
        TextureCache.PaintAll(Catalogue(old), store);
        WaitFor(() => File.Exists(store.FileFor(old)));
        File.WriteAllText(Path.Combine(_folder, "left-by-a-cut-start.painted.0123.tmp"), "x");
        File.WriteAllText(Path.Combine(_folder, "someone-elses.txt"), "kept");

        var wider = Box(width: 2f);
        Assert.NotEqual(store.FileFor(old), store.FileFor(wider));
        var result = TextureCache.PaintAll(Catalogue(wider), store)[0];
        Assert.False(result.Stored);
        Assert.Equal(64, result.Chain.Width);
        WaitFor(() => !File.Exists(store.FileFor(old)) && File.Exists(store.FileFor(wider)));
        WaitFor(() => Directory.GetFiles(_folder).Select(Path.GetFileName).Order().SequenceEqual(
            new[] { Path.GetFileName(store.FileFor(wider)), "someone-elses.txt" }.Order()));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_nothing_and_fails_nothing()
    {
        // A file where the folder should be stops any writing, whoever runs the game.
        Directory.CreateDirectory(_folder);
        string blocked = Path.Combine(_folder, "painted");
        File.WriteAllText(blocked, "in the way");
        var store = new PaintedPictureStore(blocked);
        var info = Box();
        Assert.False(store.Save(info, TextureCache.PaintAll(Catalogue(info))[0].Chain, null));
        Assert.Null(store.Load(info));
        Assert.False(TextureCache.PaintAll(Catalogue(info), store)[0].Stored);
        store.RemoveAllBut([]);
        Assert.Equal("in the way", File.ReadAllText(blocked));
    }
}
