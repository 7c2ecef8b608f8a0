using System.Globalization;
using Platform;

namespace BalloonGuard;

/// <summary>A number stepped by up and down buttons, kept at least <see cref="min"/> and, with a limit, at most <see cref="max"/> (shown as "n/max").</summary>
public class UpDownNumber : MonoBehaviour
{
    public bool hasLimit;
    public int max = 1000;
    public int min = 1;
    public int number = 1;
    public Action<int>? onNumberChanged;

    protected override void Start() => Number = number;

    public int Number
    {
        get => number;
        set
        {
            number = value;
            string shown = number.ToString(CultureInfo.InvariantCulture);
            gameObject.SetText(hasLimit ? shown + "/" + max.ToString(CultureInfo.InvariantCulture) : shown);
            onNumberChanged?.Invoke(number);
        }
    }

    /// <summary>One step of the up or down button.</summary>
    public void OnNumberChanged(int delta)
    {
        Sound.instance?.PlayButton(Sound.Button.Default);
        if (max == 0) return;
        int next = number + delta;
        Number = hasLimit ? Mathf.Clamp(next, min, max) : Math.Max(next, min);
    }
}
