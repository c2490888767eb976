using System.Collections;
using StreetRumble.Engine;
using StreetRumble.Packages;

namespace StreetRumble.Game.Gameplay;

/// <summary>
/// A floating health bar over a character: every 0.2 s it faces the main camera and fills to the character's
/// health over 100. Its colour goes from green through yellow to red as the health falls, so it reads at a glance.
/// </summary>
public sealed class HealthController : Component
{
    /// <summary>Seconds between two refreshes.</summary>
    public const float Interval = 0.2f;

    /// <summary>Health a full bar stands for, unless the scene sets <see cref="fullHealth"/>.</summary>
    public const float FullHealth = 100f;

    public static readonly Color HighColor = Color.Hex("#4CD964");
    public static readonly Color MidColor = Color.Hex("#FFCC00");
    public static readonly Color LowColor = Color.Hex("#FF3B30");

    /// <summary>The bar; its fill amount (0 to 1) shows the health.</summary>
    public Image? healthSlider;

    /// <summary>Health a full bar stands for; the fill is the health divided by it.</summary>
    public float fullHealth = FullHealth;

    /// <summary>Colours the bar by the health it shows.</summary>
    public bool colourByHealth = true;

    /// <summary>Hides the bar once its character is down, so empty bars do not hang over the fallen.</summary>
    public bool hideWhenDead = true;

    // Restarts each time the bar becomes active again.
    public override void OnEnable() => StartCoroutine(HealthChecker());

    public IEnumerator HealthChecker()
    {
        var wait = new WaitForSeconds(Interval);
        while (true)
        {
            Refresh();
            yield return wait;
        }
    }

    /// <summary>One refresh: face the camera, show the health.</summary>
    public void Refresh()
    {
        var camera = GamePlayManager.instance?.mainCamera;
        if (camera != null && !camera.IsDestroyed) Transform.LookAt(camera.Transform.Position);
        var health = GetComponentInParent<Health>();
        if (health == null || healthSlider == null) return;
        float fill = fullHealth > 0 ? MathUtil.Clamp01(health.CurrentHealth / fullHealth) : 0f;
        healthSlider.FillAmount = fill;
        if (colourByHealth) healthSlider.Color = ColourFor(fill).WithAlpha(healthSlider.Color.A);
        if (hideWhenDead && health.IsDead) GameObject.SetActive(false);
    }

    /// <summary>Green when full, yellow at half, red when nearly gone.</summary>
    public static Color ColourFor(float fill) =>
        fill >= 0.5f ? Color.Lerp(MidColor, HighColor, (fill - 0.5f) * 2) : Color.Lerp(LowColor, MidColor, fill * 2);
}
