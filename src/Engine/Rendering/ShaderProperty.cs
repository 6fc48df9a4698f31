using System.Collections.Concurrent;

namespace Spellwright.Engine.Rendering;

/// <summary>Integer identifiers of shader property names ("_Color" → id), shared by every engine in the process.</summary>
public static class ShaderProperty
{
    private static readonly ConcurrentDictionary<string, int> s_ids = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<int, string> s_names = new();
    private static int s_next;

    /// <summary>The identifier of a property name; the same name always gives the same id.</summary>
    public static int ToId(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return s_ids.GetOrAdd(name, static n =>
        {
            int id = Interlocked.Increment(ref s_next);
            s_names[id] = n;
            return id;
        });
    }

    /// <summary>The name of an identifier, or null for an unknown id.</summary>
    public static string? NameOf(int id) => s_names.TryGetValue(id, out string? n) ? n : null;
}
