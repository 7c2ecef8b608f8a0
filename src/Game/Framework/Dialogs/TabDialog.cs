/*
 * Switches tabs by walking the tab buttons and passing each index to overridable hooks, whose base
 * versions turn the content of the same index on or off.
 */
using Platform;

namespace BalloonGuard;

/// <summary>A dialog with tabs: one content shows at a time, chosen by its tab button.</summary>
public class TabDialog : Dialog
{
    public GameObject?[] tabButtons = [];
    public GameObject?[] tabContents = [];
    public GameObject?[] tabNameObjects = [];
    public string[] tabName = [];
    public int currentTab;

    public void TabChanged(int index)
    {
        Sound.instance?.PlayButton(Sound.Button.Default);
        currentTab = index;
        // With three buttons, index 1 hides content 0, shows 1 and hides 2; contents beyond the
        // last button are not touched.
        for (int i = 0; i < tabButtons.Length; i++)
        {
            TabVisible(i);
            if (i == index) TabSelected(i);
            else TabUnselected(i);
        }
    }

    public void SetCurrentTab(int index)
    {
        // Choosing the current tab again does nothing, not even the click sound.
        if (index != currentTab) TabChanged(index);
    }

    protected virtual void TabVisible(int index) { }

    protected virtual void TabSelected(int index) => SetContent(index, true);

    protected virtual void TabUnselected(int index) => SetContent(index, false);

    private void SetContent(int index, bool active)
    {
        var content = index < tabContents.Length ? tabContents[index] : null;
        if (content != null) content.SetActive(active);
    }
}
