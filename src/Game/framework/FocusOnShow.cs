using Platform;

namespace BalloonGuard;

/// <summary>Puts the caret in a text field whenever its panel shows, so the player can type at once.</summary>
public class FocusOnShow : MonoBehaviour
{
    public InputField field = null!;

    protected override void OnEnable() => field.ActivateInputField();
}
