namespace Spellwright.Game.Core;

/// <summary>The game's record in <see cref="SaveManager"/>: level, coins and guns on top of the launch dates.</summary>
[Serializable]
public class SaveData : SaveDataBase
{
    /// <summary>The level.</summary>
    public int level;
    /// <summary>The coins.</summary>
    public int coins;
    /// <summary>The guns owned, by name.</summary>
    public List<string> guns = [];
}
