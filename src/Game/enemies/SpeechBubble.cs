using Spellwright.Engine;
using Spellwright.Engine.Tweening;
using Spellwright.Engine.UI;

namespace Spellwright.Game.Enemies;

/// <summary>
/// A bubble over an enemy that shows one phrase: it pops up to full size and types its text out letter by letter,
/// and shrinks away when hidden. Hidden means inactive at scale 0.
/// </summary>
/// <remarks>The scale tweens run on the bubble's transform (so stopping them is <c>Tween.Kill(transform)</c>); the
/// typing tween runs on the label, so a new phrase restarts it and a hide never waits for it.</remarks>
public class SpeechBubble : Behaviour
{
    /// <summary>Seconds the bubble takes to grow or shrink.</summary>
    public const float ScaleDuration = 0.25f;
    /// <summary>Seconds after the start of a show before the first letter appears.</summary>
    public const float TypeDelay = 0.15f;
    /// <summary>Seconds the whole phrase takes to type out.</summary>
    public const float TypeDuration = 0.5f;

    /// <summary>The label that shows the phrase.</summary>
    public Label? speechTextField;

    /// <summary>Sets the label's text (the characters shown are left as they are until the next show).</summary>
    public void SetSpeech(string txt)
    {
        if (speechTextField.IsAlive()) speechTextField.Text = txt;
    }

    /// <summary>
    /// Activates the bubble. Instantly: at full size. Otherwise it grows from its current scale to 1 (stopping a
    /// hide under way, whose deactivation is cancelled with it) and types its text out from the first letter.
    /// </summary>
    public void Show(bool instant)
    {
        GameObject.SetActive(true);
        if (instant)
        {
            Transform.LocalScale = Vector3One;
            return;
        }
        Tween.Kill(Transform);
        Transform.TweenScale(1f, ScaleDuration).SetEase(Ease.OutBack);
        if (!speechTextField.IsAlive()) return;
        // The typing tween lives on the label: a new phrase restarts it, a hide leaves it alone.
        Tween.Kill(speechTextField);
        speechTextField.VisibleCharacters = 0;
        speechTextField.TweenVisibleCharacters(speechTextField.Text.Length, TypeDuration).SetDelay(TypeDelay);
    }

    /// <summary>Hides the bubble: instantly (inactive, scale 0), or by shrinking to 0 and then deactivating.</summary>
    public void Hide(bool instant)
    {
        if (instant)
        {
            Tween.Kill(Transform);
            GameObject.SetActive(false);
            Transform.LocalScale = System.Numerics.Vector3.Zero;
            return;
        }
        Tween.Kill(Transform);
        Transform.TweenScale(0f, ScaleDuration).SetEase(Ease.InBack).OnComplete(DeactivateAction);
    }

    [NonSerialized] private Action? _deactivate;
    private Action DeactivateAction => _deactivate ??= Deactivate;

    private void Deactivate()
    {
        if (GameObject.IsAlive()) GameObject.SetActive(false);
    }

    private static System.Numerics.Vector3 Vector3One => System.Numerics.Vector3.One;
}
