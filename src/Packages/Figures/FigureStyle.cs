using StreetRumble.Engine;

namespace StreetRumble.Packages;

/// <summary>The look of a figure: colours, build and outfit.</summary>
public sealed class FigureStyle
{
    public Color skin = Color.Hex("#C98E6B");
    public Color hair = Color.Hex("#2B1D14");
    public Color shirt = Color.Hex("#3A6EA5");
    public Color trousers = Color.Hex("#2D2F3A");
    public Color shoes = Color.Hex("#161616");

    /// <summary>One colour per gang or fighter: belt, cap, zip, stripe.</summary>
    public Color accent = Color.Hex("#F2B134");

    /// <summary>Standing height, metres.</summary>
    public float height = 1.8f;

    /// <summary>Width of the build relative to an average one (0.8 slim to 1.4 heavy).</summary>
    public float bulk = 1f;

    public HairShape hairShape = HairShape.Short;
    public Headwear headwear = Headwear.None;
    public Outfit outfit = Outfit.TShirt;

    /// <summary>Own light of the figure's parts, 0 (lit) to 1 (full bright); a little makes the fighter stand out.</summary>
    public float glow;

    public FigureStyle Clone() => (FigureStyle)MemberwiseClone();
}
