using System.Numerics;

namespace Spellwright.Engine.UI;

/// <summary>
/// A scroll view of whole pages: the active children of <see cref="ScrollRect.Content"/> are the pages, side by side
/// (or stacked, when only <see cref="ScrollRect.Vertical"/> is on), each the size of the viewport. A drag moves them;
/// on release the view snaps to the nearest page, or to the next one after a quick swipe. <see cref="GoToPage"/> goes
/// to a page; <see cref="OnPageChanged"/> is raised once each time <see cref="CurrentPage"/> changes, by the user or by code.
/// </summary>
/// <remarks>
/// With <see cref="LayoutPages"/> (the default) the view places the pages and sizes the content itself; otherwise the
/// pages stay where the content's own layout puts them and snapping aligns each page's leading edge with the viewport's.
/// Page indicators are the children of <see cref="PageIndicators"/>, one per page in order: one implementing
/// <see cref="IPageIndicator"/> is told its state, else its image is tinted <see cref="CurrentIndicatorColor"/> or
/// <see cref="IndicatorColor"/>.
/// </remarks>
public sealed class PagedScrollRect : ScrollRect, ILayoutDriver
{
    [SerializeField] private bool _layoutPages = true;
    [SerializeField] private float _pageSpacing;
    [SerializeField] private RectTransform? _pageIndicators;
    [SerializeField] private Color _indicatorColor = new(1f, 1f, 1f, 0.35f);
    [SerializeField] private Color _currentIndicatorColor = Color.White;
    [SerializeField] private float _snapSpeed = 14f;
    [SerializeField] private float _swipeVelocity = 600f;
    [SerializeField] private UIEvent<int> _onPageChanged = new();

    [NonSerialized] private int _currentPage;
    [NonSerialized] private int _targetPage;
    [NonSerialized] private bool _snapping;
    [NonSerialized] private RectTransform? _driven;
    [NonSerialized] private int _shownIndicators = -1;
    [NonSerialized] private int _shownPage = -1;
    [NonSerialized] private readonly List<RectTransform> _pages = [];

    /// <summary>Makes a horizontal paged view without inertia (snapping replaces it).</summary>
    public PagedScrollRect()
    {
        Vertical = false;
        Inertia = false;
    }

    /// <summary>True: the view sizes each page to the viewport and places them in a row (or column).</summary>
    public bool LayoutPages
    {
        get => _layoutPages;
        set { _layoutPages = value; Content?.MarkLayoutDirty(); }
    }

    /// <summary>Space between pages when the view places them.</summary>
    public float PageSpacing
    {
        get => _pageSpacing;
        set { _pageSpacing = value; Content?.MarkLayoutDirty(); }
    }

    /// <summary>The parent of the page indicators (one child per page).</summary>
    public RectTransform? PageIndicators
    {
        get => _pageIndicators;
        set { _pageIndicators = value; _shownIndicators = -1; }
    }

    /// <summary>Tint of the indicators of other pages.</summary>
    public Color IndicatorColor { get => _indicatorColor; set { _indicatorColor = value; _shownIndicators = -1; } }

    /// <summary>Tint of the current page's indicator.</summary>
    public Color CurrentIndicatorColor { get => _currentIndicatorColor; set { _currentIndicatorColor = value; _shownIndicators = -1; } }

    /// <summary>How fast a snap closes the distance (per second, exponential).</summary>
    public float SnapSpeed { get => _snapSpeed; set => _snapSpeed = MathF.Max(0.1f, value); }

    /// <summary>Release speed (canvas units per second) above which a swipe turns the page even when the nearest page is the current one.</summary>
    public float SwipeVelocity { get => _swipeVelocity; set => _swipeVelocity = value; }

    /// <summary>Raised with the new page index each time the current page changes.</summary>
    public UIEvent<int> OnPageChanged
    {
        get => _onPageChanged;
        set => _onPageChanged = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The page shown, or being snapped to.</summary>
    public int CurrentPage => _currentPage;

    /// <summary>Number of pages (active children of the content).</summary>
    public int PageCount => Pages().Count;

    /// <summary>True while the view moves towards a page.</summary>
    public bool IsSnapping => _snapping;

    /// <summary>Goes to a page (clamped to the pages there are): animated, or at once.</summary>
    public void GoToPage(int page, bool animate = true)
    {
        int count = PageCount;
        if (count == 0) return;
        page = Math.Clamp(page, 0, count - 1);
        _targetPage = page;
        StopMovement();
        if (animate) _snapping = true;
        else
        {
            _snapping = false;
            // Pages spawned this frame are placed by the layout pass: run it so the jump lands on them.
            Engine.UI.UpdateLayout();
            MoveTo(page, 1f);
        }
        SetCurrent(page);
    }

    /// <summary>
    /// A notch of the wheel turns one page, as a swipe does: towards the earlier pages for a positive delta (wheel
    /// up), the later ones for a negative one; the view snaps to the page. Moving the content by the wheel's delta
    /// would leave it between two pages.
    /// </summary>
    public override void OnScroll(PointerEventData eventData)
    {
        float delta = eventData.ScrollDelta;
        if (delta == 0f || Content is null) return;
        GoToPage(_currentPage + (delta > 0f ? -1 : 1));
    }

    /// <inheritdoc />
    public override void OnBeginDrag(PointerEventData eventData)
    {
        _snapping = false;
        base.OnBeginDrag(eventData);
    }

    /// <inheritdoc />
    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        List<RectTransform> pages = Pages();
        if (pages.Count == 0 || Content is null) return;
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < pages.Count; i++)
        {
            float d = MathF.Abs(DistanceTo(pages[i]));
            if (d < best) { best = d; nearest = i; }
        }
        float v = Along(Velocity);
        // Content moving left (negative x) or up (positive y) brings later pages in.
        float forward = Paging == 0 ? -v : v;
        if (nearest == _currentPage && MathF.Abs(v) > _swipeVelocity)
            nearest = Math.Clamp(_currentPage + (forward > 0f ? 1 : -1), 0, pages.Count - 1);
        GoToPage(nearest);
    }

    /// <inheritdoc />
    protected override bool MotionSuspended => _snapping;

    internal override void Step(float dt)
    {
        List<RectTransform> pages = Pages();
        if (_currentPage >= pages.Count && pages.Count > 0) GoToPage(pages.Count - 1, false);
        if (_snapping && !IsDragging && Content is not null)
        {
            StopMovement();
            float k = 1f - MathF.Exp(-_snapSpeed * dt);
            if (!MoveTo(_targetPage, k)) _snapping = false;
        }
        base.Step(dt);
        UpdateIndicators();
    }

    /// <inheritdoc />
    protected override void ContentChanged()
    {
        if (IsActiveAndEnabled) Drive();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        Drive();
        _shownIndicators = -1;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        if (_driven is not null && ReferenceEquals(_driven.ExternalDriver, this)) _driven.ExternalDriver = null;
        _driven = null;
        _snapping = false;
    }

    void ILayoutDriver.LayoutSelf(RectTransform node, Vector2 parentSize)
    {
        if (!_layoutPages) return;
        Vector2 page = PageSize();
        int n = CountActive(node);
        float length = n * (Paging == 0 ? page.X : page.Y) + Math.Max(0, n - 1) * _pageSpacing;
        Vector2 pivot = node.Pivot;
        if (Paging == 0)
        {
            if (pivot.X != 0f) node.Pivot = new Vector2(0f, pivot.Y);
            node.SetDriven(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(node.AnchoredPosition.X, 0f), new Vector2(length, 0f));
        }
        else
        {
            if (pivot.Y != 1f) node.Pivot = new Vector2(pivot.X, 1f);
            node.SetDriven(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, node.AnchoredPosition.Y), new Vector2(0f, length));
        }
    }

    void ILayoutDriver.LayoutChildren(RectTransform node, Vector2 size)
    {
        if (!_layoutPages) return;
        Vector2 page = PageSize();
        int index = 0;
        List<Transform> children = node.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (!children[i].GameObject.ActiveInHierarchy) continue;
            RectTransform? r = RectTransform.Of(children[i]);
            if (r is null) continue;
            Vector2 pivot = r.PivotValue;
            if (Paging == 0)
            {
                float x = index * (page.X + _pageSpacing);
                r.SetDriven(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(x + page.X * pivot.X, 0f), new Vector2(page.X, 0f));
            }
            else
            {
                float y = index * (page.Y + _pageSpacing);
                r.SetDriven(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -y - page.Y * (1f - pivot.Y)), new Vector2(0f, page.Y));
            }
            index++;
        }
    }

    // Pages run along x unless only vertical scrolling is on.
    private int Paging => !Horizontal && Vertical ? 1 : 0;

    private float Along(Vector2 v) => Paging == 0 ? v.X : v.Y;

    private Vector2 PageSize() => ViewRect.Size;

    private void Drive()
    {
        if (_driven is not null && ReferenceEquals(_driven.ExternalDriver, this)) _driven.ExternalDriver = null;
        _driven = Content;
        if (_driven is null) return;
        _driven.ExternalDriver = this;
        _driven.MarkLayoutDirty();
    }

    private List<RectTransform> Pages()
    {
        _pages.Clear();
        if (Content is not { IsDestroyed: false } content) return _pages;
        List<Transform> children = content.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (!children[i].GameObject.ActiveInHierarchy) continue;
            RectTransform? r = RectTransform.Of(children[i]);
            if (r is not null) _pages.Add(r);
        }
        return _pages;
    }

    private static int CountActive(RectTransform node)
    {
        int n = 0;
        foreach (Transform t in node.Transform.ChildList)
            if (t.GameObject.ActiveInHierarchy && RectTransform.Of(t) is not null) n++;
        return n;
    }

    // How far the content must move along the paging axis to line the page's leading edge up with the viewport's.
    private float DistanceTo(RectTransform page)
    {
        RectTransform view = ViewRect;
        Matrix4x4 toView = page.Transform.LocalToWorldMatrix * view.Transform.WorldToLocalMatrix;
        Rect pr = page.Rect, vr = view.Rect;
        if (Paging == 0)
        {
            float left = Vector3.Transform(new Vector3(pr.X, 0f, 0f), toView).X;
            return vr.X - left;
        }
        float top = Vector3.Transform(new Vector3(0f, pr.YMax, 0f), toView).Y;
        return vr.YMax - top;
    }

    // Moves a fraction of the way to a page; false once it is there.
    private bool MoveTo(int page, float fraction)
    {
        List<RectTransform> pages = Pages();
        if (Content is null || page < 0 || page >= pages.Count) return false;
        float d = DistanceTo(pages[page]);
        bool arrive = MathF.Abs(d) < 0.5f || fraction >= 1f;
        float step = arrive ? d : d * fraction;
        Vector2 pos = Content.AnchoredPosition;
        if (Paging == 0) pos.X += step;
        else pos.Y += step;
        Content.AnchoredPosition = pos;
        return !arrive;
    }

    private void SetCurrent(int page)
    {
        if (page == _currentPage) return;
        _currentPage = page;
        UpdateIndicators();
        _onPageChanged.Invoke(page);
    }

    private void UpdateIndicators()
    {
        if (_pageIndicators is not { IsDestroyed: false } box) return;
        int n = box.Transform.ChildCount;
        if (n == _shownIndicators && _currentPage == _shownPage) return;
        _shownIndicators = n;
        _shownPage = _currentPage;
        for (int i = 0; i < n; i++)
        {
            GameObject go = box.Transform.GetChild(i).GameObject;
            bool current = i == _currentPage;
            if (go.GetComponent<IPageIndicator>() is { } indicator) indicator.SetCurrent(current);
            else if (go.GetComponent<Image>() is { } image) image.Color = current ? _currentIndicatorColor : _indicatorColor;
        }
    }
}
