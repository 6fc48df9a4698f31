/*
 * Checks that a press on a UI element doesn't also reach a collider behind it, by counting
 * OnMouseDown calls on the collider's object.
 */
using System.Numerics;
using Spellwright.Engine.Physics;
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.UI;

public sealed class PointerOverUITests : UIFixture
{
    private sealed class Clicked : Behaviour
    {
        public int Downs;
        protected override void OnMouseDown() => Downs++;
    }

    [Fact]
    public void A_ui_element_over_a_collider_takes_the_press()
    {
        // A collider filling the view, seen through a stand-in camera that looks along +Z.
        var wall = new GameObject("wall");
        wall.AddComponent<BoxCollider>().Size = new Vector3(100f, 100f, 1f);
        var clicked = wall.AddComponent<Clicked>();
        // The ray ignores the pointer position and hits the wall from anywhere, so only the UI can
        // make the difference between the two taps.
        Engine.Physics.PointerRaySource = _ => new Ray(new Vector3(0f, 0f, -10f), Vector3.UnitZ);

        Canvas canvas = NewCanvas();
        Add<Image>(canvas.Transform, "button", Vector2.Zero, new Vector2(200f, 200f));
        Frames(1);

        Vector2 centre = new(Engine.Screen.Width / 2f, Engine.Screen.Height / 2f);
        Tap(centre);
        Assert.Equal(0, clicked.Downs);

        // This corner is outside the 200-unit image, so the press goes through to the wall.
        Tap(new Vector2(5f, 5f));
        Assert.Equal(1, clicked.Downs);
    }
}
