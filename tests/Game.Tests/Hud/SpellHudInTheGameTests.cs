using Spellwright.Engine;
using Spellwright.Game.Game;
using Spellwright.Game.Magic;
using Spellwright.Game.Tests.Flow;
using Spellwright.Game.UI.Hud;

namespace Spellwright.Game.Tests.Hud;

/// <summary>The spell book and the spell-icon row in the running game: the states they show in and the book across launches.</summary>
public sealed class SpellHudInTheGameTests : FlowFixture
{
    private static SpellBookListView Book => EngineObject.FindObjectOfType<SpellBookListView>()!;
    private static IconMagicControlsView Icons => EngineObject.FindObjectOfType<IconMagicControlsView>()!;

    private static string[] Rows() =>
        [.. Book.View!.GetComponentsInChildren<SpellBookEntry>(includeInactive: true).Select(e => e.spellName!.Text)];

    [Fact]
    public void The_book_shows_on_the_start_menu_and_in_play_and_the_icon_row_in_play_only()
    {
        LaunchToStartMenu();
        Assert.True(Book.IsVisible);
        Assert.False(Icons.IsVisible);

        Controller.BeginGame();
        Assert.True(Book.IsVisible);
        Assert.True(Icons.IsVisible);

        Frames(2);
        Controller.FinishLevel(true, 1);
        Assert.False(Book.IsVisible);
        Assert.False(Icons.IsVisible);

        Controller.NextLevel(false);
        Until(GameState.StartMenu);
        Assert.True(Book.IsVisible);
        Assert.False(Icons.IsVisible);
    }

    [Fact]
    public void The_arrow_keys_move_the_icons_only_while_the_icons_are_the_chosen_controls()
    {
        LaunchToStartMenu();
        Controller.BeginGame();
        Frames(2);
        var controls = EngineObject.FindObjectOfType<MagicControlsSwitch>()!;
        int start = Icons.SelectedIndex;
        Assert.Equal(MagicControlsMode.MoveButtons, controls.Mode);

        Host.Input.Press(Engine.Time.FrameCount, KeyCode.RightArrow);
        Frames(2);
        Assert.Equal(start, Icons.SelectedIndex);

        controls.SetMode(MagicControlsMode.SpellIcons);
        Host.Input.Press(Engine.Time.FrameCount, KeyCode.RightArrow);
        Frames(2);
        Assert.Equal(start + 1, Icons.SelectedIndex);
    }

    [Fact]
    public void The_book_keeps_its_order_across_launches()
    {
        LaunchToStartMenu();
        IReadOnlyList<Spell> spells = Model.SpellBook;
        Assert.Empty(Rows());
        Controller.BeginGame();
        // Discovered out of list order: the fifth, the first, then the third; the first again adds nothing.
        foreach (int i in new[] { 4, 0, 2, 0 })
            Model.CastSpell(spells[i]);
        string[] played = [spells[4].name, spells[0].name, spells[2].name];
        Assert.Equal(played, Rows());

        LaunchAgain();
        Until(GameState.StartMenu);

        // A fresh engine and fresh content: the spells' saved fields are read back, and the book lists them in that order.
        Assert.NotSame(spells, Model.SpellBook);
        Assert.Equal(played, Rows());
        Assert.Equal([1, 2, 3], new[] { 4, 0, 2 }.Select(i => Model.SpellBook[i].order));
        Assert.All(Model.SpellBook.Where((_, i) => i is not (4 or 0 or 2)), s => Assert.False(s.isKnown));

        // The next discovery goes last, after the ones read back.
        Controller.BeginGame();
        Model.CastSpell(Model.SpellBook[1]);
        Assert.Equal([.. played, Model.SpellBook[1].name], Rows());
    }
}
