using System.Buffers;
using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Busline.Art;
using Busline.Desktop.Host;
using Busline.Runtime;

namespace Busline.Desktop.Drawing;

/// <summary>
/// Painted pictures kept on disk between starts, one file per picture with its smaller versions and
/// its warning, so a second start uploads instead of painting. A file is named after a hash of what the
/// picture is made from: its catalogue entry, the painters' version and the game's version (so every build
/// of one version shares the files, and a changed entry or painter simply misses and paints again). The
/// file holds that hash too, so a file under another picture's name is not taken for it; only regular
/// files are read (a pipe under a picture's name would hang the start). A file that is missing, cut
/// short, damaged or another's is painted again and written anew (to a temporary file first, then renamed
/// over); files no entry asks for any more are removed. Nothing here ever fails the start: a folder that
/// cannot be written just keeps nothing.
/// </summary>
public sealed class PaintedPictureStore
{
    private const string Extension = ".painted";
    private static readonly byte[] Magic = "BLPAINT2"u8.ToArray();
    private const int KeyLength = 32;
    // Magic, width, height, levels, warning length, pixel length, the entry's key; then the warning, the
    // pixels, the check.
    private const int HeaderLength = 8 + 4 * 5 + KeyLength;
    // The halving of the smaller versions and this file's layout, which the files hold too.
    private const int FormatVersion = 2;

    private readonly string _folder;
    private readonly string _codeVersion;

    public PaintedPictureStore(string folder)
    {
        _folder = folder;
        _codeVersion = $"{GameVersion.Number} painters {PictureArt.PaintingVersion} format {FormatVersion}";
    }

    /// <summary>The file that holds this entry's picture.</summary>
    public string FileFor(PictureInfo info) => Path.Combine(_folder, Convert.ToHexStringLower(Key(info)) + Extension);

    /// <summary>The stored picture of an entry, or null if there is none that is whole.</summary>
    public (Mipmaps.Chain Chain, string? Warning)? Load(PictureInfo info)
    {
        byte[] pixels = [];
        return Load(info, ref pixels);
    }

    /// <summary>
    /// The stored picture of an entry with its pixels read into <paramref name="pixels"/>, which is
    /// replaced by a larger array when it is too small (so one buffer serves every upload); the chain
    /// then holds that buffer, which may be longer than its levels. Null if there is none that is whole.
    /// </summary>
    public (Mipmaps.Chain Chain, string? Warning)? Load(PictureInfo info, ref byte[] pixels)
    {
        var found = Read(info, pixels, keepPixels: true);
        if (found is not { } f) return null;
        pixels = f.Pixels!;
        return (new Mipmaps.Chain(f.Width, f.Height, f.Levels, f.Pixels!), f.Warning);
    }

    /// <summary>Whether the entry's stored picture is whole (read through and checked, keeping none of its
    /// pixels), and its warning.</summary>
    public bool Has(PictureInfo info, out string? warning)
    {
        var found = Read(info, null, keepPixels: false);
        warning = found?.Warning;
        return found != null;
    }

    /// <summary>Stores an entry's painted picture; false (and nothing left behind) if the folder cannot take it.</summary>
    public bool Save(PictureInfo info, Mipmaps.Chain chain, string? warning)
    {
        string file = FileFor(info);
        string temporary = file + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(_folder);
            File.WriteAllBytes(temporary, Encode(Key(info), chain, warning));
            File.Move(temporary, file, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); }
            catch (Exception f) when (f is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>Removes the stored pictures (and temporary files left by a start that was cut short) that none of these entries use.</summary>
    public void RemoveAllBut(IEnumerable<PictureInfo> wanted)
    {
        try
        {
            if (!Directory.Exists(_folder)) return;
            var keep = new HashSet<string>(wanted.Select(FileFor), StringComparer.Ordinal);
            foreach (var file in Directory.EnumerateFiles(_folder))
            {
                bool ours = file.EndsWith(Extension, StringComparison.Ordinal) || file.EndsWith(".tmp", StringComparison.Ordinal);
                if (!ours || keep.Contains(file)) continue;
                try { File.Delete(file); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private byte[] Key(PictureInfo info)
    {
        var text = new StringBuilder();
        text.Append(_codeVersion).Append('\n').Append(info.Name).Append('\n')
            .Append(Number(info.Size.X)).Append(' ').Append(Number(info.Size.Y)).Append(' ').Append(Number(info.PixelsPerUnit)).Append('\n')
            .Append(info.Painter).Append('\n');
        foreach (var (name, setting) in info.Settings.OrderBy(s => s.Key, StringComparer.Ordinal))
            text.Append(name).Append('=').Append(Value(setting.Value)).Append(" @").Append(setting.Place).Append('\n');
        return SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString()));
    }

    private static string Number(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    // Typed, so that the text "1" and the number 1 are different entries.
    private static string Value(object value) => value switch
    {
        double d => "n:" + d.ToString("R", CultureInfo.InvariantCulture),
        string s => "s:" + s,
        bool b => b ? "b:true" : "b:false",
        JsonElement j => "j:" + j.GetRawText(),
        _ => value.GetType().Name + ":" + Convert.ToString(value, CultureInfo.InvariantCulture),
    };

    internal static byte[] Encode(byte[] key, Mipmaps.Chain chain, string? warning)
    {
        var note = warning == null ? [] : Encoding.UTF8.GetBytes(warning);
        var data = new byte[HeaderLength + note.Length + chain.Pixels.Length + 8];
        var span = data.AsSpan();
        Magic.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], chain.Width);
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], chain.Height);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], chain.Levels);
        BinaryPrimitives.WriteInt32LittleEndian(span[20..], warning == null ? -1 : note.Length);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], chain.Pixels.Length);
        key.CopyTo(span[28..]);
        note.CopyTo(span[HeaderLength..]);
        chain.Pixels.CopyTo(span[(HeaderLength + note.Length)..]);
        var check = new FileCheck();
        check.Add(span[..^8]);
        BinaryPrimitives.WriteUInt64LittleEndian(span[^8..], check.Finish());
        return data;
    }

    private sealed record Found(int Width, int Height, int Levels, string? Warning, byte[]? Pixels);

    // One pass over the file: the header, the warning, the pixels (into the buffer, or through a small
    // one when only the check is wanted) and the check, without ever holding the file twice.
    private Found? Read(PictureInfo info, byte[]? into, bool keepPixels)
    {
        try
        {
            var key = Key(info);
            string path = Path.Combine(_folder, Convert.ToHexStringLower(key) + Extension);
            if (FileKinds.Of(path) != FileKind.Regular) return null;
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0, FileOptions.SequentialScan);
            long length = file.Length;
            Span<byte> head = stackalloc byte[HeaderLength];
            if (length < HeaderLength + 8 || file.ReadAtLeast(head, HeaderLength, throwOnEndOfStream: false) < HeaderLength || !head[..8].SequenceEqual(Magic))
                return null;
            int width = BinaryPrimitives.ReadInt32LittleEndian(head[8..]);
            int height = BinaryPrimitives.ReadInt32LittleEndian(head[12..]);
            int levels = BinaryPrimitives.ReadInt32LittleEndian(head[16..]);
            int noteLength = BinaryPrimitives.ReadInt32LittleEndian(head[20..]);
            int pixels = BinaryPrimitives.ReadInt32LittleEndian(head[24..]);
            // A whole file of another picture, copied or renamed under this one's name, is not this picture.
            if (!head[28..HeaderLength].SequenceEqual(key)) return null;
            if (width < 1 || height < 1 || width > PictureArt.MaxSide || height > PictureArt.MaxSide || levels < 1 || levels > 32
                || noteLength < -1 || pixels < width * height * 4) return null;
            if (length != (long)HeaderLength + Math.Max(0, noteLength) + pixels + 8) return null;
            // The chain must be exactly what this size halves into, or the upload would read past it.
            var fresh = Mipmaps.Size(width, height);
            if (fresh.Levels != levels || fresh.Bytes != pixels) return null;
            var check = new FileCheck();
            check.Add(head);
            var note = new byte[Math.Max(0, noteLength)];
            file.ReadExactly(note);
            check.Add(note);
            byte[]? kept = null;
            if (keepPixels)
            {
                kept = into != null && into.Length >= pixels ? into : new byte[pixels];
                file.ReadExactly(kept.AsSpan(0, pixels));
                check.Add(kept.AsSpan(0, pixels));
            }
            else
            {
                var chunk = ArrayPool<byte>.Shared.Rent(64 * 1024);
                try
                {
                    for (int left = pixels; left > 0;)
                    {
                        int n = Math.Min(left, chunk.Length);
                        file.ReadExactly(chunk.AsSpan(0, n));
                        check.Add(chunk.AsSpan(0, n));
                        left -= n;
                    }
                }
                finally { ArrayPool<byte>.Shared.Return(chunk); }
            }
            Span<byte> stored = stackalloc byte[8];
            file.ReadExactly(stored);
            if (BinaryPrimitives.ReadUInt64LittleEndian(stored) != check.Finish()) return null;
            string? warning = noteLength < 0 ? null : Encoding.UTF8.GetString(note);
            return new Found(width, height, levels, warning, kept);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    // A quick check of the whole file (not a defence against tampering, only against damage): FNV-1a over
    // its 8-byte words, then its last few bytes one by one. Fed in pieces of any length.
    private sealed class FileCheck
    {
        private const ulong Prime = 1099511628211UL;
        private ulong _hash = 14695981039346656037UL;
        private ulong _carry;
        private int _carried;

        public void Add(ReadOnlySpan<byte> bytes)
        {
            while (_carried > 0 && bytes.Length > 0)
            {
                _carry |= (ulong)bytes[0] << (8 * _carried++);
                bytes = bytes[1..];
                if (_carried == 8) Word();
            }
            var words = MemoryMarshal.Cast<byte, ulong>(bytes);
            foreach (ulong w in words) _hash = (_hash ^ w) * Prime;
            foreach (byte b in bytes[(words.Length * 8)..]) _carry |= (ulong)b << (8 * _carried++);
        }

        private void Word()
        {
            _hash = (_hash ^ _carry) * Prime;
            _carry = 0;
            _carried = 0;
        }

        public ulong Finish()
        {
            for (int i = 0; i < _carried; i++) _hash = (_hash ^ ((_carry >> (8 * i)) & 0xFF)) * Prime;
            return _hash;
        }
    }
}
