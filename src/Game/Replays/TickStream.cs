using Platform;

namespace BalloonGuard;

/// <summary>
/// The coding of a run's frames: runs of frames without input, and frames with items (the shield's move as a
/// difference from the last one, events with their step). Whole numbers are written as variable-length integers
/// (moves zigzagged), so a run of still frames costs a few bytes and a small move one or two.
/// </summary>
public static class TickStream
{
    internal const int PlayedRun = 0, StillRun = 1, Content = 2;

    /// <summary>The most items one frame carries: its move and its events.</summary>
    public const int MaxItems = 8;

    internal static void WriteVarint(ref byte[] buf, ref int at, ulong v)
    {
        while (true)
        {
            if (at >= buf.Length) Array.Resize(ref buf, buf.Length * 2);
            byte b = (byte)(v & 0x7F);
            v >>= 7;
            if (v == 0) { buf[at++] = b; return; }
            buf[at++] = (byte)(b | 0x80);
        }
    }

    internal static ulong Zig(int v) => (ulong)(uint)((v << 1) ^ (v >> 31));
    internal static int Unzig(ulong v) => (int)((uint)v >> 1) ^ -(int)((uint)v & 1);

    /// <summary>Reads a variable-length integer; false when the data ends first or it is longer than 64 bits.</summary>
    internal static bool ReadVarint(ReadOnlySpan<byte> data, ref int at, out ulong v)
    {
        v = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            if (at >= data.Length) return false;
            byte b = data[at++];
            v |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return true;
        }
        return false;
    }
}

/// <summary>Writes a run's frames as they happen, into a buffer it keeps: a steady frame writes without allocating.</summary>
public sealed class TickStreamWriter
{
    private byte[] buffer;
    private int length;
    private int pendingKind = -1;
    private long pendingCount;
    private int lastX, lastY;

    public TickStreamWriter(int capacity = 1 << 20) => buffer = new byte[Math.Max(16, capacity)];

    /// <summary>Bytes written so far (the last run of empty frames is written by <see cref="Finish"/>).</summary>
    public int Length => length;

    /// <summary>Starts a new run's stream.</summary>
    public void Reset()
    {
        length = 0;
        pendingKind = -1;
        pendingCount = 0;
        lastX = lastY = 0;
    }

    /// <summary>A frame without input, played (its game time ran) or still (paused).</summary>
    public void Empty(bool still)
    {
        int kind = still ? TickStream.StillRun : TickStream.PlayedRun;
        if (kind != pendingKind) FlushRun();
        pendingKind = kind;
        pendingCount++;
    }

    /// <summary>A frame with input items, in the order they came.</summary>
    public void Frame(bool still, ReadOnlySpan<TickItem> items)
    {
        if (items.Length == 0) { Empty(still); return; }
        FlushRun();
        ulong op = (((ulong)items.Length << 1) | (still ? 1UL : 0UL)) << 2 | TickStream.Content;
        TickStream.WriteVarint(ref buffer, ref length, op);
        foreach (var item in items)
        {
            Put((byte)((byte)item.Kind | ((byte)item.Phase << 2)));
            if (item.Kind != TickItemKind.Move) continue;
            TickStream.WriteVarint(ref buffer, ref length, TickStream.Zig(item.X - lastX));
            TickStream.WriteVarint(ref buffer, ref length, TickStream.Zig(item.Y - lastY));
            lastX = item.X;
            lastY = item.Y;
        }
    }

    /// <summary>Writes the last run of empty frames: the stream is whole.</summary>
    public void Close() => FlushRun();

    /// <summary>A copy of the stream written so far (call <see cref="Close"/> first).</summary>
    public byte[] ToArray() => buffer.AsSpan(0, length).ToArray();

    private void FlushRun()
    {
        if (pendingKind < 0 || pendingCount == 0) { pendingKind = -1; return; }
        TickStream.WriteVarint(ref buffer, ref length, ((ulong)pendingCount << 2) | (uint)pendingKind);
        pendingKind = -1;
        pendingCount = 0;
    }

    private void Put(byte b)
    {
        if (length >= buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
        buffer[length++] = b;
    }
}

/// <summary>Reads a run's frames back in order.</summary>
public sealed class TickStreamReader
{
    private readonly byte[] data;
    private int at;
    private long runLeft;
    private bool runStill;
    private int lastX, lastY;

    public TickStreamReader(byte[] data) => this.data = data;

    /// <summary>True when every frame was read.</summary>
    public bool AtEnd => runLeft == 0 && at >= data.Length;

    /// <summary>
    /// The next frame: whether it was still and its items (at most <see cref="TickStream.MaxItems"/>); false at the
    /// end of the stream or when the data is damaged (then <paramref name="damaged"/>).
    /// </summary>
    public bool Next(out bool still, Span<TickItem> items, out int count, out bool damaged)
    {
        still = false;
        count = 0;
        damaged = false;
        if (runLeft > 0)
        {
            runLeft--;
            still = runStill;
            return true;
        }
        if (at >= data.Length) return false;
        if (!TickStream.ReadVarint(data, ref at, out ulong op)) { damaged = true; return false; }
        int kind = (int)(op & 3);
        ulong payload = op >> 2;
        if (kind == TickStream.PlayedRun || kind == TickStream.StillRun)
        {
            if (payload == 0 || payload > int.MaxValue) { damaged = true; return false; }
            runStill = kind == TickStream.StillRun;
            runLeft = (long)payload - 1;
            still = runStill;
            return true;
        }
        if (kind != TickStream.Content) { damaged = true; return false; }
        still = (payload & 1) == 1;
        ulong n = payload >> 1;
        if (n == 0 || n > (ulong)Math.Min(items.Length, TickStream.MaxItems)) { damaged = true; return false; }
        for (int i = 0; i < (int)n; i++)
        {
            if (at >= data.Length) { damaged = true; return false; }
            byte head = data[at++];
            var itemKind = (TickItemKind)(head & 3);
            var phase = (TickPhase)(head >> 2);
            if (itemKind > TickItemKind.Continue || phase > TickPhase.Late) { damaged = true; return false; }
            int x = 0, y = 0;
            if (itemKind == TickItemKind.Move)
            {
                if (!TickStream.ReadVarint(data, ref at, out ulong dx) || !TickStream.ReadVarint(data, ref at, out ulong dy)) { damaged = true; return false; }
                x = lastX += TickStream.Unzig(dx);
                y = lastY += TickStream.Unzig(dy);
            }
            items[i] = new TickItem(itemKind, phase, x, y);
        }
        count = (int)n;
        return true;
    }
}
