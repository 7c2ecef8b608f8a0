using Platform;

namespace BalloonGuard;

/// <summary>
/// Base of the framework's buttons: when first active it takes over the click of the button widget on its object;
/// a click plays the default button sound, then the subclass's action.
/// </summary>
public class MyButton : MonoBehaviour
{
    /// <summary>The button widget on the same object (none: the script does nothing).</summary>
    public Platform.Button? button;

    protected override void Start()
    {
        button = GetComponent<Platform.Button>();
        if (button != null) button.onClick.AddListener(OnClick);
    }

    /// <summary>The click step; a subclass runs this base step first.</summary>
    public virtual void OnClick()
    {
        Sound.instance?.PlayButton(Sound.Button.Default);
    }
}
