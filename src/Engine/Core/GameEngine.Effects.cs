namespace Spellwright.Engine;

public sealed partial class GameEngine
{
    private Rendering.EffectsSystem? _effects;

    /// <summary>Simulates particle systems and trails; registered the first time something needs it.</summary>
    public Rendering.EffectsSystem Effects => _effects ??= AddModule(new Rendering.EffectsSystem(this));
}
