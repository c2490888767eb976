using StreetRumble.Engine;

namespace StreetRumble.Packages;

/// <summary>The joints and attach points of a built figure (see <see cref="FigureBuilder"/>).</summary>
public sealed class FigureRig : Component
{
    public FigureStyle style = new();

    /// <summary>Visual root at the feet; leans and falls as a whole.</summary>
    public Transform body = null!;
    public Transform hips = null!;
    public Transform spine = null!;
    public Transform head = null!;
    public Transform shoulderL = null!, shoulderR = null!;
    public Transform elbowL = null!, elbowR = null!;
    public Transform handL = null!, handR = null!;
    public Transform hipL = null!, hipR = null!;
    public Transform kneeL = null!, kneeR = null!;
    public Transform ankleL = null!, ankleR = null!;

    /// <summary>Attach points for striking volumes.</summary>
    public Transform fistL = null!, fistR = null!;
    public Transform footL = null!, footR = null!;

    /// <summary>Where a held weapon goes; its local +Y points along the weapon.</summary>
    public Transform weaponHand = null!;

    /// <summary>The torso's renderer (casts the blob shadow).</summary>
    public MeshRenderer torso = null!;

    public List<MeshRenderer> renderers = new();

    /// <summary>Rest height of the hips above the feet, metres.</summary>
    public float hipHeight;

    public Animator Animator => GetComponent<Animator>()!;
}
