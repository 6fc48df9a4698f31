/*
 * Checks the conversions between engine values and the raylib backend: key codes, shader names and
 * pointer coordinates. The mappings are static, so the tests call them directly without an engine
 * or a window.
 */
using System.Numerics;
using Raylib_cs;
using Spellwright.Engine;
using Spellwright.Engine.Raylib.Host;
using Spellwright.Engine.Raylib.Rendering;
using Spellwright.Engine.Rendering;

namespace Spellwright.Render.Tests.Data;

public sealed class BackendMappingTests
{
    [Fact]
    public void Every_engine_key_has_a_distinct_raylib_key()
    {
        var seen = new HashSet<KeyboardKey>();
        // The loop runs up to KeyCode.Count, so a key added before it without a mapping fails
        // here. Add returns false for a raylib key already seen, which catches two engine keys
        // sharing one.
        for (int k = 1; k < (int)KeyCode.Count; k++)
        {
            KeyboardKey rk = KeyMap.ToRaylib[k];
            Assert.True(rk != KeyboardKey.Null, $"{(KeyCode)k} has no raylib key");
            Assert.True(seen.Add(rk), $"{(KeyCode)k} shares {rk} with another key");
        }
    }

    [Fact]
    public void Every_surface_program_is_reached_by_the_builtin_shader_name_it_is_named_after()
    {
        // Only const fields are literal, and GetRawConstantValue works only on those.
        var builtin = typeof(BuiltinShaders).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToHashSet();
        foreach (ShaderKind kind in Enum.GetValues<ShaderKind>())
        {
            Assert.True(builtin.Contains(kind.ToString()), $"{kind} is not a name in BuiltinShaders");
            Assert.Equal(kind, ShaderKinds.Of(kind.ToString(), out bool known));
            Assert.True(known, $"{kind} is not mapped to its program");
        }
        // An unknown name falls back to Lit, and the out flag is what tells that apart from a real
        // Lit.
        Assert.Equal(ShaderKind.Lit, ShaderKinds.Of("NoSuchShader", out bool unknownKnown));
        Assert.False(unknownKnown);
    }

    [Theory]
    [InlineData(0f, 0f, 540, 960, 540, 960, 0f, 960f)]
    [InlineData(0f, 960f, 540, 960, 540, 960, 0f, 0f)]
    [InlineData(100f, 200f, 540, 960, 1080, 1920, 200f, 1520f)]
    public void The_pointer_is_flipped_to_a_bottom_left_origin_in_framebuffer_pixels(float x, float y, int sw, int sh, int pw, int ph, float ex, float ey)
    {
        // The flip happens in window units and is then scaled to the framebuffer: for (100, 200),
        // x is 100 * 1080 / 540 = 200 and y is (960 - 200) * 1920 / 960 = 1520.
        Vector2 p = RaylibInput.Flip(new Vector2(x, y), sw, sh, pw, ph);
        Assert.Equal(new Vector2(ex, ey), p);
    }
}
