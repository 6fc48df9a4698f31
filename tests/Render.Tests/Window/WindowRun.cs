using Spellwright.Engine;
using Spellwright.Engine.Raylib.Host;
using Spellwright.Engine.Tests;

namespace Spellwright.Render.Tests.Window;

/// <summary>Opens a window for a fresh engine, builds a scene in it, runs frames and reads the last one back.</summary>
public static class WindowRun
{
    /// <summary>The result of one run: the last frame's picture and whatever the check function returned.</summary>
    public sealed record Result<T>(Picture Picture, T Value);

    /// <summary>
    /// Runs <paramref name="frames"/> frames of the scene <paramref name="build"/> makes. Fails if the engine logged a
    /// warning or an error not listed in <paramref name="expectLog"/> (a level and a fragment of the text). With
    /// <paramref name="stopWhen"/>, the run ends early before the first frame for which it holds.
    /// </summary>
    public static Result<T> Run<T>(WindowThread thread, int width, int height, Func<GameEngine, T> build, int frames = 3,
        Action<GameEngine, RaylibHost, int>? beforeFrame = null, bool mute = true, float keptAspect = 0f,
        IReadOnlyList<(LogLevel Level, string Fragment)>? expectLog = null, Func<bool>? stopWhen = null)
    {
        return thread.Run(() =>
        {
            var engine = new GameEngine(new EngineOptions
            {
                PersistentDataPath = Path.Combine(Path.GetTempPath(), "spellwright-render-tests"),
                ScreenWidth = width,
                ScreenHeight = height,
            });
            var logCheck = new LogCheck(engine.Log);
            foreach (var (level, fragment) in expectLog ?? []) logCheck.Expect(level, fragment);
            T value;
            Picture? picture = null;
            try
            {
                using RaylibHost host = RaylibHost.Open(engine, new WindowOptions
                {
                    Width = width, Height = height, VSync = false, TargetFps = 0, HighDpi = false, Mute = mute, Title = "Render test",
                    KeptAspect = keptAspect,
                });
                value = build(engine);
                host.AfterDraw = h =>
                {
                    Color32[] px = h.ReadPixels(out int w, out int hh);
                    picture = new Picture(px, w, hh);
                };
                for (int i = 0; i < frames && !(stopWhen?.Invoke() ?? false); i++)
                {
                    beforeFrame?.Invoke(engine, host, i);
                    host.StepFrame();
                }
            }
            finally
            {
                engine.Dispose();
            }
            // After the window and the engine are gone, so what their teardown logs is checked too.
            logCheck.Verify();
            return new Result<T>(picture!, value);
        });
    }
}
