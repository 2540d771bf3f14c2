using Engine;
using Engine.UI;
using Game.Balls;

/// <summary>One rarity's pages: a horizontal scroll view whose content grid holds one page per cell, with dots.</summary>
public sealed class ShopScrollRect : Component
{
    [SerializeField] internal BallType _type = BallType.None;
    [SerializeField] internal ScrollRect? _scroll;
    [SerializeField] internal GridLayoutGroup? _grid;
    [SerializeField] internal ScrollDots? _scrollDots;
    float _gridCellWith;
    bool _initialized;

    public BallType Type => _type;
    public ScrollRect? Scroll => _scroll;
    public RectTransform? Content => _scroll?.Content;
    public ScrollDots? Dots => _scrollDots;

    /// <summary>Page stride: a page and the gap after it.</summary>
    public float Stride => _grid is null ? 0f : _grid.CellSize.X + _grid.Spacing.X;

    protected override void Awake() => _gridCellWith = Stride;

    public void Initialize(int pages)
    {
        _initialized = true;
        _gridCellWith = Stride;
        _scrollDots?.Create(pages);
    }

    protected override void Update()
    {
        if (!_initialized || _scroll?.Content is not { } content || _gridCellWith <= 0f) return;
        _scrollDots?.SetSelected(DotFor(content.AnchoredPosition.X, _gridCellWith));
    }

    /// <summary>The dot of a content offset: past half a page the next dot lights.</summary>
    public static int DotFor(float contentX, float stride) => (int)(MathF.Max(0f, MathF.Abs(contentX - 0.5f * stride)) / stride);

    /// <summary>
    /// How far the content moves for a ball's page: the page's offset, at most the last page's (counted from
    /// the pages, so it holds before the content's size has been laid out).
    /// </summary>
    public float PagePosition(int indexInType)
    {
        int pages = Content?.ChildCount ?? 0;
        return Math.Clamp(Stride * (indexInType / ShopBalls.BallsPerPage), 0f, MathF.Max(0f, Stride * (pages - 1)));
    }
}
