using System.Collections;
using Platform;

namespace BalloonGuard;

/// <summary>Shows how long is left until a stored action becomes available again, counting down once a second.</summary>
public class ClockText : MonoBehaviour
{
    private static readonly WaitForSeconds OneSecond = new(1f);

    public string action = "";
    public int duration;
    public string contentWhenComplete = "";
    public bool availableFirstTime = true;
    /// <summary>Runs when the clock reaches its end.</summary>
    public Action? onClockComplete;
    [NonSerialized] public int remainingTime;
    private Coroutine? counting;

    /// <summary>Shows the clock and starts counting, or completes at once when the action is available.</summary>
    public void ShowClockText()
    {
        // Showing the clock again replaces the count that was running: a second one beside it would overwrite the
        // text and complete a second time.
        StopCoroutine(counting);
        counting = null;
        if (CUtils.IsActionAvailable(action, duration, availableFirstTime))
        {
            Complete();
            return;
        }
        remainingTime = Remaining();
        counting = StartCoroutine(Count());
    }

    /// <summary>Recomputes and shows the remaining time once, without counting.</summary>
    public void UpdateTimeClockText()
    {
        if (CUtils.IsActionAvailable(action, duration, availableFirstTime)) return;
        remainingTime = Remaining();
        ShowRemaining();
    }

    private int Remaining() => CUtils.GetActionTimeLeft(action, duration);

    private IEnumerator Count()
    {
        while (remainingTime > 0)
        {
            ShowRemaining();
            yield return OneSecond;
            remainingTime--;
        }
        Complete();
    }

    private void ShowRemaining() => gameObject.SetText(TimerText.Format(remainingTime, true, true, true));

    private void Complete()
    {
        gameObject.SetText(contentWhenComplete);
        onClockComplete?.Invoke();
    }
}
