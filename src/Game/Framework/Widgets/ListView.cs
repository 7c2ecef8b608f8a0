using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>Lays the children of a root rectangle out in one row or column of equal steps, built with chained setters.</summary>
public class ListView
{
    public enum Type { Verticle = 0, Horizontal = 1 }

    public Type listType;
    public RectTransform? root;
    public List<RectTransform> items = new();
    public float itemSize;
    /// <summary>The component that runs the delayed step of <see cref="DisappearItemsAfterTime"/>.</summary>
    public MonoBehaviour behaviour;
    public bool isSnapScroll;

    public ListView(MonoBehaviour behaviour) => this.behaviour = behaviour;

    public ListView SetType(Type type)
    {
        listType = type;
        return this;
    }

    public ListView SetSnapScroll(bool isSnap)
    {
        isSnapScroll = isSnap;
        return this;
    }

    /// <summary>Takes the root's children, in order, as the items.</summary>
    public ListView SetRoot(RectTransform root)
    {
        this.root = root;
        items.Clear();
        for (int i = 0; i < root.childCount; i++)
            if (root.GetChild(i) is RectTransform item) items.Add(item);
        return this;
    }

    public ListView SetItemSize(float size)
    {
        itemSize = size;
        return this;
    }

    /// <summary>Places the active items one step apart and sizes the root to hold them (a snapping list keeps half a step free at each end).</summary>
    public void Build()
    {
        if (root == null) return;
        float m = isSnapScroll ? itemSize : 0;
        int count = GetActiveItemsCount();
        var size = root.sizeDelta;
        root.sizeDelta = listType == Type.Horizontal ? size with { X = m + itemSize * count } : size with { Y = m + itemSize * count };
        int i = 0;
        foreach (var item in items)
        {
            if (!item.gameObject.activeSelf) continue;
            var at = item.anchoredPosition;
            item.anchoredPosition = listType == Type.Horizontal
                ? at with { X = m / 2 + itemSize * i + item.rect.width / 2 }
                : at with { Y = -(item.rect.height / 2) - itemSize * i - m / 2 };
            i++;
        }
    }

    /// <summary>Hides the items at the given indexes and lays the list out again.</summary>
    public void DisappearItems(params int[] indexes)
    {
        foreach (int k in indexes)
            if (k >= 0 && k < items.Count) items[k].gameObject.SetActive(false);
        Build();
    }

    public void DisappearItemsAfterTime(float delay, params int[] indexes)
        => Timer.Schedule(behaviour, delay, () => DisappearItems(indexes));

    public int GetActiveItemsCount()
    {
        int n = 0;
        foreach (var item in items) if (item.gameObject.activeSelf) n++;
        return n;
    }
}
