/*
 * Checks console commands in two ways: built directly, to see which kind each constructor yields,
 * and read by reflection as attributes on the game controller's methods, to pin their names and
 * shortcut keys.
 */
using System.Reflection;
using Spellwright.Engine;
using Spellwright.Game.DevConsole;
using Spellwright.Game.Game;

namespace Spellwright.Game.Tests.Flow;

/// <summary>Console declarations: the constructor decides the kind; the controller's commands carry their names and keys.</summary>
public sealed class ConsoleCommandTests
{
    /// <summary>
    /// The argument types choose the kind: a key or nothing gives a button, two floats a slider, a
    /// second string a selector. Parts that a constructor does not take stay null, or 0 for the
    /// limits.
    /// </summary>
    public static TheoryData<ConsoleCommand, ConsoleInputType, KeyCode?, string?, float, float> Declarations() => new()
    {
        { new ConsoleCommand("Plain"), ConsoleInputType.Button, null, null, 0f, 0f },
        { new ConsoleCommand("Keyed", KeyCode.W), ConsoleInputType.Button, KeyCode.W, null, 0f, 0f },
        { new ConsoleCommand("Speed", -2f, 5.5f), ConsoleInputType.Slider, null, null, -2f, 5.5f },
        { new ConsoleCommand("Skin", "GetSkins"), ConsoleInputType.Selector, null, "GetSkins", 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Declarations))]
    public void The_constructor_alone_decides_the_kind(ConsoleCommand command, ConsoleInputType type, KeyCode? key, string? selector, float min, float max)
    {
        Assert.Equal(type, command.Type);
        Assert.Equal(key, command.Key);
        Assert.Equal(selector, command.Selector);
        Assert.Equal(min, command.MinValue);
        Assert.Equal(max, command.MaxValue);
    }

    [Theory]
    [InlineData(nameof(GameController.WinLevel_Cmd), "Win level", KeyCode.W)]
    [InlineData(nameof(GameController.LoseLevel_Cmd), "Lose level", KeyCode.L)]
    [InlineData(nameof(GameController.GotoShop_Cmd), "Open shop", KeyCode.S)]
    public void The_controller_declares_its_commands_as_keyed_buttons(string method, string name, KeyCode key)
    {
        // Looked up by name, so the method must be public and not overloaded. It must also take no
        // parameters, since a button has no value to pass.
        MethodInfo info = typeof(GameController).GetMethod(method)!;
        Assert.Empty(info.GetParameters());
        ConsoleCommand command = info.GetCustomAttribute<ConsoleCommand>()!;
        Assert.Equal(name, command.Name);
        Assert.Equal(ConsoleInputType.Button, command.Type);
        Assert.Equal(key, command.Key);
    }
}
