using System.Numerics;
using Raylib_cs;
using Spellwright.Engine;
using Spellwright.Engine.Raylib.Host;

namespace Spellwright.Render.Tests.Data;

public sealed class BackendMappingTests
{
    [Fact]
    public void Every_engine_key_has_a_distinct_raylib_key()
    {
        var seen = new HashSet<KeyboardKey>();
        for (int k = 1; k < (int)KeyCode.Count; k++)
        {
            KeyboardKey rk = KeyMap.ToRaylib[k];
            Assert.True(rk != KeyboardKey.Null, $"{(KeyCode)k} has no raylib key");
            Assert.True(seen.Add(rk), $"{(KeyCode)k} shares {rk} with another key");
        }
    }

    [Theory]
    [InlineData(0f, 0f, 540, 960, 540, 960, 0f, 960f)]
    [InlineData(0f, 960f, 540, 960, 540, 960, 0f, 0f)]
    [InlineData(100f, 200f, 540, 960, 1080, 1920, 200f, 1520f)]
    public void The_pointer_is_flipped_to_a_bottom_left_origin_in_framebuffer_pixels(float x, float y, int sw, int sh, int pw, int ph, float ex, float ey)
    {
        Vector2 p = RaylibInput.Flip(new Vector2(x, y), sw, sh, pw, ph);
        Assert.Equal(new Vector2(ex, ey), p);
    }
}
