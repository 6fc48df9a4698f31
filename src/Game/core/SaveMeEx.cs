using System.Text.Json;
using Spellwright.Engine;
using Spellwright.Engine.IO;

namespace Spellwright.Game.Core;

/// <summary>Writes a model's marked members to its save file and reads them back.</summary>
/// <remarks>
/// <para>The file is <c>&lt;asset name&gt;.save</c> in the persistent data folder: one JSON object on one line in UTF-8,
/// replaced whole and atomically on every save (see <see cref="SaveWriter"/> for the value forms).</para>
/// <para>Nothing stops the game over a save file. A file that is not valid JSON (or not UTF-8) leaves the model at
/// its reset values, is kept beside as <c>&lt;name&gt;.save.corrupt</c> for a person to look at, and is logged once;
/// the next save writes a good file. A member whose value has the wrong kind is skipped and the rest is read. A save
/// that cannot be written is logged once per file until a save of it succeeds again, and play goes on with the model
/// in memory.</para>
/// <para>Main thread only: saving and loading block for the file access.</para>
/// </remarks>
public static class SaveMeEx
{
    /// <summary>The suffix of save files.</summary>
    public const string SaveSuffix = ".save";

    /// <summary>The suffix added to a save file that could not be read, when it is put aside.</summary>
    public const string CorruptSuffix = ".corrupt";

    /// <summary>The full path of the model's save file: the persistent data folder joined with the asset name and ".save".</summary>
    /// <exception cref="ArgumentException">The asset name is empty or not a plain file name (a path separator, "..").</exception>
    public static string GetSavePath(this HyperModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        return SaveFileNames.PathOf(model.Name, nameof(model));
    }

    /// <summary>Writes the model's marked members to its save file, replacing the file.</summary>
    /// <remarks>A file that cannot be written is logged (once per file until a save of it works again); the model stays as it is in memory.</remarks>
    public static void SaveMe(this HyperModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        GameEngine engine = GameEngine.Require();
        SaveTables tables = Tables(engine);
        string path = model.GetSavePath();
        string text = SaveWriter.Write(model, tables);
        try
        {
            FileStore.WriteAllText(path, text);
            tables.FailedPaths.Remove(path);
        }
        catch (FileStoreException e)
        {
            if (tables.FailedPaths.Add(path))
                engine.Log.Write(LogLevel.Error, $"{model.Name} was not saved: {e.Message} The game goes on; the next change tries again.");
        }
    }

    /// <summary>Resets the model, then sets its members from its save file when there is one.</summary>
    /// <remarks>
    /// The model is reset in every case, also when the file is missing or broken. A broken file is put aside as
    /// <c>&lt;name&gt;.save.corrupt</c> and logged; a file that cannot be read is logged and left where it is.
    /// </remarks>
    public static void LoadMe(this HyperModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        GameEngine engine = GameEngine.Require();
        model.Reset();
        string path = model.GetSavePath();
        if (!FileStore.Exists(path)) return;

        byte[] bytes;
        try
        {
            bytes = FileStore.ReadAllBytes(path);
        }
        catch (FileStoreException e)
        {
            engine.Log.Write(LogLevel.Error, $"{model.Name} starts from its reset values: {e.Message}");
            return;
        }

        SaveTables tables = Tables(engine);
        using JsonDocument? document = SaveReader.Parse(bytes, out string reason);
        if (document is null)
        {
            engine.Log.Write(LogLevel.Warning, $"{model.Name} starts from its reset values: its save file '{path}' cannot be read because {reason}; {PutAside(path)}.");
            return;
        }
        List<string>? skipped = SaveReader.Apply(document.RootElement, model, tables);
        if (skipped is not null)
            engine.Log.Write(LogLevel.Warning, $"{model.Name}: the save file '{path}' has values of the wrong kind for {string.Join(", ", skipped)}; those keep their reset values.");
    }

    private static SaveTables Tables(GameEngine engine) => engine.GetState<SaveTables>();

    /// <summary>Moves a broken save file aside so the next save starts a good one and the old bytes stay for a person to look at.</summary>
    private static string PutAside(string path)
    {
        string aside = path + CorruptSuffix;
        try
        {
            File.Move(path, aside, overwrite: true);
            return $"it is kept as '{aside}'";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it could not be kept aside ({e.Message.TrimEnd('.')}) and the next save replaces it";
        }
    }
}
