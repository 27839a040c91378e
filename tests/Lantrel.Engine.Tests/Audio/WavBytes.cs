/*
 * Builds WAV bytes through a chain of calls: Riff starts an empty body, later calls append chunks
 * in call order, and ToArray puts the 12-byte RIFF/WAVE header in front. The format and data
 * methods encode their values and pass them to Chunk, which writes the id, size and padding.
 * Nothing checks that the chunks fit together, so a test can omit, reorder or misstate them.
 */
using System.Buffers.Binary;

namespace Lantrel.Engine.Tests.Audio;

/// <summary>Builds small WAV files chunk by chunk, so each test shows exactly the bytes it feeds in.</summary>
internal sealed class WavBytes
{
    readonly List<byte> body = new();

    public static WavBytes Riff() => new();

    public WavBytes Fmt(ushort tag, int channels, int rate, int bits, int? blockAlign = null)
    {
        // Bits round up to whole bytes: 24-bit stereo gives 2 * 3 = 6, and 4-bit mono gives 1
        // unless the caller passes its own blockAlign.
        int align = blockAlign ?? channels * ((bits + 7) / 8);
        var f = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(f, tag);
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(4), rate);
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(8), rate * align);
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(12), (ushort)align);
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(14), (ushort)bits);
        return Chunk("fmt ", f);
    }

    /// <summary>The extensible format: <paramref name="subFormat"/> 1 = PCM, 3 = float.</summary>
    public WavBytes FmtExtensible(ushort subFormat, int channels, int rate, int containerBits, int validBits)
    {
        int align = channels * containerBits / 8;
        var f = new byte[40];
        BinaryPrimitives.WriteUInt16LittleEndian(f, 0xFFFE);
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(4), rate);
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(8), rate * align);
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(12), (ushort)align);
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(14), (ushort)containerBits);
        // The extension after this field fills the rest of the chunk: 40 - 18 = 22 bytes.
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(16), 22);
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(18), (ushort)validBits);
        // Only the first two bytes of the 16-byte sub-format id are set; the channel mask before
        // it and the id's other bytes stay zero.
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(24), subFormat);
        return Chunk("fmt ", f);
    }

    public WavBytes Data(params byte[] samples) => Chunk("data", samples);

    public WavBytes Data16(params short[] samples)
    {
        var b = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(2 * i), samples[i]);
        return Chunk("data", b);
    }

    public WavBytes DataFloat(params float[] samples)
    {
        var b = new byte[samples.Length * 4];
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(4 * i), samples[i]);
        return Chunk("data", b);
    }

    /// <summary>A chunk whose size field says <paramref name="declaredSize"/> whatever follows.</summary>
    public WavBytes Chunk(string id, byte[] content, uint? declaredSize = null)
    {
        var head = new byte[8];
        System.Text.Encoding.ASCII.GetBytes(id, head);
        BinaryPrimitives.WriteUInt32LittleEndian(head.AsSpan(4), declaredSize ?? (uint)content.Length);
        body.AddRange(head);
        body.AddRange(content);
        // RIFF chunks start at even offsets, so odd content gets a pad byte that the size field
        // does not count. With a declared size the content stays exactly as given, so a test can
        // end the file in the middle of a chunk.
        if (declaredSize == null && content.Length % 2 == 1)
            body.Add(0);
        return this;
    }

    public byte[] ToArray()
    {
        var file = new byte[12 + body.Count];
        "RIFF"u8.CopyTo(file);
        // The RIFF size leaves out its own 8-byte header, so it counts the 4 bytes of "WAVE" plus
        // the body.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), 4 + body.Count);
        "WAVE"u8.CopyTo(file.AsSpan(8));
        body.CopyTo(file, 12);
        return file;
    }
}
