/*
 * Stores samples behind a fixed 44-byte header; Read finds the rate and the data length by fixed
 * offsets, so both methods must keep the same layout.
 */
namespace Busline.Tests.Sound;

/// <summary>Mono 16-bit sound files, to keep a recording of the game's sound and read it back.</summary>
internal static class Wav
{
    public static void Write(string path, float[] samples, int rate)
    {
        using var w = new BinaryWriter(File.Create(path));
        int data = samples.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + data); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(data);
        // Clamping before scaling keeps loud samples within a short: 1.5 is stored as 32767 and -1
        // as -32767.
        foreach (var s in samples) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
    }

    public static float[] Read(string path, out int rate)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        // 12 bytes of file header, 8 of chunk name and size, 4 of format and channel count.
        r.ReadBytes(24);
        rate = r.ReadInt32();
        r.ReadBytes(12);
        int data = r.ReadInt32();
        var samples = new float[data / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = r.ReadInt16() / (float)short.MaxValue;
        return samples;
    }
}
