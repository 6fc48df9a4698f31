using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Ads;
using Spellwright.Game.Game;

namespace Spellwright.Game.Tests.Flow;

/// <summary>
/// A player's hand on the screens: finds buttons as they are shown and clicks them with the scripted pointer, so every
/// press goes through the engine's event system (what covers a button takes the click instead).
/// </summary>
public abstract class ScreenDriver : FlowFixture
{
    /// <summary>Clicks the middle of <paramref name="target"/>'s rectangle on screen and runs a few frames after it.</summary>
    protected void Click(GameObject? target, string? what = null)
    {
        Assert.True(target.IsAlive(), $"no {what ?? "target"} to click");
        Assert.True(target!.ActiveInHierarchy, $"{what ?? target.Name} is not on show");
        RectTransform rect = target.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{target.Name} has no rectangle");
        Vector2 at = rect.GetScreenRect().Center;
        Host.Input.Click(Engine.Time.FrameCount + 1, at);
        Frames(4);
    }

    /// <summary>Clicks <paramref name="target"/>'s object.</summary>
    protected void Click(Component? target, string? what = null) => Click(target.IsAlive() ? target!.GameObject : null, what);

    /// <summary>
    /// Runs frames until the model is in <paramref name="state"/>, sitting through every ad the network's overlay
    /// shows on the way: when its close button has popped in, it is clicked. Returns the number of ads closed.
    /// </summary>
    protected int UntilPastAds(GameState state, int maxFrames = 3_000)
    {
        AdOverlay overlay = Find<AdOverlay>();
        int closed = 0;
        for (int i = 0; i < maxFrames && Model.State != state; i++)
        {
            if (overlay.IsAdShowing && overlay.IsCloseShown)
            {
                Seconds(overlay.PopSeconds + 0.1f);
                Click(overlay.CloseButton, "the ad's close button");
                Assert.False(overlay.IsAdShowing);
                closed++;
                continue;
            }
            Frames(1);
        }
        Assert.Equal(state, Model.State);
        return closed;
    }

    /// <summary>
    /// The one active button under <paramref name="root"/> whose label reads <paramref name="text"/> (ignoring case);
    /// fails with the labels it found when there is none.
    /// </summary>
    protected static Button ButtonLabelled(Component root, string text)
    {
        var found = new List<string>();
        foreach (Button button in root.GetComponentsInChildren<Button>())
        {
            foreach (Label label in button.GetComponentsInChildren<Label>())
            {
                found.Add(label.Text);
                if (string.Equals(label.Text.Trim(), text, StringComparison.OrdinalIgnoreCase)) return button;
            }
        }
        Assert.Fail($"no button \"{text}\" on {root.Name}; buttons read: {string.Join(", ", found.Select(f => $"\"{f}\""))}");
        return null!;
    }

    /// <summary>The first component of type <typeparamref name="T"/> in the loaded scenes, shown or hidden.</summary>
    protected static T Find<T>() where T : Component =>
        EngineObject.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scenes");
}
