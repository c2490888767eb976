using StreetRumble.Engine;

namespace StreetRumble.Game.Scenes;

/// <summary>
/// Something that sets one street apart (lanterns, a canal, a railway); a theme lists its street's features. Most
/// only add their own dressing once the street stands; some also take a side of it or fill some building lots.
/// </summary>
public interface IStreetFeature
{
    /// <summary>The side (-1 left, +1 right) the feature takes instead of a sidewalk, buildings and props, or 0.</summary>
    int TakenSide => 0;

    /// <summary>Builds what lies on the taken side instead of its sidewalk.</summary>
    void BuildWalk(StreetSite site, Transform walks) { }

    /// <summary>Builds the taken side instead of its row of buildings.</summary>
    void BuildSide(StreetSite site) { }

    /// <summary>May fill a building lot (centre-to-edge from <paramref name="z"/>, <paramref name="width"/> long) itself; true when it did.</summary>
    bool FillLot(StreetSite site, Transform row, int side, float z, float width) => false;

    /// <summary>The feature's own dressing, built last under <paramref name="group"/>.</summary>
    void Build(StreetSite site, Transform group) { }
}
