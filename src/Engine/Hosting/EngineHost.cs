namespace Spellwright.Engine.Hosting;

/// <summary>Runs an engine without a window: a fixed frame time, scripted input, a frame count.</summary>
public sealed class EngineHost
{
    /// <summary>Hosts an engine; a script becomes its input source.</summary>
    public EngineHost(GameEngine engine, ScriptedInput? input = null)
    {
        Engine = engine;
        Input = input ?? new ScriptedInput();
        engine.InputSource = Input;
    }

    /// <summary>The hosted engine.</summary>
    public GameEngine Engine { get; }
    /// <summary>The input script.</summary>
    public ScriptedInput Input { get; }
    /// <summary>Real seconds per frame (1/60 by default).</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>Runs frames until <paramref name="frames"/> have run or the application asked to quit; returns the frames run.</summary>
    public int Run(int frames)
    {
        if (frames < 0) throw new ArgumentOutOfRangeException(nameof(frames), $"Frame count must be 0 or more, got {frames}.");
        Engine.MakeCurrent();
        int run = 0;
        while (run < frames && !Engine.Application.QuitRequested)
        {
            Engine.Tick(FrameTime);
            run++;
        }
        return run;
    }

    /// <summary>Runs frames until a condition holds (checked after each frame) or <paramref name="maxFrames"/> ran; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        Engine.MakeCurrent();
        for (int i = 0; i < maxFrames && !Engine.Application.QuitRequested; i++)
        {
            Engine.Tick(FrameTime);
            if (condition()) return true;
        }
        return condition();
    }

    /// <summary>Runs frames covering at least <paramref name="seconds"/> of real time.</summary>
    public int RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));
}
