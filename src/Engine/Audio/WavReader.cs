/*
 * Converts between WAV bytes and audio clips. Read walks the chunks in file order, keeps the
 * format fields it meets, and hands the first data chunk to Decode, which scales samples to floats
 * from -1 to 1; input it cannot use gives null. Write goes the other way and produces 16-bit PCM
 * whatever the clip was read from.
 */
namespace Engine;

/// <summary>Reads PCM (8, 16, 24, 32-bit) and 32-bit float WAV data.</summary>
public static class WavReader
{
    public static AudioClip? Read(string name, byte[] data)
    {
        if (data.Length < 12 || ReadTag(data, 0) != "RIFF" || ReadTag(data, 8) != "WAVE") return null;
        int pos = 12, format = 0, channels = 0, rate = 0, bits = 0;
        while (pos + 8 <= data.Length)
        {
            string tag = ReadTag(data, pos);
            int size = BitConverter.ToInt32(data, pos + 4);
            int body = pos + 8;
            if (size < 0 || body + size > data.Length) size = data.Length - body; // tolerate a short last chunk
            if (tag == "fmt " && size >= 16)
            {
                format = BitConverter.ToUInt16(data, body);
                channels = BitConverter.ToUInt16(data, body + 2);
                rate = BitConverter.ToInt32(data, body + 4);
                bits = BitConverter.ToUInt16(data, body + 14);
                // The extensible form keeps the real format code in the first two bytes of its
                // sub-format field, 24 bytes in, hence the minimum size of 26.
                if (format == 0xFFFE && size >= 26) format = BitConverter.ToUInt16(data, body + 24); // extensible
            }
            else if (tag == "data")
            {
                // Channels stay 0 until a format chunk is read, so a data chunk that comes first
                // is refused here.
                if (channels is < 1 or > 8 || rate <= 0) return null;
                var samples = Decode(data, body, size, format, bits);
                return samples is null ? null : new AudioClip(name, samples, channels, rate);
            }
            // Chunks are padded to an even length: a 5-byte body advances 6.
            pos = body + size + (size & 1);
        }
        return null;
    }

    static float[]? Decode(byte[] d, int start, int size, int format, int bits)
    {
        // Under 8 bits this gives 0, which would divide by zero below. Leftover bytes are dropped:
        // 5 bytes at 16 bits make 2 samples.
        int bytes = bits / 8;
        if (bytes == 0) return null;
        int n = size / bytes;
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            int o = start + i * bytes;
            s[i] = (format, bits) switch
            {
                (1, 8) => (d[o] - 128) / 128f,
                (1, 16) => BitConverter.ToInt16(d, o) / 32768f,
                (1, 24) => ((d[o] | (d[o + 1] << 8) | ((sbyte)d[o + 2] << 16))) / 8388608f,
                (1, 32) => BitConverter.ToInt32(d, o) / 2147483648f,
                (3, 32) => Math.Clamp(BitConverter.ToSingle(d, o), -1f, 1f),
                _ => float.NaN,
            };
            // NaN marks an unsupported format and bit depth; a NaN stored in float data survives
            // the clamp and is refused too.
            if (float.IsNaN(s[i])) return null;
        }
        return s;
    }

    static string ReadTag(byte[] d, int at) => at + 4 <= d.Length ? System.Text.Encoding.ASCII.GetString(d, at, 4) : "";

    /// <summary>16-bit PCM WAV bytes of a clip.</summary>
    public static byte[] Write(AudioClip clip)
    {
        int n = clip.samples.Length;
        using var ms = new MemoryStream(44 + n * 2);
        using var w = new BinaryWriter(ms);
        // The RIFF size leaves out its own first 8 bytes: 100 samples give 236 here, 200 for the
        // data and 244 bytes in all.
        w.Write("RIFF"u8); w.Write(36 + n * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)clip.channels); w.Write(clip.frequency);
        w.Write(clip.frequency * clip.channels * 2); w.Write((short)(clip.channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(n * 2);
        foreach (var v in clip.samples) w.Write((short)Math.Clamp(MathF.Round(v * 32767f), -32768f, 32767f));
        w.Flush();
        return ms.ToArray();
    }
}
