namespace Spellwright.Engine;

public sealed partial class GameEngine
{
    private Animation.AnimationSystem? _animation;

    /// <summary>Runs animators and skins skinned meshes; registered the first time something needs it.</summary>
    public Animation.AnimationSystem Animation => _animation ??= AddModule(new Animation.AnimationSystem(this));
}
