namespace Spellwright.Engine.Animation;

/// <summary>
/// The engine module that runs every enabled <see cref="Animator"/> in the animation phase (after Update and tweens,
/// before LateUpdate) and skins every enabled <see cref="SkinnedMeshRenderer"/> after LateUpdate, so pose changes made
/// in LateUpdate are drawn in the same frame.
/// </summary>
public sealed class AnimationSystem : EngineModule
{
    internal readonly WalkSafeList<Animator> Animators = new();
    internal readonly WalkSafeList<SkinnedMeshRenderer> Skins = new();

    /// <summary>Made by the engine on first use (<see cref="GameEngine.Animation"/>).</summary>
    internal AnimationSystem(GameEngine engine) : base(engine, ModuleOrder.Animation) { }

    /// <summary>Number of animators that run each frame.</summary>
    public int AnimatorCount => Animators.LiveCount;

    /// <summary>Number of skinned renderers skinned each frame.</summary>
    public int SkinnedRendererCount => Skins.LiveCount;

    /// <inheritdoc />
    protected internal override void Animate()
    {
        float scaled = Engine.Time.DeltaTime, unscaled = Engine.Time.UnscaledDeltaTime;
        WalkSafeList<Animator> list = Animators;
        list.BeginWalk();
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                Animator? a = list[i];
                if (a is null || !a.IsActiveAndEnabled) continue;
                try
                {
                    a.Step(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled);
                }
                catch (Exception e)
                {
                    Engine.Log.Exception(e, $"animator on '{a.Name}'");
                }
            }
        }
        finally
        {
            list.EndWalk();
        }
    }

    /// <inheritdoc />
    protected internal override void AfterLateUpdate()
    {
        WalkSafeList<SkinnedMeshRenderer> list = Skins;
        list.BeginWalk();
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                SkinnedMeshRenderer? s = list[i];
                if (s is null || !s.IsActiveAndEnabled) continue;
                try
                {
                    s.UpdateSkin();
                }
                catch (Exception e)
                {
                    Engine.Log.Exception(e, $"skinning of '{s.Name}'");
                }
            }
        }
        finally
        {
            list.EndWalk();
        }
    }
}
