using Platform;

namespace BalloonGuard;

/// <summary>The content of a paged scroller laid out in equal columns: a tap on a column moves to its page.</summary>
public class ScrollViewContent : MonoBehaviour, IPointerClickHandler
{
    public SnapScrollRect? snapScroll;
    public int numItems = 1;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (snapScroll == null || numItems <= 0 || transform is not RectTransform rt) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, eventData.position, eventData.pressEventCamera, out var local)) return;
        float width = rt.rect.width;
        if (width <= 0) return;
        snapScroll.MoveToPage((int)(local.X / (width / numItems)));
    }
}
