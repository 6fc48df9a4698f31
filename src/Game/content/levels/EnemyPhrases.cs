namespace Spellwright.Game.Content.Levels;

/// <summary>What the enemies shout at the wizard during play, and the phrases of the developer's number keys.</summary>
public static class EnemyPhrases
{
    /// <summary>The phrases of the level controller: short, so a bubble types them out in half a second.</summary>
    public static IReadOnlyList<string> Taunts { get; } =
    [
        "Nice hat, grandpa!",
        "Is that a stick?",
        "Get him!",
        "I'm not scared!",
        "Your beard is fake!",
        "Boo!",
        "Lunch time!",
        "Magic is cheating!",
        "Hold still!",
        "I saw that!",
        "Nobody likes frogs!",
        "Abraca-DON'T!",
        "I'm coming!",
        "Wand? More like bland!",
        "Mom, look!",
        "Charge!",
        "Your robe is a dress!",
        "Not the face!",
        "Grr!",
        "I want my coins back!",
        "Who ordered a wizard?",
        "Run, old man!",
        "Sparkles? Really?",
        "I brought snacks!",
        "Too slow!",
        "Say cheese!",
        "Is this the way to lunch?",
        "My feet hurt.",
        "We outnumber you!",
        "Do the thing again!",
        "Hey, over here!",
        "Left! No, right!",
        "Ooh, shiny!",
        "I forgot my sword.",
        "Can I be a sheep?",
        "Don't you dare!",
    ];

    /// <summary>The first nine taunts, for the number keys of the developer's shortcut.</summary>
    public static IReadOnlyList<string> NumberKeyPhrases { get; } = [.. Taunts.Take(9)];
}
