namespace Kestrel.UI;

/// <summary>A live screen as the layout sees it: a back-button handler whose canvas can be stacked.</summary>
public interface IUIScreen : IBackButtonHandler
{
    int Order { get; set; }
    float PlaneDistance { get; set; }
}
