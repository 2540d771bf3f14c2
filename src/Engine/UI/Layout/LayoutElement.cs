/*
 * Holds hand-set layout sizes for an object and reports them through ILayoutElement. Nothing is
 * calculated, so the two Calculate methods are empty. Each setter, as well as enabling and
 * disabling, marks the rectangle for a rebuild, which is when a new value takes effect.
 */
namespace Engine.UI;

/// <summary>Overrides the sizes an object reports to its layout group (values below 0 leave them alone).</summary>
public sealed class LayoutElement : Component, ILayoutElement, ILayoutIgnorer
{
    [SerializeField] bool _ignoreLayout;
    /// <summary>
    /// Starts at -1, so a new element overrides nothing until a value of 0 or more is set.
    /// </summary>
    [SerializeField] float _minWidth = -1, _minHeight = -1, _preferredWidth = -1, _preferredHeight = -1, _flexibleWidth = -1, _flexibleHeight = -1;
    /// <summary>
    /// One above the 0 that LayoutGroup reports, so a value set here wins over a group on the same
    /// object.
    /// </summary>
    [SerializeField] int _layoutPriority = 1;

    public bool IgnoreLayout { get => _ignoreLayout; set { _ignoreLayout = value; Dirty(); } }
    public float MinWidth { get => _minWidth; set { _minWidth = value; Dirty(); } }
    public float MinHeight { get => _minHeight; set { _minHeight = value; Dirty(); } }
    public float PreferredWidth { get => _preferredWidth; set { _preferredWidth = value; Dirty(); } }
    public float PreferredHeight { get => _preferredHeight; set { _preferredHeight = value; Dirty(); } }
    public float FlexibleWidth { get => _flexibleWidth; set { _flexibleWidth = value; Dirty(); } }
    public float FlexibleHeight { get => _flexibleHeight; set { _flexibleHeight = value; Dirty(); } }
    public int LayoutPriority { get => _layoutPriority; set { _layoutPriority = value; Dirty(); } }

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    protected internal override void OnEnable() => Dirty();
    protected internal override void OnDisable() => Dirty();

    void Dirty()
    {
        if (_sceneObject is not null && Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }
}
