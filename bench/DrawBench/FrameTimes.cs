namespace BalloonGuard.DrawBench;

/// <summary>
/// Per-frame milliseconds: submission (from BeginDrawing until the frame's last call before EndDrawing: the C# side
/// and the GL work raylib does on the way, such as a clear) and the whole frame (through EndDrawing).
/// </summary>
internal sealed class FrameTimes
{
    private readonly List<double> submit = new();
    private readonly List<double> frame = new();

    public void Add(double submitMs, double frameMs) { submit.Add(submitMs); frame.Add(frameMs); }

    public double SubmitMedian => Percentile(submit, 50);
    public double FrameMedian => Percentile(frame, 50);
    public double FrameP95 => Percentile(frame, 95);
    public double FrameWorst => frame.Count == 0 ? 0 : frame.Max();

    private static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var a = values.ToArray();
        Array.Sort(a);
        return a[Math.Clamp((int)Math.Ceiling(p / 100 * a.Length) - 1, 0, a.Length - 1)];
    }
}
