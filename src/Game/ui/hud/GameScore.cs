using System.Globalization;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Game;

namespace Spellwright.Game.UI.Hud;

/// <summary>The score label: each frame the label on its own object shows <see cref="GameModel.Score"/> in decimal.</summary>
/// <remarks>The text is made again only when the score differs from the one shown, so a still score costs nothing.</remarks>
public sealed class GameScore : Behaviour
{
    /// <summary>The game model of the scene's game controller, taken when it starts; null without one.</summary>
    [field: NonSerialized]
    public GameModel? Model { get; private set; }

    [NonSerialized] private Label? _label;
    [NonSerialized] private int _shown;
    [NonSerialized] private bool _written;

    /// <inheritdoc />
    protected override void Start()
    {
        Model = FindObjectOfType<GameController>()?.GameModel;
        _label = GetComponent<Label>();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Model is null || !_label.IsAlive()) return;
        int score = Model.Score;
        if (_written && score == _shown) return;
        _shown = score;
        _written = true;
        _label.Text = score.ToString(CultureInfo.InvariantCulture);
    }
}
