using Spellwright.Engine;
using Spellwright.Engine.IO;

namespace Spellwright.Game.Core;

/// <summary>Save file paths: a plain name plus ".save" in the persistent data folder.</summary>
internal static class SaveFileNames
{
    /// <summary>The path of <paramref name="name"/> + ".save" in the current engine's persistent data folder.</summary>
    /// <exception cref="ArgumentException">The name is empty or not a plain file name.</exception>
    public static string PathOf(string name, string what)
    {
        // Names come with the content; a name that is a path would put the file outside the data folder.
        if (string.IsNullOrEmpty(name) || name is "." or ".." || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0
            || name.Contains('/') || name.Contains('\\'))
            throw new ArgumentException($"The name '{name}' cannot name a save file: it must be a plain file name.", what);
        return FileStore.Combine(Application.PersistentDataPath, name + SaveMeEx.SaveSuffix);
    }
}
