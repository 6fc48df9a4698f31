using System.Globalization;
using Spellwright.Engine;
using Spellwright.Engine.IO;

namespace Spellwright.Game.Core;

/// <summary>
/// A one-record store kept across scene loads: the <see cref="SaveData"/> in <c>saveName + ".save"</c>. The game
/// carries it but does not use it (models save themselves, see <see cref="SaveMeEx"/>).
/// </summary>
public sealed class SaveManager : Singleton<SaveManager>
{
    /// <summary>Names the file: <c>saveName + ".save"</c> in the persistent data folder.</summary>
    public string saveName = "game";

    [NonSerialized] private SaveData? _cached;

    /// <summary>Writes the record and returns true.</summary>
    /// <exception cref="FileStoreException">The file cannot be written.</exception>
    public bool SaveGame(SaveDataBase data)
    {
        ArgumentNullException.ThrowIfNull(data);
        ObjectSerializer.Save(saveName, data);
        return true;
    }

    /// <summary>The record, loaded on first use.</summary>
    public SaveData Get() => _cached ??= LoadGame();

    /// <summary>
    /// The stored record, or a new one (with <see cref="SaveDataBase.startDate"/> set to now) when the file is
    /// missing or cannot be read; either way <see cref="SaveDataBase.lastLaunchDate"/> becomes now.
    /// </summary>
    public SaveData LoadGame()
    {
        string now = Engine.Clock.Now.ToBinary().ToString(CultureInfo.InvariantCulture);
        string path = ObjectSerializer.GetSavePath(saveName);
        SaveData? stored = FileStore.Exists(path) ? TryRead(path) : null;
        // A first launch starts the record as much as an unreadable file does: both get a start date.
        SaveData data = stored ?? new SaveData { startDate = now };
        data.lastLaunchDate = now;
        return data;
    }

    /// <summary>Forgets the cached record and deletes the file; errors are ignored.</summary>
    public void ClearSaves()
    {
        _cached = null;
        try
        {
            FileStore.Delete(ObjectSerializer.GetSavePath(saveName));
        }
        catch (ArgumentException)
        {
            // Clearing ignores every error, a bad name included.
        }
    }

    /// <inheritdoc />
    protected override void Awake() => DontDestroyOnLoad(GameObject);

    private static SaveData? TryRead(string path)
    {
        try
        {
            return Spellwright.Engine.Json.JsonUtility.FromJson<SaveData>(FileStore.ReadAllBytes(path), path);
        }
        catch (Exception e) when (e is FileStoreException or Spellwright.Engine.Json.JsonFormatException)
        {
            return null;
        }
    }
}
