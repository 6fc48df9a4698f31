namespace Spellwright.Engine.UI;

/// <summary>Implemented by a page indicator that draws its own current and other states; without it the indicator's image is tinted.</summary>
public interface IPageIndicator
{
    /// <summary>Shows whether this indicator's page is the current one.</summary>
    void SetCurrent(bool current);
}
