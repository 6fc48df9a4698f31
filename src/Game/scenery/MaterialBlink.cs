using Spellwright.Engine;
using Spellwright.Engine.Rendering;

namespace Spellwright.Game.Scenery;

/// <summary>
/// Alternates a colour property of its object's own material between <see cref="OnColor"/> and <see cref="OffColor"/>.
/// </summary>
/// <remarks>
/// The on colour stays for <see cref="OffDuration"/> and the off colour for <see cref="OnDuration"/>: each switch
/// adds to the next switch time the duration named after the state it leaves. The switch times grow by fixed steps
/// from 0 in game time, so the first switch comes on the first frame and a long frame is caught up one switch a frame.
/// </remarks>
public class MaterialBlink : Behaviour
{
    /// <summary>Whether the next switch shows the on colour.</summary>
    public bool State;

    /// <summary>Seconds added after a switch that leaves the off state (so: how long the off colour shows).</summary>
    public float OnDuration = 0.5f;

    /// <summary>Seconds added after a switch that leaves the on state (so: how long the on colour shows).</summary>
    public float OffDuration = 0.5f;

    /// <summary>The colour property that blinks.</summary>
    public string ColorProperty = "_Color";

    /// <summary>The colour shown when <see cref="State"/> was true at a switch.</summary>
    public Color OnColor = Color.White;

    /// <summary>The colour shown when <see cref="State"/> was false at a switch.</summary>
    public Color OffColor = Color.Black;

    /// <summary>The mesh renderer's own material instance, taken when the component starts.</summary>
    [NonSerialized] public Material? mat;

    /// <summary>Game time in seconds of the next switch.</summary>
    [NonSerialized] public double nextSwitch;

    /// <inheritdoc />
    protected override void Start() => mat = GetComponent<MeshRenderer>()?.Material;

    /// <inheritdoc />
    protected override void Update()
    {
        if (mat is null || Time.TimeAsDouble < nextSwitch) return;
        mat.SetColor(ColorProperty, State ? OnColor : OffColor);
        bool wasOn = State;
        State = !State;
        nextSwitch += wasOn ? OffDuration : OnDuration;
    }
}
