/*
 * Checks the spell book list: which spells get a row, where the row goes, and how it appears,
 * folds and scrolls. The Book helper makes a controller whose book holds the given spells, builds
 * the game's list view over the same spells and runs one frame, in which the rows of known spells
 * are made. Discoveries then come through Model.CastSpell, which adds the row within the call. The
 * header is the first child of the list and carries the fold, so rows start at child 1.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Content.Spells;
using Spellwright.Game.Magic;
using Spellwright.Game.Tests.Magic;
using Spellwright.Game.UI.Hud;

namespace Spellwright.Game.Tests.Hud;

public sealed class SpellBookTests : HudRig
{
    private readonly SpriteAtlas _sprites = SpriteAtlas.CreateDefault();
    private readonly SpellSet _content;

    // The content makes templates, so it waits for the fixture's engine (field initialisers run before the base constructor).
    public SpellBookTests() => _content = Content();

    /// <summary>A spell of the game's kind ("Spell" + id), known or not, at a book position.</summary>
    private static Spell Spell(string id, string digits, bool known = false, int order = 0)
    {
        Spell spell = MagicTestKit.NewSpell("Spell" + id, digits);
        // The two names differ on purpose: a row shows the bare id, while the error about a
        // missing picture uses the "Spell" + id given to NewSpell.
        spell.name = id;
        spell.isKnown = known;
        spell.order = order;
        return spell;
    }

    /// <summary>The game's spell book over a controller whose book is <paramref name="book"/>, after its first frame.</summary>
    private SpellBookListView Book(params Spell[] book)
    {
        NewController(book);
        SpellBookListView view = Book(Set(_content, book), _sprites);
        Frames(1);
        return view;
    }

    /// <summary>
    /// Names in child order. Inactive rows are included, so folded ones are listed too, and the
    /// header is left out because it has no SpellBookEntry.
    /// </summary>
    private static string[] Rows(SpellBookListView view) =>
        [.. view.View!.GetComponentsInChildren<SpellBookEntry>(includeInactive: true).Select(e => e.spellName!.Text)];

    [Fact]
    public void At_start_the_book_shows_a_row_per_known_spell_without_animation()
    {
        SpellBookListView view = Book(Spell("A", "12", known: true, order: 1), Spell("B", "34"), Spell("C", "23", known: true, order: 2));

        Assert.Equal(["A", "C"], Rows(view));
        SpellBookEntry[] rows = view.View!.GetComponentsInChildren<SpellBookEntry>(includeInactive: true);
        Assert.Equal(2, rows.Length);
        // A popping row would still be growing this early, so full scale here shows that known
        // spells appear without animation.
        Frames(1);
        foreach (SpellBookEntry row in rows)
            Assert.Equal(Vector3.One, row.Transform.LocalScale);
    }

    [Fact]
    public void Casting_an_undiscovered_spell_adds_one_row_at_the_end_with_a_pop_in_and_casting_it_again_adds_none()
    {
        Spell b = Spell("B", "34");
        SpellBookListView view = Book(Spell("A", "12", known: true, order: 1), b, Spell("C", "23", known: true, order: 2));

        Model.CastSpell(b);
        // Takes the last child directly after the cast, before any frame, so that the starting
        // scale can still be seen.
        SpellBookEntry added = view.View!.Transform.GetChild(view.View.Transform.ChildCount - 1).GetComponent<SpellBookEntry>()!;
        Assert.Equal("B", added.spellName!.Text);
        Assert.Equal(Vector3.Zero, added.Transform.LocalScale);   // the pop-in starts from nothing, in the frame it is made

        // The overshoot is looked for at two moments, here and ten frames later, and either one
        // may catch it.
        Frames(8);
        float mid = added.Transform.LocalScale.X;
        Assert.InRange(mid, 0.05f, 1.2f);
        Frames(10);
        // OutBack overshoots on the way to full size.
        Assert.True(added.Transform.LocalScale.X > 1f || mid > 1f, $"an OutBack pop-in overshoots (scale {added.Transform.LocalScale.X})");
        Seconds(0.5f);
        Assert.Equal(1f, added.Transform.LocalScale.X, 4);

        Model.CastSpell(b);
        Frames(1);
        // B has order 0 and still comes after C: a discovery goes to the end.
        Assert.Equal(["A", "C", "B"], Rows(view));
    }

    [Fact]
    public void A_row_shows_the_pictures_of_its_moves_in_order_before_its_name()
    {
        SpellBookListView view = Book(Spell("Hop", "224", known: true, order: 1));
        SpellBookEntry row = view.View!.GetComponentInChildren<SpellBookEntry>(includeInactive: true)!;

        // Three moves make three pictures, and the name is the fourth child.
        Assert.Equal(4, row.Transform.ChildCount);
        string[] expected = ["Move02", "Move02", "Move04"];
        for (int i = 0; i < 3; i++)
        {
            Transform picture = row.Transform.GetChild(i);
            Assert.Equal(expected[i], picture.GameObject.Name);
            Assert.Equal(Vector3.One, picture.LocalScale);
            // The last digit of the name gives the index of the sprite: "Move04" gives '4' - '1' =
            // 3.
            Assert.Equal(SpriteNames.Moves[expected[i][^1] - '1'], picture.GetComponent<Image>()!.Sprite!.Name);
        }
        Assert.Same(row.spellName!.Transform, row.Transform.GetChild(3));
    }

    [Fact]
    public void Rows_are_positioned_by_order_not_sorted()
    {
        // A bare list: no header or other children in the content.
        NewController(Spell("Two", "12", known: true, order: 2), Spell("One", "34", known: true, order: 1));
        GameObject template = GameObject.CreateTemplate("Book");
        SpellBookListView bare = template.AddComponent<SpellBookListView>();
        // This empty child belongs to the template and is copied with it, which gives the view a
        // list without a header.
        _ = new GameObject("List", template.Transform);
        // Only the row prefab is borrowed from the game's own book; nothing else of that view is
        // used.
        bare.spellBookEntryPrefab = Book(Set(_content), _sprites).spellBookEntryPrefab;
        SpellBookListView view = EngineObject.Instantiate(template).GetComponent<SpellBookListView>()!;
        Frames(1);

        // "Two" comes first and goes last (position 2 is past the end); "One" goes to position 1, after it.
        Assert.Equal(["Two", "One"], Rows(view));
    }

    [Fact]
    public void In_the_games_book_the_header_comes_first_and_rows_follow_in_book_order()
    {
        // Listed out of book order, as discovered in an earlier run: 3, 1, 2.
        SpellBookListView view = Book(Spell("C", "12", known: true, order: 3), Spell("A", "34", known: true, order: 1),
            Spell("B", "23", known: true, order: 2));

        Assert.Equal("Header", view.View!.Transform.GetChild(0).GameObject.Name);
        // With the header at position 0, each order is the child position. C (3) is past the end
        // and goes last, A (1) goes right after the header, and B (2) goes between them.
        Assert.Equal(["A", "B", "C"], Rows(view));
    }

    [Fact]
    public void A_move_without_a_picture_is_reported_by_name()
    {
        SpellBookListView view = Book();
        // Keeps only the pictures of the first two moves, so "14" finds one for its first move and
        // none for Move04.
        view.spellBookEntryPrefab!.availableMoves = [.. _content.Moves.Take(2)];

        var error = Assert.Throws<InvalidOperationException>(() => view.AddSpellToList(Spell("Far", "14"), false));

        Assert.Contains("Move04", error.Message);
        Assert.Contains("SpellFar", error.Message);
    }

    [Fact]
    public void Tapping_the_header_folds_the_rows_away_and_a_discovery_opens_the_book_again()
    {
        Spell later = Spell("Later", "23");
        SpellBookListView view = Book(Spell("A", "12", known: true, order: 1), later);
        Transform list = view.View!.Transform;
        SpellBookFold fold = list.GetChild(0).GetComponent<SpellBookFold>()!;
        view.Show();
        Frames(1);

        // Press and release at the same point in two frames make one tap.
        PointerFrame(ScreenPoint(fold), held: true);
        PointerFrame(ScreenPoint(fold), held: false);
        Assert.True(fold.IsFolded);
        Assert.False(list.GetChild(1).GameObject.ActiveSelf);
        Assert.Same(fold.foldedSprite, fold.indicator!.Sprite);

        // The discovery has to open the book for the old row (child 1) as well as the new one
        // (child 2).
        Model.CastSpell(later);
        Frames(1);
        Assert.False(fold.IsFolded);
        Assert.True(list.GetChild(1).GameObject.ActiveSelf);
        Assert.True(list.GetChild(2).GameObject.ActiveSelf);
        Assert.Same(fold.openSprite, fold.indicator.Sprite);
        Assert.True(fold.indicator.Enabled);
    }

    [Theory]
    [InlineData(12, true)]   // a long book: the new row lies below the window until the book scrolls to it
    [InlineData(2, false)]   // a short book fits its window and stays where it is
    public void A_discovery_scrolls_a_long_book_to_its_new_row(int known, bool scrolls)
    {
        // The known spells take orders 1 to the count, and the undiscovered one is last, so
        // book[^1] is the spell to cast.
        Spell[] book = [.. Enumerable.Range(0, known).Select(i => Spell("Known" + i, "12", known: true, order: i + 1)), Spell("New", "34")];
        SpellBookListView view = Book(book);
        view.Show();
        Frames(2);
        ScrollRect scroll = view.View!.GetComponentInParent<ScrollRect>()!;
        RectTransform window = scroll.GetComponent<RectTransform>()!;
        // Kept to tell afterwards whether the content moved.
        Vector2 before = view.View.GetComponent<RectTransform>()!.AnchoredPosition;

        Model.CastSpell(book[^1]);
        Frames(20);

        RectTransform row = view.View.Transform.GetChild(view.View.Transform.ChildCount - 1).GetComponent<RectTransform>()!;
        Assert.Equal("New", row.GetComponent<SpellBookEntry>()!.spellName!.Text);
        // The rectangles are compared only after a fresh layout, as the new row has changed the
        // size of the content.
        Engine.UI.UpdateLayout();
        Rect shown = window.GetScreenRect(), at = row.GetScreenRect();
        // Half a unit of tolerance at both edges absorbs rounding.
        Assert.True(at.Y >= shown.Y - 0.5f && at.YMax <= shown.YMax + 0.5f, $"the new row {at} lies in the window {shown}");
        Vector2 after = view.View.GetComponent<RectTransform>()!.AnchoredPosition;
        // Being in the window is not enough for the short book: its content must not have moved at
        // all.
        Assert.Equal(scrolls, after != before);
    }

    [Fact]
    public void An_empty_book_shows_no_fold_arrow_until_its_first_row()
    {
        Spell first = Spell("First", "12");
        // The only spell is undiscovered, so the list holds just the header and there is nothing
        // to fold.
        SpellBookListView view = Book(first);
        view.Show();
        Frames(1);
        SpellBookFold fold = view.View!.Transform.GetChild(0).GetComponent<SpellBookFold>()!;
        Assert.False(fold.indicator!.Enabled);

        Model.CastSpell(first);
        Frames(1);
        Assert.True(fold.indicator.Enabled);
    }
}
