using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Horizontal pages for a <see cref="ScrollRect"/> on the same object: after a drag the content glides to the
/// nearest page, or to the next one in the direction of a quick flick. Page k sits at anchored x = -k x
/// the page width (the viewport width unless set). The glide eases out over <see cref="SnapDuration"/>.
/// </summary>
public sealed class ScrollPaging : Component, IBeginDragHandler, IEndDragHandler
{
    [SerializeField] float _pageWidth;
    [SerializeField] float _snapDuration = 0.3f;
    [SerializeField] float _flickSpeed = 1000f;
    [NonSerialized] readonly UiEvent<int> _onPageChanged = new();
    [NonSerialized] ScrollRect? _scroll;
    [NonSerialized] float _from, _to, _time = -1;
    [NonSerialized] int _page;

    /// <summary>Canvas units between pages; 0 uses the viewport's width.</summary>
    public float PageWidth { get => _pageWidth; set => _pageWidth = value; }
    public float SnapDuration { get => _snapDuration; set => _snapDuration = value; }

    /// <summary>Release speed (canvas units per second) above which a flick turns the page.</summary>
    public float FlickSpeed { get => _flickSpeed; set => _flickSpeed = value; }

    public UiEvent<int> OnPageChanged => _onPageChanged;
    public int CurrentPage => _page;
    public bool IsSnapping => _time >= 0;

    ScrollRect? Scroll => _scroll ??= GetComponent<ScrollRect>();

    float Width => _pageWidth > 0 ? _pageWidth : Scroll?.Viewport.Rect.Width ?? 0;

    public int PageCount
    {
        get
        {
            var content = Scroll?.Content;
            if (content is null || Width <= 0) return 1;
            float w = Width;
            return Math.Max(1, (int)MathF.Ceiling((content.Rect.Width - Scroll!.Viewport.Rect.Width) / w - 0.01f) + 1);
        }
    }

    public void OnBeginDrag(PointerEventData e) => _time = -1;

    public void OnEndDrag(PointerEventData e)
    {
        var scroll = Scroll;
        if (scroll?.Content is null || Width <= 0) return;
        float p = -scroll.Content.AnchoredPosition.X / Width;
        float v = scroll.Velocity.X;
        int target = MathF.Abs(v) > _flickSpeed ? (v < 0 ? (int)MathF.Floor(p) + 1 : (int)MathF.Ceiling(p) - 1) : (int)MathF.Round(p);
        GoToPage(target, true);
    }

    /// <summary>Moves to a page (clamped to the pages there are), gliding or at once.</summary>
    public void GoToPage(int page, bool animate)
    {
        var scroll = Scroll;
        if (scroll?.Content is null) return;
        page = Math.Clamp(page, 0, PageCount - 1);
        scroll.StopMovement();
        _to = -page * Width;
        if (page != _page) { _page = page; _onPageChanged.Invoke(page); }
        if (!animate || _snapDuration <= 0)
        {
            Place(_to);
            _time = -1;
            return;
        }
        _from = scroll.Content.AnchoredPosition.X;
        _time = 0;
    }

    protected internal override void LateUpdate()
    {
        if (_time < 0 || Scroll?.Content is null) return;
        _time += Time.UnscaledDeltaTime;
        float t = Math.Min(1f, _time / _snapDuration);
        float eased = 1 - (1 - t) * (1 - t) * (1 - t);
        Place(_from + (_to - _from) * eased);
        Scroll.StopMovement();
        if (t >= 1) _time = -1;
    }

    void Place(float x)
    {
        var content = Scroll!.Content!;
        content.AnchoredPosition = new Vector2(x, content.AnchoredPosition.Y);
    }
}
