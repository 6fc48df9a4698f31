namespace Spellwright.Game.Content.Speech;

/// <summary>
/// What the goblins say: short taunts, boasts and grumbles, a few words each so a bubble types them out in half a
/// second. <see cref="Taunts"/> are said while they walk in; the first nine of them are the number-key phrases.
/// </summary>
public static class EnemyPhrases
{
    /// <summary>The phrases, in no particular order.</summary>
    public static IReadOnlyList<string> Taunts { get; } =
    [
        "Get him!",
        "Nice hat, grandpa!",
        "Is that a stick?",
        "I skipped leg day!",
        "Who ordered the wizard?",
        "Magic is cheating!",
        "My mum can do that.",
        "Boo!",
        "Pointy hat, pointy head!",
        "I'm not scared. Much.",
        "Smells like old socks.",
        "Do the sparkly thing!",
        "Beards are so last year.",
        "We have snacks!",
        "Tickle attack!",
        "Hold my club.",
        "Abraca-what?",
        "I want his shoes.",
        "Wand? I have a spoon.",
        "Don't turn me into a sheep!",
        "Baa? No, BAH!",
        "Is it nap time yet?",
        "Group hug!",
        "I bite. Sometimes.",
        "Last one there is a toad!",
        "My feet hurt.",
        "Is this the queue for lunch?",
        "Ooh, shiny!",
        "I brought a friend!",
        "Say please!",
        "I've got a stick too!",
        "Wizard sandwich!",
        "Hey, beardy!",
        "Ready or not!",
        "Tag, you're it!",
        "Don't freeze me, I'm ticklish!",
    ];

    /// <summary>The number-key phrases: the first nine taunts (Alt with 1 to 9).</summary>
    public static List<string> NumberKeyPhrases() => [.. Taunts.Take(9)];
}
