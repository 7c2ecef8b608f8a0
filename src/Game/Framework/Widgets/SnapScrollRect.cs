using System.Globalization;
using Platform;

namespace BalloonGuard;

/// <summary>
/// Pages a scroll view: after a drag it snaps to a whole page, telling a slow drag (nearest page) from a quick flick
/// (at least the next page in the flick's direction); it moves the page indicators and can scale the page in focus.
/// </summary>
public class SnapScrollRect : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>A drag released within this many seconds of its start is a flick.</summary>
    public const float FlickSeconds = 0.15f;
    /// <summary>How long a flick coasts before its page is chosen.</summary>
    public const float FlickSettleSeconds = 0.1f;

    public int screens;
    public float[] points = Array.Empty<float>();
    public int speed = 10;
    public float stepSize;
    public ScrollRect? scroll;
    public bool lerp;
    public float target;
    public int index;
    public GameObject[] indicators = Array.Empty<GameObject>();
    public Text? tabName;
    public string tabNamePrefix = "";
    public ScaleItem scaleItem = new();
    /// <summary>Raised with the page index on every page change.</summary>
    public Action<int>? onPageChanged;
    public float beginDragTimer;
    public int direction = 1;

    private Timer.Task? settleFlick;

    protected override void Awake()
    {
        scroll = GetComponent<ScrollRect>();
        screens = scroll?.content != null ? scroll.content.childCount : 0;
        if (screens > 0) InitPoints(screens);
    }

    /// <summary>Rebuilds the page positions: evenly spread from 0 (first page) to 1 (last page).</summary>
    public void InitPoints(int screens)
    {
        this.screens = screens;
        points = new float[Math.Max(screens, 0)];
        if (screens == 1) points[0] = 0;
        if (screens <= 1) return;
        stepSize = 1f / (screens - 1);
        for (int i = 0; i < screens; i++) points[i] = stepSize * i;
    }

    /// <summary>Snaps to a page with movement.</summary>
    public void MoveToPage(int pageIndex) => GoToPage(pageIndex, animate: true);

    /// <summary>Jumps to a page at once.</summary>
    public void SetPage(int pageIndex) => GoToPage(pageIndex, animate: false);

    public void NextPage()
    {
        MoveToPage(index + 1);
        Sound.instance?.PlayButton(Sound.Button.Default);
    }

    public void PreviousPage()
    {
        MoveToPage(index - 1);
        Sound.instance?.PlayButton(Sound.Button.Default);
    }

    private void GoToPage(int pageIndex, bool animate)
    {
        // Without pages there is nothing to show or to report.
        if (screens <= 0 || points.Length < screens) return;
        int p = Mathf.Clamp(pageIndex, 0, screens - 1);
        index = p;
        target = points[p];
        if (animate) lerp = true;
        else
        {
            lerp = false;
            Position = target;
        }
        UpdateIndicator();
        onPageChanged?.Invoke(index);
        if (scaleItem.enabled) ScaleTo(index, animate);
    }

    /// <summary>Shows the current page's indicator only, and the page number after the prefix.</summary>
    public void UpdateIndicator()
    {
        for (int i = 0; i < indicators.Length; i++)
            if (indicators[i] != null) indicators[i].SetActive(i == index);
        if (tabName != null) tabName.text = tabNamePrefix + (index + 1).ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (!lerp || scroll == null) return;
        float k = Math.Min(1f, scroll.elasticity * speed * Time.deltaTime);
        float from = Position;
        float next = Mathf.Lerp(from, target, k);
        Position = next;
        // The view moves in steps of a hundredth of a UI unit: once it no longer moves, it is as close as it gets.
        if (Mathf.Approximately(next, target) || (k > 0 && Position == from)) lerp = false;
    }

    public void OnBeginDrag(PointerEventData eventData) => beginDragTimer = Time.time;

    // The finger always wins over a running snap.
    public void OnDrag(PointerEventData eventData) => lerp = false;

    public void OnEndDrag(PointerEventData eventData)
    {
        if (scroll == null) return;
        float elapsed = Time.time - beginDragTimer;
        if (elapsed > FlickSeconds)
        {
            MoveToPage(Scrolls ? NearestPage(Position) : index);
            return;
        }
        direction = scroll.velocity.X > 0 ? -1 : 1;
        Timer.Schedule(this, FlickSettleSeconds, settleFlick ??= SettleFlick);
    }

    private void SettleFlick() => MoveToPage(Scrolls ? FlickPage(Position) : index);

    /// <summary>The page whose point is nearest to <paramref name="position"/>; a tie goes to the lower page.</summary>
    public int NearestPage(float position)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < points.Length; i++)
        {
            float d = MathF.Abs(points[i] - position);
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>The page a flick in <see cref="direction"/> from <see cref="index"/> that came to <paramref name="f"/> selects.</summary>
    public int FlickPage(float f)
    {
        int n = points.Length;
        int fallback = direction == 1 ? n - 1 : 0;
        // One page has no step: the flick stays on it.
        if (n < 2) return 0;
        if (index < 0 || index > n - 1) return fallback;
        float step = (points[1] - points[0]) * 0.2f;
        for (int i = index; i >= 0 && i <= n - 1; i += direction)
        {
            if (Math.Abs(i - index) <= 1 && MathF.Abs(points[i] - f) < step) return i;
            if (direction == -1 && points[i] < f) return i;
            if (direction == 1 && points[i] > f) return i;
        }
        return fallback;
    }

    private bool Scrolls => scroll != null && (scroll.horizontal || scroll.vertical);

    /// <summary>The scroll view's normalized position along its scrolling axis.</summary>
    private float Position
    {
        get => scroll == null ? 0 : scroll.horizontal ? scroll.horizontalNormalizedPosition : scroll.verticalNormalizedPosition;
        set
        {
            if (scroll == null) return;
            if (scroll.horizontal) scroll.horizontalNormalizedPosition = value;
            else scroll.verticalNormalizedPosition = value;
        }
    }

    private void ScaleTo(int page, bool animate)
    {
        var content = scroll?.content;
        if (content == null) return;
        for (int i = 0; i < content.childCount; i++)
        {
            var child = content.GetChild(i);
            float s = i == page ? scaleItem.scaleTo : scaleItem.scaleNormal;
            var scale = new System.Numerics.Vector3(s, s, s);
            if (animate) Tween.ScaleTo(child.gameObject, scale, scaleItem.time);
            else child.localScale = scale;
        }
    }
}
