/*
 * Runs tweens on UI components through the frame loop and checks the values they pass through and
 * end on. Each test starts its tweens together, then runs enough frames to outlast the longest.
 */
using System.Numerics;
using Spellwright.Engine.Tweening;
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.UI;

public sealed class UITweenTests : UIFixture
{
    [Fact]
    public void Name_types_out_letter_by_letter_and_the_group_fades()
    {
        Engine.Screen.SetSize(1080, 1920);
        Canvas canvas = NewCanvas();
        Label name = Add<Label>(canvas.Transform, "SpellName", Vector2.Zero, new Vector2(800, 100));
        name.Text = "Fireball";
        name.VisibleCharacters = 0;
        CanvasGroup group = name.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        name.TweenVisibleCharacters(name.CharacterCount, 0.25f).SetEase(Ease.Linear);
        group.TweenAlpha(1f, 0.25f).SetEase(Ease.Linear);

        var seen = new List<int>();
        // The last sample must show all 8 letters of Fireball. The samples may not fall, and at
        // least one must lie between 0 and 8, so a jump straight to the end fails.
        for (int i = 0; i < 16; i++)
        {
            Frames(1);
            seen.Add(name.VisibleCharacters);
        }
        Assert.Equal(8, seen[^1]);
        Assert.Equal(seen.OrderBy(x => x), seen);
        Assert.Contains(seen, v => v > 0 && v < 8);
        // The group's alpha reaches the vertex colours, so 255 means fully faded in.
        Assert.Equal(255, UI.DrawList.Vertices[0].Color.A);
    }

    [Fact]
    public void Slide_out_of_the_local_height_and_fill_tweens_reach_their_ends()
    {
        Canvas canvas = NewCanvas();
        RectTransform panel = NewRect(canvas.Transform, "Buttons", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(600, 200));
        Image timer = Add<Image>(canvas.Transform, "Timer", Vector2.Zero, new Vector2(100, 100));
        timer.Type = ImageType.Filled;
        float rest = panel.Transform.LocalPosition.Y;
        // InBack first moves away from its target, yet must end on it. Moving local Y by -180
        // moves anchored Y equally, from 100 to -80.
        panel.Transform.TweenLocalPositionY(rest - 180f, 0.19f).SetEase(Ease.InBack);
        timer.TweenFillAmount(0.25f, 0.2f);
        Frames(20);
        Assert.Equal(-80f, panel.AnchoredPosition.Y, 0.01f);
        Assert.Equal(0.25f, timer.FillAmount, 4);
    }
}
