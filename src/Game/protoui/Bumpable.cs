using System.Numerics;
using Spellwright.Engine;

namespace OrvaneProtoUI.Core;

/// <summary>
/// Swells its object linearly to <see cref="bumpScale"/> times its rest scale and back within
/// <see cref="bumpDuration"/> seconds on <see cref="Bump"/>; between bumps it holds the rest scale.
/// </summary>
public class Bumpable : Behaviour
{
    /// <summary>The peak scale of a bump, as a factor of the rest scale.</summary>
    public float bumpScale = 1.25f;

    /// <summary>Seconds of a whole bump (swell and shrink).</summary>
    public float bumpDuration = 0.2f;

    [NonSerialized] private Vector3 _startScale;
    [NonSerialized] private Vector3 _maxScale;
    [NonSerialized] private float _countdown;
    [NonSerialized] private bool _hasRest;

    /// <summary>The rest scale (the local scale when the component started).</summary>
    public Vector3 StartScale => _startScale;

    /// <summary>Starts a bump from the rest scale.</summary>
    public void Bump()
    {
        // A bump asked for before the first frame must not take a zero rest scale.
        TakeRestScale();
        Transform.LocalScale = _startScale;
        _countdown = bumpDuration;
    }

    /// <inheritdoc />
    protected override void Start() => TakeRestScale();

    /// <inheritdoc />
    protected override void Update()
    {
        float d = bumpDuration;
        float c = _countdown;
        if (c > d / 2f)
            Transform.LocalScale = Vector3.Lerp(_startScale, _maxScale, Mathf.Clamp01(2f * (d - c) / d));
        else if (c > 0f)
            Transform.LocalScale = Vector3.Lerp(_maxScale, _startScale, Mathf.Clamp01(2f * (d - c) / d - 1f));
        // Held at rest; written only when something moved it, so a still counter does not re-lay its subtree each frame.
        else if (Transform.LocalScale != _startScale)
            Transform.LocalScale = _startScale;
        _countdown = c - Time.DeltaTime;
    }

    private void TakeRestScale()
    {
        if (_hasRest)
            return;
        _hasRest = true;
        _startScale = Transform.LocalScale;
        _maxScale = _startScale * bumpScale;
    }
}
