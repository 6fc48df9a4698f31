/*
 * Declares the models that save-format tests write and read back. SaveMe marks the members that
 * belong to the save; the unmarked ones beside them let a test tell the two apart. Between them
 * the models cover plain numbers and flags, a generic value, nested and listed objects, and
 * properties.
 */
using Spellwright.Engine;
using Spellwright.Game.Core;

namespace Spellwright.Game.Tests.Core;

// Small models shaped like the game's, so the save format is pinned here without the game's own models.

internal sealed class ScoreModel : HyperModel
{
    [SaveMe] public int Money;
    [SaveMe] public int Level;
    [SaveMe] public int BestScore;
    public int NotSaved = 5;
    /// <summary>
    /// Reset raises this instead of clearing it, so it counts the resets; NotSaved is left alone by
    /// Reset too.
    /// </summary>
    public int ResetCount;

    public override void Reset()
    {
        ResetCount++;
        Money = 0;
        Level = 0;
        BestScore = 0;
    }
}

internal sealed class BookSpell : HyperModel
{
    [SaveMe] public int order;
    [SaveMe] public bool isKnown;
    /// <summary>
    /// A reset puts order at -1, so a reset spell differs from a newly built one, whose order is 0.
    /// </summary>
    public override void Reset() { isKnown = false; order = -1; }
}

internal sealed class ShopItem : HyperModel
{
    [SaveMe] public bool UnlockSuggested;
    [SaveMe] public int UnlockProgress;
    [SaveMe] public bool IsPurchased;
}

internal sealed class Counters : HyperModel
{
    [SaveMe] public long SessionStartTime;
    [SaveMe] public int NumSessions;
    [SaveMe] public long LastOnlineTime;
    [SaveMe] public long GameLauchedTime;
    [SaveMe] public bool GameLauched;
    [SaveMe] public bool FirstTakenRewardedEver;
    [SaveMe] public double CurrentLevelTotalPlaytime;
    [SaveMe] public long CurrentLevelStartTime;
    [SaveMe] public bool CurrentLevelStarted;
}

internal enum Slot { None, Hat, Staff }

/// <summary>
/// A | B is 3, a value that has no name of its own.
/// </summary>
[Flags]
internal enum Marks { None = 0, A = 1, B = 2 }

/// <summary>A model with one saved member of any type, for the value forms.</summary>
internal sealed class OneValue<T> : HyperModel
{
    [SaveMe] public T? Value;
}

internal sealed class Nested
{
    [SaveMe] public int a;
    [SaveMe] public string? b;
    public int hidden = 9;
}

internal sealed class Holder : HyperModel
{
    [SaveMe] public ShopItem? Asset;
    [SaveMe] public List<HyperModel?>? Models;
    [SaveMe] public Dictionary<Slot, ShopItem>? Selected;
}

internal sealed class WithProperties : HyperModel
{
    /// <summary>
    /// The setter is private, so other classes change Coins only through Earn and Reset.
    /// </summary>
    [SaveMe] public int Coins { get; private set; }
    [SaveMe] public string Title { get; set; } = "";
    public int Plain { get; set; }
    public void Earn(int n) => Coins += n;
    public override void Reset() { Coins = 0; Title = ""; Plain = 0; }
}

internal sealed class SelfList : HyperModel
{
    /// <summary>
    /// With object elements the list can hold the model itself, and the declared type says nothing
    /// about what an entry is.
    /// </summary>
    [SaveMe] public List<object> Items = [];
}
