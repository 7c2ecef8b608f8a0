using Platform;

namespace BalloonGuard;

/// <summary>A choice of one among several, shown by highlights and remembered under a preference key once saved.</summary>
public class RadioGroup : MonoBehaviour
{
    public Image[] highlights = Array.Empty<Image>();
    public string preferenceKey = "";
    public int selectedIndex;

    protected override void Start() => OnItemClick(PreferenceStore.GetInt(preferenceKey, 0));

    /// <summary>Highlights the chosen item; the choice is stored by <see cref="SaveChanged"/>.</summary>
    public void OnItemClick(int index)
    {
        for (int i = 0; i < highlights.Length; i++)
            if (highlights[i] != null) highlights[i].gameObject.SetActive(i == index);
        selectedIndex = index;
    }

    public void SaveChanged() => PreferenceStore.SetInt(preferenceKey, selectedIndex);

    public int GetSelectedIndex() => selectedIndex;
}
