using Spellwright.Engine;

namespace Spellwright.Game.Content.Enemies;

/// <summary>
/// One look of the enemy: the colours of its body, what it wears on its head and its size. Every look shares the one
/// skeleton, animator and ragdoll of the enemy template.
/// </summary>
/// <param name="Name">Name of the look (also names its mesh).</param>
/// <param name="Skin">Colour of the skin (face, hands, ears).</param>
/// <param name="Clothes">Colour of the tunic and the sleeves.</param>
/// <param name="Trim">Colour of the belt, the boots and the hat's trim.</param>
/// <param name="HatColor">Colour of the hat.</param>
/// <param name="Hat">The hat.</param>
/// <param name="Size">Uniform scale of the body (1: about 2 units tall to the top of the head).</param>
public sealed record EnemyLook(string Name, Color Skin, Color Clothes, Color Trim, Color HatColor, EnemyHat Hat, float Size)
{
    /// <summary>The common goblin: green skin, brown tunic, leather cap.</summary>
    public static EnemyLook Grunt => new("Grunt", new Color(0.46f, 0.74f, 0.3f), new Color(0.6f, 0.38f, 0.22f),
        new Color(0.3f, 0.2f, 0.14f), new Color(0.72f, 0.5f, 0.3f), EnemyHat.Cap, 1f);

    /// <summary>The big one: olive-grey skin, red vest, horned iron helmet.</summary>
    public static EnemyLook Brute => new("Brute", new Color(0.5f, 0.6f, 0.42f), new Color(0.78f, 0.24f, 0.2f),
        new Color(0.25f, 0.22f, 0.22f), new Color(0.62f, 0.64f, 0.7f), EnemyHat.HornedHelmet, 1.22f);

    /// <summary>The little sneak: teal skin, purple tunic, tall pointed hood.</summary>
    public static EnemyLook Sneak => new("Sneak", new Color(0.36f, 0.72f, 0.64f), new Color(0.48f, 0.3f, 0.64f),
        new Color(0.24f, 0.18f, 0.3f), new Color(0.56f, 0.34f, 0.72f), EnemyHat.PointedHood, 0.84f);

    /// <summary>The three standard looks, in a fixed order (a level picks among them by index).</summary>
    public static IReadOnlyList<EnemyLook> Standard => [Grunt, Brute, Sneak];
}
