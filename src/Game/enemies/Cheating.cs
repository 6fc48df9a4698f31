using Spellwright.Engine;
using Spellwright.Engine.Tweening;

namespace Spellwright.Game.Enemies;

/// <summary>
/// A developer shortcut on the enemy's root object: holding the left Alt key and pressing a number key from 1 to 9
/// makes the enemy say the phrase of that position in <see cref="phrases"/> (1 the first).
/// </summary>
public class Cheating : Behaviour
{
    private static readonly KeyCode[] NumberKeys =
    [
        KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5,
        KeyCode.Alpha6, KeyCode.Alpha7, KeyCode.Alpha8, KeyCode.Alpha9,
    ];

    /// <summary>The phrases the number keys select; keys past the end of the list do nothing.</summary>
    public List<string> phrases = [];

    /// <summary>Seconds of real time a phrase stays up.</summary>
    public float speechDuration = DefaultSpeechDuration;

    /// <summary>The default of <see cref="speechDuration"/>, seconds.</summary>
    public const float DefaultSpeechDuration = 1.5f;

    /// <summary>
    /// Sends "OnSay" with <paramref name="phrase"/> to the components of this object, and "OnShutUp" after
    /// <paramref name="duration"/> seconds of real time (unaffected by the game's time scale).
    /// </summary>
    public void Say(string phrase, float duration)
    {
        GameObject.SendMessage(Enemy.SayMessage, phrase);
        // Linked to the object: an enemy destroyed meanwhile is not told to shut up.
        Tween.DelayedCall(duration, ShutUpAction).SetLink(GameObject);
    }

    /// <summary>Says the phrase at <paramref name="phraseIndex"/> for <see cref="speechDuration"/>; nothing past the list's end.</summary>
    public void Say(int phraseIndex)
    {
        if (phraseIndex < 0 || phraseIndex >= phrases.Count) return;
        Say(phrases[phraseIndex], speechDuration);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!Input.GetKey(KeyCode.LeftAlt)) return;
        for (int i = 0; i < NumberKeys.Length; i++)
            if (Input.GetKeyDown(NumberKeys[i])) Say(i);
    }

    [NonSerialized] private Action? _shutUp;
    private Action ShutUpAction => _shutUp ??= ShutUp;

    private void ShutUp()
    {
        if (GameObject.IsAlive()) GameObject.SendMessage(Enemy.ShutUpMessage);
    }
}
