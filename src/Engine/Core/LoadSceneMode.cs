namespace Spellwright.Engine;

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum LoadSceneMode
{
    /// <summary>Unload every other scene (objects kept across loads stay).</summary>
    Single,
    /// <summary>Load on top of the loaded scenes.</summary>
    Additive,
}
