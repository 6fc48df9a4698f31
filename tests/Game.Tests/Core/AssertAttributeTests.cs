/*
 * Tests the attribute that marks a setting with the value it should have. Holds judges a single
 * value, and Violations applies it to the marked members of an object and returns one message for
 * each that is off.
 */
using Spellwright.Game.Core;

namespace Spellwright.Game.Tests.Core;

public sealed class AssertAttributeTests
{
    /// <summary>
    /// The initial values meet each mark, so a new instance is the clean case and a test sets only
    /// what it wants to be wrong.
    /// </summary>
    private sealed class Settings
    {
        [Assert(AssertionConditionType.False)] public bool Debug;
        [Assert(AssertionConditionType.Equals, 0)] public int NumFakeItems;
        [Assert(AssertionConditionType.NonNull)] public string? Key = "k";
        [Assert(AssertionConditionType.True)] private bool Shipping { get; set; } = true;
        [Assert(AssertionConditionType.Null)] public object? Leftover;
    }

    /// <summary>
    /// Null satisfies neither True nor False, and an empty string still counts as a value. Equals
    /// compares boxed objects, so the long 0 doesn't equal the int 0.
    /// </summary>
    [Theory]
    [InlineData(AssertionConditionType.True, true, null, true)]
    [InlineData(AssertionConditionType.True, false, null, false)]
    [InlineData(AssertionConditionType.True, null, null, false)]
    [InlineData(AssertionConditionType.False, false, null, true)]
    [InlineData(AssertionConditionType.False, null, null, false)]
    [InlineData(AssertionConditionType.Null, null, null, true)]
    [InlineData(AssertionConditionType.Null, 0, null, false)]
    [InlineData(AssertionConditionType.NonNull, "", null, true)]
    [InlineData(AssertionConditionType.Equals, 0, 0, true)]
    [InlineData(AssertionConditionType.Equals, 1, 0, false)]
    [InlineData(AssertionConditionType.Equals, 0L, 0, false)]
    [InlineData(AssertionConditionType.Equals, null, null, true)]
    public void Conditions_hold_for_the_values_they_name(AssertionConditionType type, object? actual, object? expected, bool holds) =>
        Assert.Equal(holds, new AssertAttribute(type, expected).Holds(actual));

    [Fact]
    public void Violations_name_each_marked_setting_that_is_off()
    {
        var fit = new Settings();
        Assert.Empty(AssertAttribute.Violations(fit));

        var unfit = new Settings { Debug = true, NumFakeItems = 3, Key = null, Leftover = 1 };
        // Sorted, so the test doesn't depend on the order in which members are visited. Shipping
        // is still true and therefore absent.
        Assert.Equal(
            ["Settings.Debug is True, expected false", "Settings.Key is null, expected a value", "Settings.Leftover is 1, expected null",
             "Settings.NumFakeItems is 3, expected 0"],
            AssertAttribute.Violations(unfit).Order());
    }

    [Fact]
    public void The_declared_values_are_kept()
    {
        var mark = new AssertAttribute(AssertionConditionType.Equals, 5);
        Assert.Equal((AssertionConditionType.Equals, (object)5), (mark.Type, mark.Value));
        // Pins the enum's numbers, so reordering its members fails here.
        Assert.Equal(4, (int)AssertionConditionType.Equals);
        Assert.Equal(0, (int)AssertionConditionType.True);
    }
}
