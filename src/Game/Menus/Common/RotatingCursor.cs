using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Game.Menus;

/// <summary>
/// Draws a pointer image at the pointer that turns smoothly toward the direction the pointer moves, in place of the
/// system pointer.
/// </summary>
public sealed class RotatingCursor : Component, IGuiHook
{
    /// <summary>Largest turn per drawing step, degrees.</summary>
    private const float MaxTurn = 10f;

    public Texture2D? cursorTexture;

    /// <summary>Added to the drawing rotation to match the image's own orientation, degrees.</summary>
    public float textureAngle;

    /// <summary>Size factor on the image's pixel size.</summary>
    public float scale = 1f;

    /// <summary>The image point that sits on the pointer, pixels.</summary>
    public Vector2 pixelsHotSpot;

    /// <summary>Share of the remaining turn kept back at each step, 0 to 1.</summary>
    public float smoothness = 0.8f;

    /// <summary>Pointer position, pixels from the top-left.</summary>
    public Vector2 pos;

    public Vector2 prev_position;

    /// <summary>Current heading of the image, degrees (0 right, 90 down the screen).</summary>
    public float angle;

    public RectF rect;

    public override void Start()
    {
        World.Gui.CursorVisible = false;
        prev_position = Input.RawPointer;
    }

    public override void OnDisable() => World.Gui.CursorVisible = true;

    public void OnGUI(Gui gui)
    {
        updateTexture();
        gui.SaveMatrix();
        gui.RotateAroundPivot(textureAngle + 90f + angle, pos);
        gui.DrawTexture(rect, cursorTexture);
        gui.RestoreMatrix();
    }

    /// <summary>Follows the pointer and turns toward its motion.</summary>
    public void updateTexture()
    {
        // The engine's pointer already has its origin at the top-left.
        pos = Input.RawPointer;
        if (pos != prev_position)
        {
            float direction = MathF.Atan2(pos.Y - prev_position.Y, pos.X - prev_position.X) * 57.29578f;
            float target = MathUtil.LerpAngle(angle, direction, 1f - smoothness);
            angle = MathUtil.MoveTowardsAngle(angle, target, MaxTurn);
        }
        prev_position = pos;
        float w = (cursorTexture?.Width ?? 0) * scale;
        float h = (cursorTexture?.Height ?? 0) * scale;
        rect = new RectF(pos.X - pixelsHotSpot.X, pos.Y - pixelsHotSpot.Y, w, h);
    }
}
