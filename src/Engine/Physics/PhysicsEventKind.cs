namespace Spellwright.Engine.Physics;

/// <summary>Which hook a collected contact or trigger event calls.</summary>
internal enum PhysicsEventKind : byte
{
    Enter,
    Stay,
    Exit,
}
