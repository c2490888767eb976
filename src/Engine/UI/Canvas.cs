using System.Numerics;

namespace StreetRumble.Engine;

public enum CanvasMode
{
    /// <summary>Drawn over the screen, scaled from the reference size.</summary>
    Screen,
    /// <summary>Drawn at its object's place in the world, facing the camera (floating bars).</summary>
    World,
}

/// <summary>The root of a widget tree.</summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceSize = new(1280, 720);

    public CanvasMode Mode { get; set; } = CanvasMode.Screen;

    /// <summary>Higher draws on top and receives the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Canvas units per metre for world canvases.</summary>
    public float WorldUnitsPerMetre { get; set; } = 100f;

    /// <summary>Size of a world canvas in canvas units.</summary>
    public Vector2 WorldSize { get; set; } = new(100, 20);

    /// <summary>
    /// The smallest the canvas may get, in canvas units, as the player's UI scale grows. The reference size (the default)
    /// suits full 1280x720 layouts, which then never grow past the window; a canvas whose widgets hold to the window's
    /// edges may allow less, down to where they would start to overlap.
    /// </summary>
    public Vector2 SmallestSize { get; set; } = ReferenceSize;

    /// <summary>Takes the pointer and keys even while game input is suppressed (ad creatives).</summary>
    public bool AboveSuppression { get; set; }
}

/// <summary>Fades and locks a widget subtree.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
