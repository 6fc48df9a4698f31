namespace Spellwright.Engine;

public sealed partial class GameEngine
{
    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> of real time, in the engine's frame order.</summary>
    /// <remarks>
    /// 1 clock, input, pending scene loads, starts; 2 fixed steps (FixedUpdate, physics, contacts); 3 pointer events;
    /// 4 Update, routines, invokes, tweens; 5 animation, LateUpdate; 6 render; 7 end-of-frame routines, deferred destroys.
    /// </remarks>
    public void Tick(float deltaSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        t_current = this;

        // 1. Clock, input, scene loads, starts.
        Time.BeginFrame(deltaSeconds);
        Input.BeginFrame();
        InputSource?.Poll(Input, Time.FrameCount);
        Scenes.ProcessPending();
        Lifecycle.RunStarts();
        RunModules(static m => m.FrameStart());

        // 2. Fixed steps, capped so a slow frame cannot spiral.
        int steps = Time.TakeFixedSteps();
        for (int s = 0; s < steps; s++)
        {
            Time.InFixedStep = true;
            Lifecycle.Walk<FixedUpdateHook>(Lifecycle.FixedUpdateList);
            RunModules(static m => m.FixedStep());
            Time.EndFixedStep();
        }

        // 3. Pointer events: UI first, then 3D colliders.
        RunModules(static m => m.PointerEvents());

        // 4. Update, routines waiting for a frame or for seconds, invokes, tweens.
        Lifecycle.Walk<UpdateHook>(Lifecycle.UpdateList);
        Coroutines.StepFrame();
        Invoker.Run();
        RunModules(static m => m.AfterUpdate());

        // 5. Animation and inverse kinematics, then LateUpdate.
        RunModules(static m => m.Animate());
        Lifecycle.Walk<LateUpdateHook>(Lifecycle.LateUpdateList);
        RunModules(static m => m.AfterLateUpdate());

        // 6. Render.
        RunModules(static m => m.Render());

        // 7. End of frame.
        Coroutines.StepEndOfFrame();
        Destroyer.RunDue();
        RunModules(static m => m.EndOfFrame());
        Time.EndFrame();
    }

    // Walks the modules with a cursor in a field, so a module registered during the walk (a property first touched by
    // a hook) neither repeats nor skips one: AddModule moves the cursor when it inserts before it.
    private void RunModules(Action<EngineModule> phase)
    {
        for (_moduleCursor = 0; _moduleCursor < _modules.Count; _moduleCursor++) Guard(_modules[_moduleCursor], phase);
        _moduleCursor = -1;
    }

    private void Guard(EngineModule module, Action<EngineModule> phase)
    {
        try
        {
            phase(module);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"engine module {module.GetType().Name}");
        }
    }
}
