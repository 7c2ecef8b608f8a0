/*
 * Turns a RunRecord into the bytes of a replay file and back. Write packs the inputs, lays out the
 * fields through ByteWriter and ends with the CRC; Read takes the same fields in the same order
 * through ByteReader, so a change to one needs the matching change in the other. Load checks a
 * disk file's existence and size, then hands its bytes to Read. Read settles the structure and the
 * CRC first, then the values in Check, and only then unpacks the inputs. A null result comes with
 * its reason in problem, which is empty on success.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Platform;

namespace BalloonGuard;

/// <summary>
/// The replay file (".bgreplay"): a small binary of one run's <see cref="RunRecord"/>. Little-endian: "BGRP", the
/// format number, the game's version and build, the run's settings and result, the checksums, the frames' inputs
/// (Brotli-packed <see cref="TickStream"/>), and a CRC-32 of everything before it. Reading never throws: a file
/// that is not a replay, of another format, cut short, damaged or too large is refused with a sentence saying so.
/// </summary>
public static class ReplayFile
{
    public const string Extension = ".bgreplay";
    /// <summary>
    /// Read refuses every other number, so a change of layout needs a new one here, or older files
    /// would be read with their fields in the wrong places.
    /// </summary>
    public const ushort Format = 1;
    /// <summary>The largest file read (a 10-minute run takes a few tens of kilobytes).</summary>
    public const int MaxBytes = 1 << 20;
    /// <summary>The most the frames' inputs unpack to.</summary>
    public const int MaxInputBytes = 16 << 20;
    /// <summary>The longest run a replay holds, in seconds of game time.</summary>
    public const double MaxSeconds = 4 * 3600;

    private static ReadOnlySpan<byte> Magic => "BGRP"u8;

    /// <summary>The file's bytes.</summary>
    public static byte[] Write(RunRecord r)
    {
        var packed = Pack(r.Inputs);
        var version = Encoding.UTF8.GetBytes(r.Version);
        // The length is stored in a single byte, and this limit keeps the cast below from cutting
        // it.
        if (version.Length > 64) throw new ArgumentException("version text too long");
        // The fixed fields and the CRC take 75 bytes, so 128 leaves room to spare and the buffer
        // does not grow here.
        var w = new ByteWriter(128 + version.Length + r.Checksums.Length * 4 + packed.Length);
        w.Bytes(Magic);
        w.U16(Format);
        w.U8((byte)version.Length);
        w.Bytes(version);
        w.U64(r.Build);
        w.F32(r.TickSeconds);
        w.U8((byte)r.Mode);
        w.U8((byte)r.ChallengeLevel);
        w.I32(r.Seed);
        w.U8((byte)r.ColorIndex);
        w.U8((byte)r.Skin);
        w.F32(r.DesignAspect);
        w.F64(r.Accumulator);
        w.U8(r.StartPhase);
        w.U8((byte)r.End);
        w.I32(r.Score);
        w.I32(r.Level);
        w.I32(r.Ticks);
        w.U16((ushort)r.ChecksumEvery);
        w.U32(r.FinalChecksum);
        w.I32(r.Checksums.Length);
        foreach (var c in r.Checksums) w.U32(c);
        // Both lengths are stored: the unpacked one sizes the buffer in Unpack, the packed one
        // tells Read where the CRC begins.
        w.I32(r.Inputs.Length);
        w.I32(packed.Length);
        w.Bytes(packed);
        // The argument is worked out before U32 takes its four bytes, so the CRC covers all that
        // precedes it and not itself.
        w.U32(Crc32.Of(w.Written));
        return w.ToArray();
    }

    /// <summary>Reads a replay file from disk; null with the reason when it cannot be used.</summary>
    public static RunRecord? Load(string path, out string problem)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { problem = $"there is no replay file {path}"; return null; }
            // Checked from the file's size, before any of it is brought into memory.
            if (info.Length > MaxBytes) { problem = TooLarge(info.Length); return null; }
            return Read(File.ReadAllBytes(path), out problem);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"the replay file {path} cannot be read: {ex.Message}";
            return null;
        }
    }

    /// <summary>Reads a replay from its bytes; null with the reason when they are not a usable replay.</summary>
    public static RunRecord? Read(ReadOnlySpan<byte> data, out string problem)
    {
        // Checked here as well, since bytes can come to Read without passing through Load.
        if (data.Length > MaxBytes) { problem = TooLarge(data.Length); return null; }
        if (data.Length < Magic.Length || !data[..Magic.Length].SequenceEqual(Magic)) { problem = "this is not a replay file"; return null; }
        var c = new ByteReader(data) { At = Magic.Length };
        if (!c.U16(out ushort format)) return CutShort(out problem);
        // Judged before any later field is read, so a file of another layout is reported as
        // another format and not as damaged.
        if (format != Format) { problem = $"this replay is of format {format}, and this game reads format {Format}: it was made by another version of the game"; return null; }
        if (data.Length < 4) return CutShort(out problem);
        if (!c.U8(out byte versionLength) || !c.Bytes(versionLength, out var versionBytes)) return CutShort(out problem);
        // The single & runs every read even after one fails, which gives each out variable a
        // value. A failed read leaves the reader past the end, so the reads after it fail too and
        // ok ends false.
        bool ok = c.U64(out ulong build) & c.F32(out float tick) & c.U8(out byte mode) & c.U8(out byte level) & c.I32(out int seed)
                  & c.U8(out byte color) & c.U8(out byte skin) & c.F32(out float aspect) & c.F64(out double accumulator) & c.U8(out byte phase)
                  & c.U8(out byte end) & c.I32(out int score) & c.I32(out int finalLevel) & c.I32(out int ticks)
                  & c.U16(out ushort every) & c.U32(out uint final) & c.I32(out int count);
        if (!ok) return CutShort(out problem);
        // Bounds the count by the bytes left before the array is made: with 100 bytes left, at
        // most 25 checksums pass. Dividing avoids the overflow that count * 4 could meet, and the
        // loop below can then ignore what U32 returns.
        if (count < 0 || count > (data.Length - c.At) / 4) return CutShort(out problem);
        var sums = new uint[count];
        for (int i = 0; i < count; i++) c.U32(out sums[i]);
        if (!c.I32(out int rawLength) || !c.I32(out int packedLength)) return CutShort(out problem);
        if (packedLength < 0 || !c.Bytes(packedLength, out var packed) || !c.U32(out uint crc)) return CutShort(out problem);
        // Makes the CRC just read the file's last four bytes, which the slice on the next line
        // relies on.
        if (c.At != data.Length) { problem = "the replay file is damaged (it goes on past its end)"; return null; }
        if (Crc32.Of(data[..^4]) != crc) { problem = "the replay file is damaged (its checksum does not match)"; return null; }

        // Must come before Unpack, which allocates rawLength bytes on the strength of this check.
        string? wrong = Check(tick, mode, level, color, aspect, accumulator, phase, end, ticks, every, count, rawLength);
        if (wrong != null) { problem = "the replay file is damaged (" + wrong + ")"; return null; }
        var inputs = Unpack(packed, rawLength);
        if (inputs == null) { problem = "the replay file is damaged (its inputs do not unpack)"; return null; }
        problem = "";
        return new RunRecord
        {
            Version = Encoding.UTF8.GetString(versionBytes),
            Build = build,
            TickSeconds = tick,
            Mode = mode,
            ChallengeLevel = level,
            Seed = seed,
            ColorIndex = color,
            Skin = skin,
            DesignAspect = aspect,
            Accumulator = accumulator,
            StartPhase = phase,
            End = (RunEnd)end,
            Score = score,
            Level = finalLevel,
            Ticks = ticks,
            ChecksumEvery = every,
            FinalChecksum = final,
            Checksums = sums,
            Inputs = inputs,
        };
    }

    // Values a recording never holds: the file was changed by hand or damaged in a way the CRC did not catch.
    private static string? Check(float tick, byte mode, byte level, byte color, float aspect, double accumulator, byte phase, byte end,
        int ticks, ushort every, int count, int rawLength)
    {
        // Written as a negated range so that NaN, which fails every comparison, is refused; the
        // design area and start time below do the same.
        if (!(tick > 0 && tick <= 0.1f)) return "its frame length";
        if (mode > RunRecord.ChallengeMode) return "its mode";
        // Applies in both modes, so a classic run also has to carry a level from 1 up.
        if (level < 1 || level > Const.Levels.Length) return "its level";
        if (color > 4) return "its colour";
        if (!(aspect >= 1f && aspect <= 4f)) return "its design area";
        if (!(accumulator >= 0 && accumulator < 1)) return "its start time";
        if (phase > (byte)TickPhase.Late) return "its start";
        if (end > (byte)RunEnd.Left) return "its end";
        // Multiplied as double, so a huge frame count cannot overflow. At 1/60 second a frame, the
        // limit comes to about 864,000 frames.
        if (ticks < 1 || ticks * (double)tick > MaxSeconds) return "its length";
        // One checksum for each full stretch of frames: 1000 frames with one every 60 need exactly
        // 16, and the 40 left over have only the final checksum. Testing every first keeps the
        // division from meeting zero.
        if (every < 1 || count != ticks / every) return "its checksums";
        if (rawLength < 0 || rawLength > MaxInputBytes) return "its inputs";
        return null;
    }

    private static RunRecord? CutShort(out string problem)
    {
        // Sets the reason and returns null together, so each failed read in Read can leave with
        // one return.
        problem = "the replay file is cut short";
        return null;
    }

    private static string TooLarge(long bytes) => $"the replay file is too large ({bytes} bytes; a replay has at most {MaxBytes})";

    private static byte[] Pack(byte[] raw)
    {
        // No inputs are stored as no bytes at all, and Unpack accepts a zero length only in that
        // form.
        if (raw.Length == 0) return Array.Empty<byte>();
        // Sized for the worst case, since data that packs badly can come out longer than it went
        // in; the copy at the end drops the unused tail.
        var into = new byte[BrotliEncoder.GetMaxCompressedLength(raw.Length)];
        if (!BrotliEncoder.TryCompress(raw, into, out int written, 9, 22)) throw new InvalidOperationException("the inputs could not be packed");
        return into.AsSpan(0, written).ToArray();
    }

    private static byte[]? Unpack(ReadOnlySpan<byte> packed, int rawLength)
    {
        if (rawLength == 0) return packed.Length == 0 ? Array.Empty<byte>() : null;
        var into = new byte[rawLength];
        using var decoder = new BrotliDecoder();
        var status = decoder.Decompress(packed, into, out int consumed, out int written);
        // The stream must finish, use every packed byte and fill the buffer exactly. One that
        // holds more than rawLength stops with a full buffer and is refused, so unpacking never
        // goes beyond the size Check allowed.
        return status == System.Buffers.OperationStatus.Done && consumed == packed.Length && written == rawLength ? into : null;
    }

    private sealed class ByteWriter
    {
        private byte[] buffer;
        private int at;
        public ByteWriter(int capacity) => buffer = new byte[capacity];
        public ReadOnlySpan<byte> Written => buffer.AsSpan(0, at);
        public byte[] ToArray() => buffer.AsSpan(0, at).ToArray();
        private Span<byte> Take(int n)
        {
            // Grows to double the size, or to just what is needed when that is more: a full 128
            // bytes asked for 4 becomes 256, asked for 200 becomes 328.
            if (at + n > buffer.Length) Array.Resize(ref buffer, Math.Max(buffer.Length * 2, at + n));
            // Taken after any resize, which replaces the array. Callers fill the span at once,
            // because a later Take may move the data elsewhere.
            var s = buffer.AsSpan(at, n);
            at += n;
            return s;
        }
        public void Bytes(ReadOnlySpan<byte> b) => b.CopyTo(Take(b.Length));
        public void U8(byte v) => Take(1)[0] = v;
        public void U16(ushort v) => BinaryPrimitives.WriteUInt16LittleEndian(Take(2), v);
        public void U32(uint v) => BinaryPrimitives.WriteUInt32LittleEndian(Take(4), v);
        public void I32(int v) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), v);
        public void U64(ulong v) => BinaryPrimitives.WriteUInt64LittleEndian(Take(8), v);
        public void F32(float v) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), v);
        public void F64(double v) => BinaryPrimitives.WriteDoubleLittleEndian(Take(8), v);
    }

    /// <summary>
    /// A ref struct because it holds a span; its reads move At, so it has to be used in place, as a
    /// copy would keep its own position.
    /// </summary>
    private ref struct ByteReader
    {
        private readonly ReadOnlySpan<byte> data;
        public int At;
        public ByteReader(ReadOnlySpan<byte> data) { this.data = data; At = 0; }
        private bool Take(int n, out ReadOnlySpan<byte> s)
        {
            // The last test catches a sum that wraps round to a negative number. On failure At
            // goes one past the end, so every later read fails as well, even one of zero bytes.
            if (n < 0 || At + n > data.Length - 0 || At + n < At) { s = default; At = data.Length + 1; return false; }
            s = data.Slice(At, n);
            At += n;
            return true;
        }
        public bool Bytes(int n, out ReadOnlySpan<byte> s) => Take(n, out s);
        /// <summary>
        /// Like the reads below, gives zero when the bytes run out, so only the returned bool tells
        /// a stored zero from a missing value.
        /// </summary>
        public bool U8(out byte v) { bool ok = Take(1, out var s); v = ok ? s[0] : (byte)0; return ok; }
        public bool U16(out ushort v) { bool ok = Take(2, out var s); v = ok ? BinaryPrimitives.ReadUInt16LittleEndian(s) : (ushort)0; return ok; }
        public bool U32(out uint v) { bool ok = Take(4, out var s); v = ok ? BinaryPrimitives.ReadUInt32LittleEndian(s) : 0; return ok; }
        public bool I32(out int v) { bool ok = Take(4, out var s); v = ok ? BinaryPrimitives.ReadInt32LittleEndian(s) : 0; return ok; }
        public bool U64(out ulong v) { bool ok = Take(8, out var s); v = ok ? BinaryPrimitives.ReadUInt64LittleEndian(s) : 0; return ok; }
        public bool F32(out float v) { bool ok = Take(4, out var s); v = ok ? BinaryPrimitives.ReadSingleLittleEndian(s) : 0; return ok; }
        public bool F64(out double v) { bool ok = Take(8, out var s); v = ok ? BinaryPrimitives.ReadDoubleLittleEndian(s) : 0; return ok; }
    }
}
