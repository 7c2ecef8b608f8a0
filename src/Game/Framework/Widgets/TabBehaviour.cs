/*
 * TabChanged records the index, then calls TabVisible and either TabSelected or TabUnselected for
 * each slot of tabButtons. Subclasses can override these hooks; the base versions of the last two
 * go through Show. Start only reads which content is already active, and switches nothing.
 */
using Platform;

namespace BalloonGuard;

/// <summary>Switches between tabs: the chosen tab's content and selection mark are shown, the others hidden.</summary>
public class TabBehaviour : MonoBehaviour
{
    public GameObject[] tabButtons = Array.Empty<GameObject>();
    public GameObject[] tabContents = Array.Empty<GameObject>();
    public GameObject[] tabNameObjects = Array.Empty<GameObject>();
    public GameObject[] selectedTabs = Array.Empty<GameObject>();
    public string[] tabName = Array.Empty<string>();
    public int currentTab;

    protected override void Start()
    {
        for (int i = 0; i < tabContents.Length; i++)
        {
            // The first active content wins; with none active, currentTab keeps its value.
            if (tabContents[i] == null || !tabContents[i].activeSelf) continue;
            currentTab = i;
            break;
        }
    }

    public virtual void TabChanged(int index)
    {
        Sound.instance?.PlayButton(Sound.Button.Default);
        currentTab = index;
        // The length of tabButtons decides how many tabs are switched; an index outside it, such
        // as -1, unselects them all.
        for (int i = 0; i < tabButtons.Length; i++)
        {
            TabVisible(i);
            if (i == index) TabSelected(i);
            else TabUnselected(i);
        }
    }

    public void SetCurrentTab(int index) => TabChanged(index);

    public virtual void TabVisible(int index) { }

    public virtual void TabSelected(int index) => Show(index, true);

    public virtual void TabUnselected(int index) => Show(index, false);

    private void Show(int index, bool shown)
    {
        // Either array may be shorter than tabButtons or have empty slots.
        if (index < tabContents.Length && tabContents[index] != null) tabContents[index].SetActive(shown);
        if (index < selectedTabs.Length && selectedTabs[index] != null) selectedTabs[index].SetActive(shown);
    }
}
