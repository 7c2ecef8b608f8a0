/*
 * Setting Number stores the value and redraws the text together, beginning with defaultValue in
 * Awake; writing the number field alone leaves the text unchanged.
 */
using System.Globalization;
using Platform;

namespace BalloonGuard;

/// <summary>A text that shows a whole number.</summary>
public class CTextNumber : MonoBehaviour
{
    public int defaultValue;
    public int number;

    protected override void Awake() => Number = defaultValue;

    public int Number
    {
        get => number;
        set
        {
            number = value;
            gameObject.SetText(number.ToString(CultureInfo.InvariantCulture));
        }
    }
}
