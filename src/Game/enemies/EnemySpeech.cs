using Spellwright.Engine;

namespace Spellwright.Game.Enemies;

/// <summary>
/// On the enemy's root object: shows what the enemy says in its <see cref="SpeechBubble"/>. It hears the enemy's
/// messages "OnSay" (with the phrase), "OnShutUp" and "OnNeutralized".
/// </summary>
public class EnemySpeech : Behaviour
{
    /// <summary>The bubble over the enemy.</summary>
    public SpeechBubble? speechBubble;

    /// <inheritdoc />
    protected override void Start()
    {
        if (speechBubble.IsAlive()) speechBubble.Hide(true);
    }

    /// <summary>Message "OnSay": shows <paramref name="text"/> in the bubble, typed out.</summary>
    private void OnSay(string text)
    {
        if (!speechBubble.IsAlive()) return;
        speechBubble.SetSpeech(text);
        speechBubble.Show(false);
    }

    /// <summary>Message "OnShutUp": the phrase's time is over.</summary>
    private void OnShutUp()
    {
        if (speechBubble.IsAlive()) speechBubble.Hide(false);
    }

    /// <summary>Message "OnNeutralized": a neutralised enemy stops speaking at once.</summary>
    private void OnNeutralized()
    {
        if (speechBubble.IsAlive()) speechBubble.Hide(false);
    }
}
