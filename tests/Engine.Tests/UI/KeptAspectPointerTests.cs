using System.Numerics;
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.UI;

/// <summary>A landscape window keeping a 9:16 viewport: the pointer over the bars reaches no UI element.</summary>
public sealed class KeptAspectPointerTests : UIFixture
{
    private readonly List<string> _log = [];

    public KeptAspectPointerTests()
    {
        Engine.Screen.KeptAspect = 9f / 16f;
        Engine.Screen.SetSize(960, 540);
    }

    // The element reaches 100 px past the viewport's left edge (as a panel sliding in would); the bar shows none of it.
    [Theory]
    [InlineData(20f, 270f, true)]
    [InlineData(-20f, 270f, false)]
    [InlineData(-1f, 270f, false)]
    [InlineData(0f, 270f, true)]
    public void A_press_on_a_bar_hits_nothing_even_where_an_element_reaches_past_the_edge(float x, float y, bool hit)
    {
        Canvas canvas = NewCanvas();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        RectTransform rt = NewRect(canvas.Transform, "Wide", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        rt.GameObject.AddComponent<Image>();
        PointerProbe probe = rt.GameObject.AddComponent<PointerProbe>();
        probe.Log = _log;
        Frames(1);

        Tap(new Vector2(x, y));
        Assert.Equal(hit, _log.Contains("Wide:click"));
    }
}
