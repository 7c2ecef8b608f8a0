using System.Collections;
using System.Globalization;
using Platform;

namespace BalloonGuard;

/// <summary>Shows a whole number of seconds as a clock text and counts it up or down once a second.</summary>
public class TimerText : MonoBehaviour
{
    private static readonly WaitForSeconds OneSecond = new(1f);

    public bool countUp = true;
    public bool runOnStart;
    public int timeValue;
    public bool showHour;
    public bool showMinute = true;
    public bool showSecond = true;
    /// <summary>Runs when a count-down passes zero, or when <see cref="Run"/> finds nothing to count.</summary>
    public Action? onCountDownComplete;
    [NonSerialized] public bool isRunning;
    private Coroutine? counting;

    protected override void Start()
    {
        UpdateText();
        if (runOnStart) Run();
    }

    protected override void OnDisable() => isRunning = false;

    /// <summary>Starts counting; a counter at 0 does not start and reports completion at once.</summary>
    public void Run()
    {
        if (isRunning) return;
        if (timeValue > 0)
        {
            isRunning = true;
            // A routine stopped less than a second ago would otherwise wake up and count alongside the new one.
            StopCoroutine(counting);
            counting = StartCoroutine(Count());
        }
        else onCountDownComplete?.Invoke();
    }

    /// <summary>Stops counting without the completion callback.</summary>
    public void Stop()
    {
        isRunning = false;
        StopCoroutine(counting);
        counting = null;
    }

    public void SetTime(int value)
    {
        timeValue = Math.Max(value, 0);
        UpdateText();
    }

    public void AddTime(int value)
    {
        timeValue += value;
        UpdateText();
    }

    private IEnumerator Count()
    {
        while (isRunning)
        {
            UpdateText();
            yield return OneSecond;
            if (countUp) timeValue++;
            else if (timeValue == 0)
            {
                onCountDownComplete?.Invoke();
                isRunning = false;
            }
            else timeValue--;
        }
    }

    private void UpdateText() => gameObject.SetText(Format(timeValue, showHour, showMinute, showSecond));

    /// <summary>The clock text of a number of seconds: hours, minutes and seconds, or hours and minutes, or minutes and seconds.</summary>
    public static string Format(int seconds, bool showHour, bool showMinute, bool showSecond)
    {
        int h = seconds / 3600 % 24, m = seconds / 60 % 60, s = seconds % 60;
        var inv = CultureInfo.InvariantCulture;
        if (showHour && showMinute && showSecond) return string.Format(inv, "{0:D2}:{1:D2}:{2:D2}", h, m, s);
        if (showHour && showMinute) return string.Format(inv, "{0:D2}:{1:D2}", h, m);
        return string.Format(inv, "{0:D2}:{1:D2}", m, s);
    }
}
