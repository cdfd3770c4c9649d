/*
 * Tests the disk store that keeps painted pictures between starts, mostly through
 * TextureCache.PaintAll, which takes a picture from the store when a usable file exists and paints
 * it otherwise; Stored tells which happened. Saving runs in the background, so the tests poll with
 * WaitFor before they rely on files. Damaged, foreign or unwritable files must lead to painting
 * again, not to a failure or a wrong picture.
 */
using System.Numerics;
using Busline.Desktop.Drawing;
using Busline.Runtime;

namespace Busline.Tests.Desktop;

public class PaintedPictureStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one has a folder of its own and
    /// starts with an empty store.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "busline-painted-" + Guid.NewGuid().ToString("N"));

    // The store writes in the background after painting, so a write may still be landing in the folder
    // when the test ends: try again for a moment before giving up.
    public void Dispose()
    {
        // Up to 40 failed deletes are retried 25 ms apart, about a second in all; the next
        // IOException escapes and fails the test.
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

    /// <summary>
    /// Each call brings its own empty buffer, so a later read cannot reuse the buffer of pixels a
    /// test still holds for comparison.
    /// </summary>
    private static Mipmaps.Chain Pixels(TextureCache.Picture picture, PaintedPictureStore? store = null)
    {
        byte[] buffer = [];
        return picture.Read(store, ref buffer);
    }

    /// <summary>
    /// Polls for up to 200 sleeps of 25 ms, about five seconds. The condition runs once more for
    /// the assertion, so it must be repeatable.
    /// </summary>
    private static void WaitFor(Func<bool> condition)
    {
        for (int i = 0; i < 200 && !condition(); i++) Thread.Sleep(25);
        Assert.True(condition());
    }

    [Fact]
    public void A_second_start_takes_the_pictures_from_the_store_exactly_as_painted()
    {
        var store = new PaintedPictureStore(_folder);
        // The second picture names a painter that does not exist. It is stored too, and its
        // warning must come back with the pixels, or later starts would hide the mistake.
        var pictures = Catalogue(Box(), Box("nothing", painter: "no such painter"));
        var first = TextureCache.PaintAll(pictures, store);
        Assert.All(first, p => Assert.False(p.Stored));
        var painted = first.Select(p => Pixels(p, store)).ToArray();
        WaitFor(() => pictures.All.All(p => File.Exists(store.FileFor(p))));

        var second = TextureCache.PaintAll(pictures, store);
        Assert.All(second, p => Assert.True(p.Stored));
        for (int i = 0; i < first.Length; i++)
        {
            var kept = Pixels(second[i], store);
            Assert.Equal(painted[i].Pixels, kept.Pixels);
            Assert.Equal((painted[i].Width, painted[i].Height, painted[i].Levels), (kept.Width, kept.Height, kept.Levels));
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
        var painted = Pixels(TextureCache.PaintAll(Catalogue(info), store)[0]);
        string file = store.FileFor(info);
        // Waits for a file that loads, not merely one that exists, since the damage below must
        // start from a complete file.
        WaitFor(() => store.Load(info) != null);

        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "cut short": bytes = bytes[..(bytes.Length / 2)]; break;
            // Flips a single bit and keeps the length, so a size check alone would not notice it.
            case "one byte changed": bytes[bytes.Length / 2] ^= 0x10; break;
            case "empty": bytes = []; break;
            default: bytes = "{ \"not\": \"a picture\" }"u8.ToArray(); break;
        }
        File.WriteAllBytes(file, bytes);
        Assert.Null(store.Load(info));
        Assert.False(store.Has(info, out _));

        var again = TextureCache.PaintAll(Catalogue(info), store)[0];
        Assert.False(again.Stored);
        Assert.Equal(painted.Pixels, Pixels(again, store).Pixels);
        WaitFor(() => store.Load(info) is { } kept && kept.Chain.Pixels.SequenceEqual(painted.Pixels));
    }

    [Fact]
    public void A_changed_entry_misses_and_files_no_entry_uses_are_removed()
    {
        var store = new PaintedPictureStore(_folder);
        var old = Box(width: 1.5f);
        TextureCache.PaintAll(Catalogue(old), store);
        WaitFor(() => File.Exists(store.FileFor(old)));
        // A leftover temporary file with the store's kind of name must go, while a file with a
        // foreign name must stay although no entry uses it.
        File.WriteAllText(Path.Combine(_folder, "left-by-a-cut-start.painted.0123.tmp"), "x");
        File.WriteAllText(Path.Combine(_folder, "someone-elses.txt"), "kept");

        var wider = Box(width: 2f);
        Assert.NotEqual(store.FileFor(old), store.FileFor(wider));
        var result = TextureCache.PaintAll(Catalogue(wider), store)[0];
        Assert.False(result.Stored);
        // The new width counts: 2 times the 32 given in Box is 64, where the old entry's 1.5 would
        // give 48.
        Assert.Equal(64, Pixels(result, store).Width);
        WaitFor(() => !File.Exists(store.FileFor(old)) && File.Exists(store.FileFor(wider)));
        // GetFiles promises no order, so both lists are sorted before they are compared.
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
        // Painted without a store, so there are real pixels to save and the false result comes
        // from the blocked path.
        Assert.False(store.Save(info, Pixels(TextureCache.PaintAll(Catalogue(info))[0]), null));
        Assert.Null(store.Load(info));
        Assert.False(TextureCache.PaintAll(Catalogue(info), store)[0].Stored);
        store.RemoveAllBut([]);
        Assert.Equal("in the way", File.ReadAllText(blocked));
    }

    [Fact]
    public void Painted_pixels_leave_memory_once_stored_and_come_back_from_the_store()
    {
        var store = new PaintedPictureStore(_folder);
        var picture = TextureCache.PaintAll(Catalogue(Box()), store)[0];
        var painted = Pixels(picture, store);
        // Once the pixels have left memory, the read below has to go to the file.
        WaitFor(() => !picture.InMemory);
        Assert.True(File.Exists(store.FileFor(picture.Info)));
        Assert.Equal(painted.Pixels, Pixels(picture, store).Pixels);

        // Gone from the disk after the start (the player cleared the folder): painted again, and held.
        File.Delete(store.FileFor(picture.Info));
        Assert.Equal(painted.Pixels, Pixels(picture, store).Pixels);
        // With no file to go back to, the repainted pixels must stay in memory.
        Assert.True(picture.InMemory);
    }

    [Fact]
    public void Stored_pixels_are_read_into_one_buffer_that_grows_only_when_too_small()
    {
        var store = new PaintedPictureStore(_folder);
        var small = Box("small", width: 1f);
        var large = Box("large", width: 3f);
        TextureCache.PaintAll(Catalogue(small, large), store);
        WaitFor(() => store.Has(small, out _) && store.Has(large, out _));
        var exact = store.Load(large)!.Value.Chain;
        Assert.Equal(Mipmaps.Size(exact.Width, exact.Height).Bytes, exact.Pixels.Length);

        byte[] buffer = [];
        var first = store.Load(large, ref buffer)!.Value.Chain;
        // The empty buffer is replaced through ref by one that fits the large picture exactly, and
        // the chain points at that same array. The next load with this buffer therefore overwrites
        // these pixels.
        Assert.Same(buffer, first.Pixels);
        Assert.Equal(exact.Pixels, buffer);
        byte[] grown = buffer;
        var second = store.Load(small, ref buffer)!.Value.Chain;
        Assert.Same(grown, buffer);
        Assert.Same(buffer, second.Pixels);
        var smallExact = store.Load(small)!.Value.Chain.Pixels;
        // The small picture fills just the front of the larger array, so Pixels.Length does not
        // give its size, and the bytes after it are not part of it.
        Assert.Equal(smallExact, buffer.AsSpan(0, smallExact.Length).ToArray());
    }

    [Theory]
    [InlineData("another picture's whole file")]
    [InlineData("a named pipe")]
    public async Task Only_a_regular_file_that_belongs_to_its_name_is_taken_for_a_picture(string what)
    {
        var store = new PaintedPictureStore(_folder);
        var mine = Box("crate");
        var other = Box("barrel", width: 2f);
        var painted = Pixels(TextureCache.PaintAll(Catalogue(mine, other), store).Single(p => p.Name == "crate"));
        WaitFor(() => store.Has(mine, out _) && store.Has(other, out _));
        string file = store.FileFor(mine);
        File.Delete(file);
        // The copied file is undamaged, so no check for damage would catch it; it must be refused
        // because it belongs to barrel and lies under the name for crate.
        if (what == "a named pipe") Assert.True(Harness.Unprivileged.MakePipe(file));
        else File.Copy(store.FileFor(other), file);

        // Reading a pipe would wait for a writer for ever; a stranger's file would draw the wrong picture.
        var (loaded, has) = await Task.Run(() => (store.Load(mine), store.Has(mine, out _))).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Null(loaded);
        Assert.False(has);
        var again = TextureCache.PaintAll(Catalogue(mine, other), store).Single(p => p.Name == "crate");
        Assert.False(again.Stored);
        Assert.Equal(painted.Pixels, Pixels(again, store).Pixels);
        // Painted again and kept under its own name, over whatever was there.
        WaitFor(() => FileKinds.Of(file) == FileKind.Regular && store.Load(mine) is { } kept && kept.Chain.Pixels.SequenceEqual(painted.Pixels));
    }
}
