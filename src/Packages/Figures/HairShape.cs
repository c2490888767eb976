/*
 * Names the hair choices for FigureStyle.hairShape, which starts as Short.
 */
namespace StreetRumble.Packages;

public enum HairShape
{
    Bald,
    Short,
    Long,
    Mohawk,
}
