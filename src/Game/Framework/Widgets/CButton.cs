using Platform;

namespace BalloonGuard;

/// <summary>A button with an active and an inactive look: sprites per image, a text colour, and interactable only while active.</summary>
public class CButton : MonoBehaviour
{
    public Image[] images = Array.Empty<Image>();
    public Sprite?[] activeSprites = Array.Empty<Sprite?>();
    public Sprite?[] inactiveSprites = Array.Empty<Sprite?>();
    public Color activeTextColor = Color.white;
    public Color inActiveTextColor = Color.gray;
    public Platform.Button? button;
    public GameObject? buttonText;
    public bool isActive = true;

    public bool IsActive() => isActive;

    public void SetText(string text)
    {
        if (buttonText != null) buttonText.SetText(text);
    }

    public void SetActiveSprite(bool isActive)
    {
        this.isActive = isActive;
        if (button != null) button.interactable = isActive;
        // Fully transparent black is the unset colour: such a button keeps its text colour.
        if (buttonText != null && activeTextColor != Color.clear && inActiveTextColor != Color.clear)
        {
            var text = buttonText.GetComponent<Text>();
            if (text != null) text.color = isActive ? activeTextColor : inActiveTextColor;
        }
        var sprites = isActive ? activeSprites : inactiveSprites;
        for (int i = 0; i < images.Length; i++)
            if (images[i] != null && i < sprites.Length) images[i].sprite = sprites[i];
    }
}
