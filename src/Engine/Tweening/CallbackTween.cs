namespace Spellwright.Engine.Tweening;

/// <summary>A delayed call: an empty timeline of zero length after a delay; its completion is the call.</summary>
internal sealed class CallbackTween : TweenCore
{
    internal override string KindName => "Delayed-call";

    protected override bool Startup() => true;

    protected override void Apply(float eased) { }
}
