using Spellwright.Engine;
using Spellwright.Engine.Raylib.Host;

namespace Spellwright.Render.Tests.Window;

/// <summary>Opens a window for a fresh engine, builds a scene in it, runs frames and reads the last one back.</summary>
public static class WindowRun
{
    /// <summary>The result of one run: the last frame's picture and whatever the check function returned.</summary>
    public sealed record Result<T>(Picture Picture, T Value);

    public static Result<T> Run<T>(WindowThread thread, int width, int height, Func<GameEngine, T> build, int frames = 3,
        Action<GameEngine, RaylibHost, int>? beforeFrame = null, bool mute = true, float keptAspect = 0f)
    {
        return thread.Run(() =>
        {
            using var engine = new GameEngine(new EngineOptions
            {
                PersistentDataPath = Path.Combine(Path.GetTempPath(), "spellwright-render-tests"),
                ScreenWidth = width,
                ScreenHeight = height,
            });
            engine.Log.Sink = null;
            using RaylibHost host = RaylibHost.Open(engine, new WindowOptions
            {
                Width = width, Height = height, VSync = false, TargetFps = 0, HighDpi = false, Mute = mute, Title = "Render test",
                KeptAspect = keptAspect,
            });
            T value = build(engine);
            Picture? picture = null;
            host.AfterDraw = h =>
            {
                Color32[] px = h.ReadPixels(out int w, out int hh);
                picture = new Picture(px, w, hh);
            };
            for (int i = 0; i < frames; i++)
            {
                beforeFrame?.Invoke(engine, host, i);
                host.StepFrame();
            }
            if (engine.Log.ErrorCount > 0)
                throw new InvalidOperationException("The engine logged errors: " + string.Join(" | ", engine.Log.Recent.Select(r => r.Text)));
            return new Result<T>(picture!, value);
        });
    }
}
