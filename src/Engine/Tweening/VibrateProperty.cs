namespace Spellwright.Engine.Tweening;

/// <summary>The local property of a transform that a punch or a shake moves.</summary>
internal enum VibrateProperty
{
    Position,
    Scale,
    Rotation,
}
