using Platform;

namespace BalloonGuard;

/// <summary>A label that always shows the ruby balance.</summary>
public class CurrencyBallance : MonoBehaviour
{
    private Action? handler;

    protected override void Start()
    {
        ShowBalance();
        handler = OnBalanceChanged;
        CurrencyController.onBalanceChanged += handler;
    }

    protected override void OnDestroy()
    {
        if (handler != null) CurrencyController.onBalanceChanged -= handler;
    }

    private void OnBalanceChanged() => ShowBalance();

    private void ShowBalance() => gameObject.SetText(NumberTexts.Of(CurrencyController.GetBalance()));
}
