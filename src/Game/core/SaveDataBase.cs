namespace Spellwright.Game.Core;

/// <summary>The record <see cref="SaveManager"/> keeps: when the game was first and last launched.</summary>
[Serializable]
public class SaveDataBase
{
    /// <summary>The first launch: a local date as its 64-bit binary value in decimal digits.</summary>
    public string? startDate;
    /// <summary>The latest launch, in the same form as <see cref="startDate"/>.</summary>
    public string? lastLaunchDate;
}
