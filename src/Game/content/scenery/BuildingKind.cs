namespace Spellwright.Game.Content.Scenery;

/// <summary>The kinds of building a town is made of.</summary>
public enum BuildingKind
{
    /// <summary>A cottage: low walls, a steep gable roof, a chimney.</summary>
    Cottage,
    /// <summary>A town house: three storeys under a hipped roof.</summary>
    TownHouse,
    /// <summary>A round tower with a pointed roof.</summary>
    Tower,
    /// <summary>A tree: a trunk under cones or a round crown.</summary>
    Tree,
}
