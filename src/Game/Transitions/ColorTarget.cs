using StreetRumble.Engine;

namespace StreetRumble.Game.Transitions;

/// <summary>
/// The colour a transition animates: of the element's image, else its sprite, else its text; for fades also its
/// canvas group's alpha when it has none of those.
/// </summary>
public sealed class ColorTarget
{
    private readonly Image? image_;
    private readonly SpriteRenderer? spRend_;
    private readonly Text? text_;
    private readonly CanvasGroup? canvasGroup_;

    public ColorTarget(GameObject element, bool useCanvasGroup)
    {
        image_ = element.GetComponent<Image>();
        spRend_ = element.GetComponent<SpriteRenderer>();
        text_ = element.GetComponent<Text>();
        canvasGroup_ = useCanvasGroup ? element.GetComponent<CanvasGroup>() : null;
    }

    public Color Read()
    {
        if (image_ != null) return image_.Color;
        if (spRend_ != null) return spRend_.Color;
        if (text_ != null) return text_.Color;
        return Color.White.WithAlpha(canvasGroup_?.Alpha ?? 1f);
    }

    public void Write(Color c)
    {
        if (image_ != null) image_.Color = c;
        else if (spRend_ != null) spRend_.Color = c;
        else if (text_ != null) text_.Color = c;
        else if (canvasGroup_ != null) canvasGroup_.Alpha = c.A;
    }
}
