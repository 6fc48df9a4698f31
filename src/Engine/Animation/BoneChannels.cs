namespace Spellwright.Engine.Animation;

/// <summary>The parts of a bone's local placement a clip can animate.</summary>
[Flags]
internal enum BoneChannels : byte
{
    None = 0,
    Position = 1,
    Rotation = 2,
    Scale = 4,
}
