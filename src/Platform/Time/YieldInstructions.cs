namespace Platform;

/// <summary>Something a routine can wait on until it reports it is done.</summary>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
}

/// <summary>Waits a span of scaled game time.</summary>
/// <remarks>The length is read when a routine yields the wait, so a routine that keeps one may change it between yields.</remarks>
public sealed class WaitForSeconds
{
    public float seconds;
    public WaitForSeconds(float seconds) => this.seconds = seconds;
}

/// <summary>Waits a span of real time, unaffected by the time scale.</summary>
/// <remarks>Like <see cref="WaitForSeconds"/>, the length is read when a routine yields the wait.</remarks>
public sealed class WaitForSecondsRealtime
{
    public float seconds;
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
}

/// <summary>Resumes right after the next physics step.</summary>
public sealed class WaitForFixedUpdate { }

/// <summary>Resumes at the end of the current frame.</summary>
public sealed class WaitForEndOfFrame { }

/// <summary>Waits until a condition holds (checked once per frame).</summary>
public sealed class WaitUntil : IYieldInstruction
{
    private readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) => this.condition = condition;
    public bool KeepWaiting => !condition();
}

/// <summary>Waits while a condition holds (checked once per frame).</summary>
public sealed class WaitWhile : IYieldInstruction
{
    private readonly Func<bool> condition;
    public WaitWhile(Func<bool> condition) => this.condition = condition;
    public bool KeepWaiting => condition();
}
