namespace BalloonGuard.DrawBench;

/// <summary>Median and 95th percentile of per-frame milliseconds, split into submission (C#) and the whole frame.</summary>
internal sealed class FrameTimes
{
    private readonly List<double> submit = new();
    private readonly List<double> frame = new();

    public void Add(double submitMs, double frameMs) { submit.Add(submitMs); frame.Add(frameMs); }

    public double SubmitMedian => Percentile(submit, 50);
    public double FrameMedian => Percentile(frame, 50);
    public double FrameP95 => Percentile(frame, 95);

    private static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var a = values.ToArray();
        Array.Sort(a);
        return a[Math.Clamp((int)Math.Ceiling(p / 100 * a.Length) - 1, 0, a.Length - 1)];
    }
}
