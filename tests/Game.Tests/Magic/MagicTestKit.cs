using Spellwright.Engine;
using Spellwright.Game.Magic;

namespace Spellwright.Game.Tests.Magic;

/// <summary>Small builders for the magic tests: spells from digit strings ("123" is Move01, Move02, Move03) and a handler.</summary>
internal static class MagicTestKit
{
    public static MagicMoveType[] Moves(string digits) =>
        [.. digits.Where(c => c != ' ').Select(c => (MagicMoveType)(c - '1'))];

    public static string Digits(IEnumerable<MagicMoveType> moves) => string.Concat(moves.Select(m => (char)('1' + (int)m)));

    public static Spell NewSpell(string assetName, string digits)
    {
        var spell = DataAsset.CreateInstance<Spell>(assetName);
        spell.name = assetName;
        spell.moves = [.. Moves(digits)];
        return spell;
    }

    /// <summary>A handler made the way a scene makes it: configured before it is created.</summary>
    public static MagicHandler NewHandler(Spell failSpell, float chargeTime, params Spell[] spells)
    {
        var go = new GameObject("Magic");
        go.SetActive(false);
        var handler = go.AddComponent<MagicHandler>();
        handler.spells = [.. spells];
        handler.failSpell = failSpell;
        handler.chargeTime = chargeTime;
        go.SetActive(true);
        return handler;
    }
}

/// <summary>Writes every event of a handler into one list, in the order raised.</summary>
internal sealed class HandlerLog
{
    public readonly List<string> Events = [];

    public HandlerLog(MagicHandler handler)
    {
        handler.CastEvent += s => Events.Add("cast " + s.Name);
        handler.FailEvent += s => Events.Add("fail " + s.Name);
        handler.SequenceUpdateEvent += seq => Events.Add("sequence " + MagicTestKit.Digits(seq));
        handler.MoveAddedEvent += m => Events.Add("added " + MagicTestKit.Digits([m]));
        handler.MovePerformedEvent += m => Events.Add("performed " + MagicTestKit.Digits([m]));
    }

    public string[] Take()
    {
        string[] all = [.. Events];
        Events.Clear();
        return all;
    }
}
