using System.Globalization;
using System.Text;

namespace Platform;

/// <summary>
/// Counts the frames in which the frame thread allocated, after a warm-up: how many, the most one frame allocated and
/// in which step, and the first few such frames. A window soak keeps one beside its frame loop.
/// </summary>
public sealed class AllocationTally(int warmUpFrames)
{
    private const int Kept = 20;
    private readonly List<(int frame, long bytes, string where)> first = new(Kept);

    public int WarmUpFrames => warmUpFrames;
    public int Frames { get; private set; }
    public int MeasuredFrames { get; private set; }
    public int AllocatingFrames { get; private set; }
    /// <summary>Frames in which the frame thread made the runtime's cast table larger (<see cref="RuntimeCastTable"/>): counted apart, not in <see cref="AllocatingFrames"/>.</summary>
    public int CastTableFrames { get; private set; }
    public long WorstBytes { get; private set; }
    public string WorstWhere { get; private set; } = "";
    public int WorstFrame { get; private set; } = -1;

    /// <summary>
    /// One frame: the bytes the frame thread allocated in it, and the engine's steps (what they do not hold the host
    /// allocated around them), of which <paramref name="castTableBytes"/> went to the runtime's cast table. A frame that
    /// allocated nothing costs nothing here.
    /// </summary>
    public void Add(long bytes, FrameAllocations? steps, long castTableBytes = 0)
    {
        int frame = Frames++;
        if (frame < warmUpFrames) return;
        MeasuredFrames++;
        if (castTableBytes > 0)
        {
            CastTableFrames++;
            bytes -= castTableBytes;
        }
        if (bytes <= 0) return;
        AllocatingFrames++;
        string where = steps is null ? "" : steps.Total < bytes ? (steps.Total > 0 ? steps.Where() + " and the host" : "the host") : steps.Where();
        if (first.Count < Kept) first.Add((frame, bytes, where));
        if (bytes > WorstBytes) (WorstBytes, WorstWhere, WorstFrame) = (bytes, where, frame);
    }

    /// <summary>The figures as one line of JSON.</summary>
    public string ToJson()
    {
        var s = new StringBuilder();
        s.Append(CultureInfo.InvariantCulture, $"{{\"frames\":{Frames},\"warm_up_frames\":{warmUpFrames},\"measured_frames\":{MeasuredFrames},\"allocating_frames\":{AllocatingFrames},\"runtime_cast_table_frames\":{CastTableFrames},");
        s.Append(CultureInfo.InvariantCulture, $"\"worst_frame_alloc_bytes\":{WorstBytes},\"worst_frame\":{WorstFrame},\"worst_frame_where\":\"{WorstWhere}\",\"first_allocating_frames\":[");
        for (int i = 0; i < first.Count; i++)
            s.Append(CultureInfo.InvariantCulture, $"{(i > 0 ? "," : "")}{{\"frame\":{first[i].frame},\"bytes\":{first[i].bytes},\"where\":\"{first[i].where}\"}}");
        return s.Append("]}").ToString();
    }
}
