using Spellwright.Engine.IO;
using Spellwright.Engine.Json;

namespace Spellwright.Game.Core;

/// <summary>A store of whole objects in files named <c>name + ".save"</c> in the persistent data folder. The game carries it but does not use it.</summary>
/// <remarks>
/// Objects are written by the engine's JSON field rule and read back into the type the caller names. The file never
/// says which type to make, so a file changed by someone else can at worst fill the caller's fields with wrong
/// values; it cannot make the game create objects of its choosing.
/// </remarks>
public static class ObjectSerializer
{
    /// <summary>The persistent data folder joined with <paramref name="name"/> + ".save".</summary>
    /// <exception cref="ArgumentException">The name is not a plain file name.</exception>
    public static string GetSavePath(string name) => SaveFileNames.PathOf(name, nameof(name));

    /// <summary>Writes <paramref name="o"/> to the file of <paramref name="name"/>, creating or replacing it.</summary>
    /// <exception cref="FileStoreException">The file cannot be written.</exception>
    public static void Save(string name, object o)
    {
        ArgumentNullException.ThrowIfNull(o);
        FileStore.WriteAllText(GetSavePath(name), JsonUtility.ToJson(o));
    }

    /// <summary>The stored object; a new <typeparamref name="T"/> when the file is missing or cannot be read as one.</summary>
    public static T Load<T>(string name) where T : new()
    {
        string path = GetSavePath(name);
        if (!FileStore.Exists(path)) return new T();
        try
        {
            return JsonUtility.FromJson<T>(FileStore.ReadAllBytes(path), path);
        }
        catch (Exception e) when (e is FileStoreException or JsonFormatException)
        {
            return new T();
        }
    }
}
