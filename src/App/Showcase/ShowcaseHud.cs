/*
 * Draws the showcase's screen overlay and turns pointer input into button clicks. While enabled it
 * is registered with the renderer as a draw source. Update places the buttons, tests the pointer
 * against them and eases their hover and press values, and GetDrawList then turns that state into
 * textured rectangles and text. Both sides share the button array and the scale, so a button is
 * hit where it is drawn. Art and TextFont must be set before Start, which reads them once, and
 * GetDrawList gives null until then.
 */
using System.Globalization;
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Raylib.Overlay;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.UI;

namespace Spellwright.App.Showcase;

/// <summary>
/// The showcase's screen: coin and level pills, the title with a progress bar, a big PLAY button and two round buttons
/// that react to the pointer. Laid out for a 1080×1920 reference screen, scaled to the window and anchored to its
/// edges; rebuilt into one reused draw list each frame.
/// </summary>
internal sealed class ShowcaseHud : Behaviour, IUIDrawSource
{
    /// <summary>
    /// GetDrawList clears and hands out this same instance on each call, so a list returned earlier
    /// changes with the next one.
    /// </summary>
    private readonly UIDrawList _list = new();
    /// <summary>
    /// Scratch space for the coin count. The longest int in N0 form, -2,147,483,648, takes 14
    /// characters.
    /// </summary>
    private readonly char[] _text = new char[32];
    private readonly Button[] _buttons = new Button[3];
    private ShowcaseArt _art = null!;
    private Font _font = null!;
    /// <summary>
    /// Index of the button the pointer went down on, or -1 when the press began elsewhere or has
    /// ended.
    /// </summary>
    private int _pressed = -1;
    /// <summary>
    /// Set to 1 when PLAY is clicked and run down to 0 by Update; GetDrawList turns it into the
    /// coin's swelling.
    /// </summary>
    private float _coinPulse;

    public ShowcaseArt? Art { get; set; }
    public Font? TextFont { get; set; }
    public int Coins { get; private set; } = 1250;
    public int Clicks { get; private set; }
    /// <summary>Extra small tiles along the bottom (for the benchmark's element count).</summary>
    public int ExtraTiles { get; set; }
    /// <summary>Called with the button index (0 play, 1 shop, 2 spells) when a button is clicked.</summary>
    public Action<int>? Clicked { get; set; }
    public int OverlayOrder => 0;

    /// <summary>The play button's rectangle in screen pixels (origin bottom-left), as last laid out.</summary>
    public Rect PlayButtonRect => _buttons[0].Rect;
    /// <summary>The coin pill's rectangle in screen pixels, as last laid out.</summary>
    public Rect CoinPillRect { get; private set; }

    /// <summary>
    /// Layout and the rectangle properties reach into these objects, so they have to exist before
    /// Start or any reader touches them.
    /// </summary>
    protected override void Awake()
    {
        for (int i = 0; i < _buttons.Length; i++) _buttons[i] = new Button();
    }

    protected override void OnEnable() => Engine.Rendering.AddOverlay(this);
    protected override void OnDisable() => Engine.Rendering.RemoveOverlay(this);

    protected override void Start()
    {
        _art = Art ?? new ShowcaseArt();
        _font = TextFont ?? Font.LoadDefault();
        Layout();
    }

    /// <summary>
    /// Layout runs first so that the hit test uses this frame's window size, not the rectangles of
    /// the last frame.
    /// </summary>
    protected override void Update()
    {
        Layout();
        // Falls by 3 per second of unscaled time, so a pulse lasts a third of a second even when
        // game time is slowed or stopped.
        _coinPulse = MathF.Max(0f, _coinPulse - Time.UnscaledDeltaTime * 3f);
        Vector2 p = new(Input.MousePosition.X, Input.MousePosition.Y);
        int over = -1;
        for (int i = 0; i < _buttons.Length; i++) if (_buttons[i].Rect.Contains(p)) over = i;
        for (int i = 0; i < _buttons.Length; i++) _buttons[i].Hover = i == over;
        // The press is handled before the release, so a tap that begins and ends within one frame
        // still counts as a click.
        if (Input.GetMouseButtonDown(0)) _pressed = over;
        if (Input.GetMouseButtonUp(0))
        {
            // A click needs press and release on the same button; sliding off before letting go
            // cancels it.
            if (_pressed >= 0 && _pressed == over) Click(_pressed);
            _pressed = -1;
        }
        float dt = Time.UnscaledDeltaTime;
        for (int i = 0; i < _buttons.Length; i++)
        {
            // A held button rises while the pointer is off it and sinks again when the pointer
            // comes back, because _pressed is kept until the release.
            float target = i == _pressed && i == over ? 1f : 0f;
            // At 12 per second a full press takes a twelfth of a second; the glow below, at 8,
            // takes an eighth.
            _buttons[i].Press = Mathf.MoveTowards(_buttons[i].Press, target, dt * 12f);
            _buttons[i].Glow = Mathf.MoveTowards(_buttons[i].Glow, _buttons[i].Hover ? 1f : 0f, dt * 8f);
        }
    }

    /// <summary>
    /// The counters change before the callback runs, so a handler that reads Coins or Clicks sees
    /// the new totals.
    /// </summary>
    private void Click(int index)
    {
        Clicks++;
        if (index == 0)
        {
            Coins += 10;
            _coinPulse = 1f;
        }
        Clicked?.Invoke(index);
    }

    /// <summary>
    /// Pixels per reference unit. The smaller ratio wins so the layout fits both ways: 1080×2400
    /// gives 1, while 1920×1080 gives 0.5625.
    /// </summary>
    private float Scale => MathF.Min(Engine.Screen.Width / 1080f, Engine.Screen.Height / 1920f);

    /// <summary>
    /// Sets the button rectangles from the window's centre line and the bottom of the safe area. At
    /// 1080 wide and scale 1, PLAY spans x 250 to 830, the left button 40 to 196 and the right one
    /// 884 to 1040, so they never overlap.
    /// </summary>
    private void Layout()
    {
        float s = Scale, w = Engine.Screen.Width;
        float bottom = Engine.Screen.SafeArea.Y;
        _buttons[0].Rect = new Rect(w * 0.5f - 290 * s, bottom + 150 * s, 580 * s, 176 * s);
        _buttons[1].Rect = new Rect(w * 0.5f - 500 * s, bottom + 160 * s, 156 * s, 156 * s);
        _buttons[2].Rect = new Rect(w * 0.5f + 344 * s, bottom + 160 * s, 156 * s, 156 * s);
    }

    /// <summary>
    /// Adds the pieces from back to front, so the order of the calls matters: a panel has to come
    /// before the text or picture that sits on it.
    /// </summary>
    public UIDrawList? GetDrawList()
    {
        // Start sets _art just before _font, so this one test covers both.
        if (_font is null) return null;
        _list.Clear();
        float s = Scale, w = Engine.Screen.Width, h = Engine.Screen.Height;
        Rect safe = Engine.Screen.SafeArea;
        float top = safe.YMax, bottom = safe.Y;

        // Coin pill, top left; level pill, top right.
        float pulse = 1f + 0.12f * MathF.Sin(_coinPulse * MathF.PI);
        var coin = new Rect(40 * s, top - 136 * s, 330 * s, 100 * s);
        // Written while drawing, not in Layout, so it stays empty until the first list has been
        // built.
        CoinPillRect = coin;
        Panel(coin, 50 * s, new Color32(30, 20, 60, 130));
        // The sine is 0 at both ends of the pulse and peaks halfway, so the coin grows from 38 to
        // about 42.6 units and back without a jump.
        float cr = 38 * s * pulse;
        Picture(_art.Circle, new Rect(coin.X + 52 * s - cr, coin.Center.Y - cr, cr * 2, cr * 2), new Color32(255, 196, 40, 255));
        Picture(_art.Circle, new Rect(coin.X + 52 * s - cr * 0.62f, coin.Center.Y - cr * 0.62f, cr * 1.24f, cr * 1.24f), new Color32(255, 226, 110, 255));
        // Format fills the shared _text buffer and gives the length, so the label must be added
        // before the buffer is used again.
        int n = Format(Coins);
        Label(_text.AsSpan(0, n), new Vector2(coin.X + 205 * s, coin.Center.Y), (int)(54 * s), new Color32(255, 255, 255, 255));

        var level = new Rect(w - 370 * s, top - 136 * s, 330 * s, 100 * s);
        Panel(level, 50 * s, new Color32(30, 20, 60, 130));
        Picture(_art.Star, new Rect(level.X + 14 * s, level.Center.Y - 38 * s, 76 * s, 76 * s), new Color32(255, 214, 70, 255));
        Label("LEVEL 3", new Vector2(level.X + 200 * s, level.Center.Y), (int)(50 * s), new Color32(255, 255, 255, 255));

        // Title with a soft drop shadow, and the world's progress under it.
        var titleAt = new Vector2(w * 0.5f, top - 330 * s);
        Label("SPELLWRIGHT", titleAt + new Vector2(0, -8 * s), (int)(118 * s), new Color32(70, 30, 120, 150));
        Label("SPELLWRIGHT", titleAt, (int)(118 * s), new Color32(255, 250, 235, 255));
        var track = new Rect(w * 0.5f - 300 * s, top - 470 * s, 600 * s, 44 * s);
        Panel(track, 22 * s, new Color32(30, 20, 60, 120));
        // The bar fills a fixed 62% of the track inside a margin of 6 units: 588 × 0.62 is about
        // 365 units.
        Panel(new Rect(track.X + 6 * s, track.Y + 6 * s, (track.Width - 12 * s) * 0.62f, track.Height - 12 * s), 16 * s, new Color32(255, 200, 60, 255));
        for (int i = 0; i < 5; i++)
        {
            // Centres the five dots in equal fifths, at 60, 180, 300, 420 and 540 units along the
            // track. The fill ends near 371, which is why the first three are bright; change the
            // share and this count together.
            float x = track.X + track.Width * (i + 0.5f) / 5f;
            Picture(_art.Circle, new Rect(x - 9 * s, track.Center.Y - 9 * s, 18 * s, 18 * s), i < 3 ? new Color32(255, 255, 255, 230) : new Color32(255, 255, 255, 90));
        }

        // Hint and buttons at the bottom.
        var hint = new Rect(w * 0.5f - 330 * s, _buttons[0].Rect.YMax + 36 * s, 660 * s, 76 * s);
        Panel(hint, 38 * s, new Color32(30, 20, 60, 110));
        Label("Tap PLAY to cast a spell!", hint.Center, (int)(42 * s), new Color32(255, 255, 255, 245));
        DrawButton(_buttons[0], 60 * s, new Color32(92, 206, 84, 255), new Color32(48, 140, 52, 255), "PLAY", (int)(82 * s), null);
        // A radius of 78 is half the 156 unit side, which makes this button and the next one
        // round. The empty label skips the text, so size 0 is not used.
        DrawButton(_buttons[1], 78 * s, new Color32(255, 170, 60, 255), new Color32(196, 104, 30, 255), "", 0, _art.Star);
        DrawButton(_buttons[2], 78 * s, new Color32(150, 110, 255, 255), new Color32(92, 60, 190, 255), "", 0, _art.Circle);

        for (int i = 0; i < ExtraTiles; i++)
        {
            int perRow = 12;
            float size = 70 * s, gap = 14 * s;
            // Centres a full row: 12 tiles of 70 with gaps of 14 take 994 units. Each further row
            // starts just 16.8 units higher, so rows overlap and stay low on the screen.
            float x0 = w * 0.5f - (perRow * (size + gap) - gap) * 0.5f;
            var r = new Rect(x0 + (i % perRow) * (size + gap), bottom + 20 * s + (i / perRow) * (size + gap) * 0.2f, size, size);
            Panel(r, 16 * s, new Color32(255, 255, 255, 60));
        }
        return _list;
    }

    /// <summary>
    /// Draws one button from its eased Press and Glow. The coloured edge shows 14 units below the
    /// face at rest, and that depth shrinks to 0 when fully pressed.
    /// </summary>
    private void DrawButton(Button b, float radius, Color32 face, Color32 edge, string label, int size, Texture2D? icon)
    {
        float s = Scale;
        float press = b.Press, depth = 14 * s * (1f - press);
        Rect r = b.Rect;
        float shrink = press * 0.04f;
        // Pressing lowers the face by up to 14 units and takes 4% off each side, leaving 92% of
        // the size. The result is a local copy; b.Rect keeps its full size, so the hit area does
        // not move under the pointer.
        r = new Rect(r.X + r.Width * shrink, r.Y + r.Height * shrink - (14 * s - depth), r.Width * (1 - 2 * shrink), r.Height * (1 - 2 * shrink));
        Panel(new Rect(r.X, r.Y - 14 * s + (14 * s - depth), r.Width, r.Height), radius, new Color32(0, 0, 0, 50));
        Panel(new Rect(r.X, r.Y - depth, r.Width, r.Height), radius, edge);
        var bright = Lerp(face, new Color32(255, 255, 255, 255), 0.18f * b.Glow);
        Panel(r, radius, bright);
        Panel(new Rect(r.X + radius * 0.4f, r.Y + r.Height * 0.55f, r.Width - radius * 0.8f, r.Height * 0.32f), radius * 0.5f, new Color32(255, 255, 255, 50));
        if (label.Length > 0)
        {
            Label(label, r.Center + new Vector2(0, -5 * s), size, new Color32(0, 0, 0, 60));
            Label(label, r.Center, size, new Color32(255, 255, 255, 255));
        }
        if (icon is not null)
        {
            // Taken from the shrunken width, so the icon scales with the press: 156 units give
            // about 87 at rest.
            float i = r.Width * 0.56f;
            Picture(icon, new Rect(r.Center.X - i * 0.5f, r.Center.Y - i * 0.5f, i, i), new Color32(255, 255, 255, 255));
        }
    }

    /// <summary>
    /// Keep t within 0 to 1, as the byte casts do not clamp. Fractions are cut off: 92 moved 18%
    /// towards 255 gives 121.
    /// </summary>
    private static Color32 Lerp(Color32 a, Color32 b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));

    /// <summary>
    /// The floor of 6 matters in tiny windows, where a scaled size cut to an int can reach 0.
    /// </summary>
    private void Label(ReadOnlySpan<char> text, Vector2 center, int size, Color32 color) =>
        OverlayText.AddCentered(_list, _font, text, center, Math.Max(6, size), color);

    private void Picture(Texture2D tex, Rect r, Color32 c) => _list.AddRect(tex, r, new Rect(0, 0, 1, 1), c);

    // A rounded rectangle drawn as nine slices of the rounded picture, corners of the given radius in pixels.
    private void Panel(Rect r, float radius, Color32 c)
    {
        Texture2D t = _art.Rounded;
        // Holding the radius to half the shorter side keeps the cut positions below in rising
        // order.
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        const float u = 26f / 64f;
        Span<float> xs = stackalloc float[] { r.X, r.X + radius, r.XMax - radius, r.XMax };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + radius, r.YMax - radius, r.YMax };
        // The picture is cut at the same fractions both ways, whatever the radius; its corner
        // parts are stretched to the radius in pixels.
        Span<float> us = stackalloc float[] { 0f, u, 1f - u, 1f };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                // Skips slices with no area. The progress fill, 32 high with radius 16, has no
                // middle row, so it needs at most six rectangles.
                if (xs[i + 1] - xs[i] <= 0.01f || ys[j + 1] - ys[j] <= 0.01f) continue;
                _list.AddRect(t, Rect.MinMax(xs[i], ys[j], xs[i + 1], ys[j + 1]), Rect.MinMax(us[i], us[j], us[i + 1], us[j + 1]), c);
            }
    }

    /// <summary>
    /// Writes into _text and returns the number of characters used: 1250 becomes "1,250", so 5. The
    /// invariant culture keeps the comma the same on every device.
    /// </summary>
    private int Format(int value) =>
        value.TryFormat(_text, out int written, "N0", CultureInfo.InvariantCulture) ? written : 0;

    private sealed class Button
    {
        public Rect Rect;
        public bool Hover;
        /// <summary>
        /// Runs from 0 (up) to 1 (fully down); DrawButton relies on that range.
        /// </summary>
        public float Press;
        /// <summary>
        /// Runs from 0 to 1 and whitens the face by up to 18%.
        /// </summary>
        public float Glow;
    }
}
