using Spellwright.Engine.Tweening;

namespace Spellwright.Engine;

public sealed partial class GameEngine
{
    private TweenRunner? _tweens;

    /// <summary>The runner of this engine's tweens, sequences and delayed calls (registered on first use).</summary>
    public TweenRunner Tweens => _tweens ??= AddModule(new TweenRunner(this));
}
