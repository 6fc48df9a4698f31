using Spellwright.Engine;
using Spellwright.Engine.UI;

namespace OrvaneProtoUI.Core;

/// <summary>
/// A segmented progress bar: its filled images fill one after another, each taking a share of the whole in proportion
/// to its width.
/// </summary>
public class MultiImageProgressbar : ProgressbarBase
{
    /// <summary>The segments, in order; each a filled image.</summary>
    public List<Image> images = [];

    [NonSerialized] private float _totalWidth;

    /// <summary>The sum of the segments' widths, taken when the bar starts (or at the first value set before that).</summary>
    public float TotalWidth => _totalWidth;

    /// <inheritdoc />
    protected override void Start()
    {
        _totalWidth = MeasureWidth();
        SetValue(0f);
    }

    /// <summary>Fills the segments so that <paramref name="v"/> of the bar's width is filled.</summary>
    public override void SetValue(float v)
    {
        if (_totalWidth <= 0f)
            _totalWidth = MeasureWidth();
        if (_totalWidth <= 0f)
            return;
        float s = 0f;
        for (int i = 0; i < images.Count; i++)
        {
            Image image = images[i];
            float b = image.RectTransform.Size.X / _totalWidth;
            image.FillAmount = b > 0f ? Mathf.Clamp01((v - s) / b) : v >= s ? 1f : 0f;
            s += b;
        }
    }

    private float MeasureWidth()
    {
        float total = 0f;
        for (int i = 0; i < images.Count; i++)
            total += images[i].RectTransform.Size.X;
        return total;
    }
}
