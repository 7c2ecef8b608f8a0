namespace Platform;

/// <summary>Fades and blocks a whole user-interface subtree.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    /// <summary>When false, widgets below do not react (they still catch the pointer when <see cref="blocksRaycasts"/>).</summary>
    public bool interactable = true;
    [SerializeField] private bool blocksRaycastsFlag = true;

    /// <summary>When false, the pointer passes through the whole subtree.</summary>
    public bool blocksRaycasts
    {
        get => blocksRaycastsFlag;
        set
        {
            if (blocksRaycastsFlag == value) return;
            blocksRaycastsFlag = value;
            HitTestChanges.Note();
        }
    }
    /// <summary>Stops the alpha and interactable rules of groups further up.</summary>
    public bool ignoreParentGroups;

    /// <summary>Whether widgets under a transform may react, by the groups above it.</summary>
    public static bool AllowsInteraction(Transform? from)
    {
        for (var t = from; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.enabled) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }
}
