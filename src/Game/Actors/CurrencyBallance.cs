/*
 * Draws the balance at Start, then again whenever CurrencyController calls ShowBalance after a
 * credit or debit.
 */
using Platform;

namespace BalloonGuard;

/// <summary>A label that always shows the ruby balance.</summary>
public class CurrencyBallance : MonoBehaviour
{
    /// <summary>
    /// Stays false if Start never ran, so OnDestroy removes only a label that was added.
    /// </summary>
    private bool listed;

    protected override void Start()
    {
        ShowBalance();
        CurrencyController.AddLabel(this);
        listed = true;
    }

    protected override void OnDestroy()
    {
        if (listed) CurrencyController.RemoveLabel(this);
    }

    internal void ShowBalance() => gameObject.SetText(NumberTexts.Of(CurrencyController.GetBalance()));
}
