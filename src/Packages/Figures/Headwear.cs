/*
 * Names the headgear choices for FigureStyle.headwear, which starts as None.
 */
namespace StreetRumble.Packages;

public enum Headwear
{
    None,
    Cap,
    Hood,
    Bandana,
}
