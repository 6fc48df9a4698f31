using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Tweening;
using Spellwright.Engine.UI;

namespace Spellwright.Game.Enemies;

/// <summary>
/// A floating text: when it starts it jumps up by <see cref="ExtraY"/> in one hop, then stays for
/// <see cref="FloatDuration"/> seconds and is destroyed. A template that holds one runs it when spawned.
/// </summary>
public class Popup : Behaviour
{
    /// <summary>How far the text rises, world units.</summary>
    public float ExtraY = 2f;

    /// <summary>Seconds the jump takes.</summary>
    public float Duration = 0.5f;

    /// <summary>Seconds the text stays after its jump before it is destroyed.</summary>
    public float FloatDuration = 2f;

    /// <summary>Height of the hop above the straight line, world units.</summary>
    public float JumpPower = 3f;

    /// <summary>The label that shows the text.</summary>
    public Label? TextMesh;

    /// <summary>Sets the label's text.</summary>
    public void SetText(string text)
    {
        if (TextMesh.IsAlive()) TextMesh.Text = text;
    }

    /// <summary>Sets the label's colour.</summary>
    public void SetColor(Color color)
    {
        if (TextMesh.IsAlive()) TextMesh.Color = color;
    }

    /// <inheritdoc />
    protected override void Start() => JumpTo(Transform.Position + new Vector3(0f, ExtraY, 0f));

    /// <summary>Jumps to <paramref name="end"/> (world) in one hop of <see cref="JumpPower"/>; then the timed destruction.</summary>
    protected void JumpTo(Vector3 end) =>
        Transform.TweenJump(end, JumpPower, 1, Duration).OnComplete(DestroyLaterAction);

    [NonSerialized] private Action? _destroyLater;
    private Action DestroyLaterAction => _destroyLater ??= DestroyLater;

    private void DestroyLater() => Destroy(GameObject, FloatDuration);
}
