namespace Spellwright.Engine;

/// <summary>
/// Base of data assets: named objects made with the content (or by code), one shared instance each, alive for the
/// whole run, holding values, pictures, materials, templates and other assets. Not part of any scene.
/// </summary>
public abstract class DataAsset : EngineObject
{
    /// <summary>Makes a blank asset of a type, as content code and game code do.</summary>
    public static T CreateInstance<T>(string name = "") where T : DataAsset, new()
    {
        var asset = new T { Name = name.Length > 0 ? name : typeof(T).Name };
        asset.OnCreated();
        return asset;
    }

    /// <summary>Called once after <see cref="CreateInstance{T}"/> made the asset.</summary>
    protected virtual void OnCreated() { }
}
