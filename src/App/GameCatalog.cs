using System.Reflection;
using Spellwright.App.Showcase;
using Spellwright.Engine.Hosting;

namespace Spellwright.App;

/// <summary>Finds the game to run: the entry named by the game assembly beside the app, else (or when asked) the showcase.</summary>
internal static class GameCatalog
{
    public const string GameAssembly = "Spellwright.Game.dll";

    public static IGameEntry Find(bool showcase = false)
    {
        if (showcase) return new ShowcaseGame();
        string path = Path.Combine(AppContext.BaseDirectory, GameAssembly);
        if (!File.Exists(path)) return new ShowcaseGame();
        Assembly assembly = Assembly.LoadFrom(path);
        GameEntryAttribute? entry = assembly.GetCustomAttribute<GameEntryAttribute>();
        if (entry is null || !typeof(IGameEntry).IsAssignableFrom(entry.EntryType))
            return new ShowcaseGame();
        return (IGameEntry)Activator.CreateInstance(entry.EntryType)!;
    }
}
