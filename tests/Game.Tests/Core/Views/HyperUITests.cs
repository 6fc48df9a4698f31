/*
 * Checks that HideAllViews runs the hide of each view on an active object below the root, nested
 * ones included, and leaves alone the root's own view, views on inactive objects and views
 * elsewhere.
 */
using Spellwright.Engine;
using Spellwright.Game.Core;

namespace Spellwright.Game.Tests.Core.Views;

public sealed class HyperUITests : GameFixture
{
    private static ProbeView ShownView(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        // Show needs a child to turn on, so the content exists before the view is shown.
        _ = new GameObject(name + " Content", go.Transform);
        ProbeView view = go.AddComponent<ProbeView>();
        view.Show();
        // Drops the calls made during set-up, leaving only what HideAllViews causes.
        view.Calls.Clear();
        return view;
    }

    [Fact]
    public void HideAllViews_hides_every_view_on_an_active_object_below_the_root()
    {
        var rootObject = new GameObject("UI");
        HyperUI root = rootObject.AddComponent<HyperUI>();
        _ = new GameObject("Root Content", rootObject.Transform);
        ProbeView onRoot = rootObject.AddComponent<ProbeView>();
        onRoot.Show();
        onRoot.Calls.Clear();
        ProbeView shop = ShownView("Shop", rootObject.Transform);
        // Tabs sits inside the content that hiding Shop turns off, yet it must still get its own
        // hide call.
        ProbeView nested = ShownView("Tabs", shop.View!.Transform);
        ProbeView asleep = ShownView("Asleep", rootObject.Transform);
        asleep.GameObject.SetActive(false);
        var elsewhere = new GameObject("Elsewhere");
        ProbeView outside = ShownView("Outside", elsewhere.Transform);

        root.HideAllViews();

        Assert.Equal(["hide (no model)"], shop.Calls);
        Assert.Equal(["hide (no model)"], nested.Calls);
        Assert.False(shop.IsVisible);
        Assert.Empty(onRoot.Calls);
        Assert.Empty(asleep.Calls);
        Assert.Empty(outside.Calls);
        Assert.True(outside.IsVisible);
    }
}
