using Spellwright.Engine.Audio;

namespace Spellwright.Engine;

public sealed partial class GameEngine
{
    private IAudioBackend? _audio;

    /// <summary>The sound output; a silent backend until a window backend sets a real one.</summary>
    public IAudioBackend Audio
    {
        get => _audio ??= new NullAudioBackend(this);
        set => _audio = value ?? throw new ArgumentNullException(nameof(value));
    }
}
