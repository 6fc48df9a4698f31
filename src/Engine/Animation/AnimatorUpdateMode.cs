namespace Spellwright.Engine.Animation;

/// <summary>Which clock an animator follows.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: slowed and paused by the time scale.</summary>
    Normal,
    /// <summary>Real time: unaffected by the time scale (menus, pause screens).</summary>
    UnscaledTime,
}
