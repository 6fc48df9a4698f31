using Spellwright.Engine;
using Spellwright.Engine.IO;
using Spellwright.Engine.Json;

namespace Spellwright.App.Showcase;

/// <summary>What the showcase keeps between runs: how often and how long it ran. Saved when the app quits.</summary>
/// <remarks>The showcase's stand-in for the game's save on quit: it goes through the same quit path (and survives a
/// signal the same way), so the path is exercised before the game exists.</remarks>
internal sealed class ShowcaseProgress
{
    /// <summary>The file in the data folder.</summary>
    public const string FileName = "showcase.json";

    public int Runs;
    public long FramesPlayed;
    public int LastSeed;

    /// <summary>Reads the saved progress (a missing or broken file starts afresh) and saves it again when the app quits.</summary>
    public static ShowcaseProgress Attach(GameEngine engine, string dataDirectory, int seed)
    {
        string path = FileStore.Combine(dataDirectory, FileName);
        var progress = new ShowcaseProgress();
        if (FileStore.Exists(path))
        {
            try
            {
                JsonUtility.FromJsonOverwrite(FileStore.ReadAllText(path), progress, path);
            }
            catch (Exception e) when (e is FileStoreException or JsonFormatException)
            {
                engine.Log.Write(LogLevel.Warning, $"The showcase progress starts afresh: {e.Message}");
                progress = new ShowcaseProgress();
            }
        }
        int startFrame = engine.Time.FrameCount;
        engine.Application.Quitting += () =>
        {
            progress.Runs++;
            progress.FramesPlayed += engine.Time.FrameCount - startFrame;
            progress.LastSeed = seed;
            try
            {
                FileStore.WriteAllText(path, JsonUtility.ToJson(progress, prettyPrint: true));
            }
            catch (FileStoreException e)
            {
                engine.Log.Write(LogLevel.Error, $"The showcase progress was not saved: {e.Message}");
            }
        };
        return progress;
    }
}
