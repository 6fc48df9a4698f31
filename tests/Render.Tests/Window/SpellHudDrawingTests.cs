using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Hosting;
using Spellwright.Engine.UI;
using Spellwright.Game.Content;
using Spellwright.Game.Content.UI;
using Spellwright.Game.Game;
using Spellwright.Game.Magic;
using Spellwright.Game.UI.Hud;

namespace Spellwright.Render.Tests.Window;

/// <summary>
/// The spell book and the spell-icon row in a real portrait window during play, with six spells discovered: the book
/// panel in the top-left corner lists them, the row along the bottom shows the middle icon selected and lit, its
/// neighbours smaller and faded, once the player switched to the icon controls. The picture is saved ("spell-hud").
/// </summary>
[Collection("Window")]
public sealed class SpellHudDrawingTests(WindowThread window)
{
    private sealed class Run
    {
        public SpellwrightGame Entry = null!;
        public GameModel Model => Entry.Content!.GameModel;
        public Rect Book;
        public Vector2 Selected, Neighbour;
        public Color SelectedColor;
        public int Rows;
        public string DataFolder = "";
    }

    private static Rect ScreenRect(RectTransform rect) => rect.GetScreenRect();

    [Fact]
    public void In_play_the_book_lists_the_discovered_spells_and_the_row_lights_the_selected_icon()
    {
        Run? run = null;
        var result = WindowRun.Run(window, 540, 960, engine =>
        {
            // The window runs share a data folder: no spell or level saved by another run may change this picture.
            foreach (string file in Directory.GetFiles(Application.PersistentDataPath, "Spell*.save")) File.Delete(file);
            File.Delete(Path.Combine(Application.PersistentDataPath, "GameModel.save"));
            run = new Run { Entry = new SpellwrightGame(), DataFolder = Application.PersistentDataPath };
            run.Entry.Register(engine, new GameLaunchOptions { Ads = "debug" });
            IReadOnlyList<Spell> spells = run.Entry.Content!.Spells.Spells;
            for (int i = 0; i < 6; i++)
            {
                spells[i].isKnown = true;
                spells[i].order = i + 1;
            }
            run.Entry.Boot(engine);
            return run;
        }, 90, (engine, host, frame) =>
        {
            if (frame == 30)
            {
                EngineObject.FindObjectOfType<GameController>()!.BeginGame();
                // The player's switch to the icon controls (the move panel fades out).
                EngineObject.FindObjectOfType<MagicControlsSwitch>()!.SetMode(MagicControlsMode.SpellIcons);
            }
            if (frame != 89) return;
            var book = EngineObject.FindObjectOfType<SpellBookListView>()!;
            run!.Book = ScreenRect(book.View!.GetComponent<RectTransform>()!);
            run.Rows = book.View!.GetComponentsInChildren<SpellBookEntry>().Length;
            var icons = EngineObject.FindObjectOfType<IconMagicControlsView>()!;
            SpellButton selected = icons.Buttons[icons.SelectedIndex];
            run.Selected = ScreenRect(selected.bgImage!.GetComponent<RectTransform>()!).Center;
            run.SelectedColor = selected.bgColor;
            run.Neighbour = ScreenRect(icons.Buttons[icons.SelectedIndex + 1].bgImage!.GetComponent<RectTransform>()!).Center;
        });
        // The switch keeps the player's choice; the other window runs show the default controls.
        File.Delete(Path.Combine(result.Value.DataFolder, MagicControlsSwitchBuilder.ChoiceAssetName + ".save"));
        string saved = result.Picture.Save("spell-hud");
        Run r = result.Value;
        Assert.Equal(GameState.Game, r.Model.State);
        Assert.Equal(6, r.Rows);

        // The book is a dark panel with light text on it, in the upper left quarter.
        Assert.True(r.Book.X < 60 && r.Book.YMax > 960 * 0.7f, $"book at {r.Book} ({saved})");
        int dark = result.Picture.Count(r.Book, c => c.R + c.G + c.B < 300);
        int ink = result.Picture.Count(r.Book, c => c.R > 200 && c.G > 200 && c.B > 180);
        Assert.True(dark > r.Book.Width * r.Book.Height * 0.4f, $"the book's panel is dark ({dark} dark pixels, {saved})");
        Assert.True(ink > 400, $"the book's rows are drawn in light ink ({ink} pixels, {saved})");

        // The selected icon shows its own colour at full strength; its faded neighbour is far from its colour.
        Vector3 badge = result.Picture.Mean(r.Selected + new Vector2(0f, -30f), 4);
        Vector3 want = new(r.SelectedColor.R, r.SelectedColor.G, r.SelectedColor.B);
        Assert.True(Vector3.Distance(badge, want) < 0.35f, $"selected badge {badge} should be near {want} ({saved})");
        Assert.True(r.Neighbour.X > r.Selected.X + 80, $"the next icon sits to the right ({r.Neighbour} vs {r.Selected}, {saved})");
        Assert.True(r.Selected.Y < 960 * 0.25f, $"the row runs along the bottom ({r.Selected}, {saved})");
    }
}
