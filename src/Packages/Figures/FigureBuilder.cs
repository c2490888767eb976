/*
 * Assembles a figure as a tree of empty joints with meshes hung on them, sized as fractions of the
 * height, with many widths also multiplied by the bulk. Build creates the root and rig first, then
 * works outwards: body, hips, spine and head, then an arm and a leg on each side, then the weapon
 * grip. Its local functions Joint, Part and Limb create the objects, and BuildHead receives Part
 * as a delegate so that head meshes are made and recorded the same way. The animation components
 * go on last, once the rig's joints are filled in.
 */
using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Packages;

/// <summary>
/// Builds an articulated figure of lit primitives: a root (facing -Z, feet at its origin) with
/// <see cref="FigureRig"/>, an <see cref="Animator"/> holding the figure states and a <see cref="FigureAnimator"/>
/// that poses the joints. Bodies, health and fighting components are the caller's to add on the root.
/// </summary>
public static class FigureBuilder
{
    public static FigureRig Build(World world, FigureStyle style, Transform? parent = null, string name = "Figure")
    {
        // Only the local sizes are clamped; the style kept on the rig retains its own values.
        float h = MathF.Max(0.5f, style.height);
        float b = Math.Clamp(style.bulk, 0.5f, 2f);
        var root = world.CreateObject(name, parent);
        // The rig has to exist before the first mesh, because Part records each renderer in the
        // rig's own collection.
        var rig = root.AddComponent<FigureRig>(r => r.style = style);
        var renderers = rig.renderers;

        // The scale goes on the mesh's own object, not on the joint, so child joints are not
        // stretched by it.
        MeshRenderer Part(Transform at, string partName, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
        {
            var go = world.CreateObject(partName, at);
            go.Transform.LocalPosition = position;
            go.Transform.LocalScale = scale;
            var mr = go.AddComponent<MeshRenderer>(m =>
            {
                m.Shape = shape;
                m.Color = color;
                m.Emission = style.glow;
            });
            renderers.Add(mr);
            return mr;
        }

        Transform Joint(Transform at, string jointName, Vector3 position) =>
            world.CreateObject(jointName, at).Transform.Also(t => t.LocalPosition = position);

        // The capsule's centre lies half a length below the joint, so turning the joint swings the
        // limb about its upper end. At height 1.8 a thigh is 0.414 long and centred 0.207 below
        // the hip.
        void Limb(Transform joint, string partName, float length, float thickness, Color color) =>
            Part(joint, partName, PrimitiveShape.Capsule, new Vector3(0, -length / 2, 0),
                new Vector3(thickness, length / 2, thickness), color);

        // Must match the leg below: thigh 0.23, shin 0.22 and about 0.05 from ankle to sole add up
        // to 0.5 of the height. Change one of them alone and the feet sink or float.
        rig.hipHeight = 0.5f * h;
        // Rests at zero because FigureAnimator overwrites this joint's local position each frame;
        // the hip height therefore sits on the child joint, whose position the animator leaves
        // alone.
        rig.body = Joint(root.Transform, "Body", Vector3.Zero);
        rig.hips = Joint(rig.body, "Hips", new Vector3(0, rig.hipHeight, 0));
        Part(rig.hips, "Pelvis", PrimitiveShape.Cube, new Vector3(0, -0.02f * h, 0), new Vector3(0.24f * h * b, 0.1f * h, 0.14f * h * b), style.trousers);
        Part(rig.hips, "Belt", PrimitiveShape.Cube, new Vector3(0, 0.03f * h, 0), new Vector3(0.25f * h * b, 0.025f * h, 0.148f * h * b), style.accent);

        rig.spine = Joint(rig.hips, "Spine", new Vector3(0, 0.03f * h, 0));
        rig.torso = Part(rig.spine, "Torso", PrimitiveShape.Cube, new Vector3(0, 0.145f * h, 0), new Vector3(0.27f * h * b, 0.27f * h, 0.15f * h * b), style.shirt);
        rig.torso.BlobShadow = true;
        // The trim stands slightly proud of the torso so that the surfaces do not coincide: the
        // zip is centred at 0.076 in front against the torso's half depth of 0.075, and the stripe
        // is 0.274 wide against 0.27. Other outfits get no trim.
        if (style.outfit == Outfit.Jacket)
            Part(rig.spine, "Zip", PrimitiveShape.Cube, new Vector3(0, 0.145f * h, -0.076f * h * b), new Vector3(0.03f * h, 0.26f * h, 0.005f * h), style.accent);
        else if (style.outfit == Outfit.Tank)
            Part(rig.spine, "Stripe", PrimitiveShape.Cube, new Vector3(0, 0.2f * h, 0), new Vector3(0.274f * h * b, 0.035f * h, 0.154f * h * b), style.accent);

        rig.head = Joint(rig.spine, "Head", new Vector3(0, 0.29f * h, 0));
        BuildHead(rig, style, h, Part);

        // A tank top bares the whole arm, a jacket covers it, and any other outfit covers the
        // upper arm only.
        var sleeve = style.outfit == Outfit.Tank ? style.skin : style.shirt;
        var forearm = style.outfit == Outfit.Jacket ? style.shirt : style.skin;
        // The figure faces -Z, so its left side is at negative X and is built first.
        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "L" : "R";
            // Bulk moves the shoulders apart but not up: at height 1.8 and bulk 1.5 they sit about
            // 0.45 to each side.
            var shoulder = Joint(rig.spine, "Shoulder" + s, new Vector3(side * 0.165f * h * b, 0.25f * h, 0));
            Limb(shoulder, "UpperArm" + s, 0.17f * h, 0.062f * h * b, sleeve);
            var elbow = Joint(shoulder, "Elbow" + s, new Vector3(0, -0.17f * h, 0));
            Limb(elbow, "LowerArm" + s, 0.15f * h, 0.054f * h * b, forearm);
            var hand = Joint(elbow, "Hand" + s, new Vector3(0, -0.15f * h, 0));
            Part(hand, "Fist" + s, PrimitiveShape.Sphere, new Vector3(0, -0.03f * h, 0), new Vector3(0.068f * h * b), style.skin);
            var fist = Joint(hand, "FistPoint" + s, new Vector3(0, -0.035f * h, 0));

            var hip = Joint(rig.hips, "Hip" + s, new Vector3(side * 0.065f * h * b, 0, 0));
            Limb(hip, "Thigh" + s, 0.23f * h, 0.085f * h * b, style.trousers);
            var knee = Joint(hip, "Knee" + s, new Vector3(0, -0.23f * h, 0));
            Limb(knee, "Shin" + s, 0.22f * h, 0.07f * h * b, style.trousers);
            var ankle = Joint(knee, "Ankle" + s, new Vector3(0, -0.22f * h, 0));
            // Shifted forward so that the toe reaches 0.105 of the height ahead of the ankle and
            // the heel only 0.035 behind it.
            Part(ankle, "Shoe" + s, PrimitiveShape.Cube, new Vector3(0, -0.025f * h, -0.035f * h), new Vector3(0.068f * h * b, 0.045f * h, 0.14f * h), style.shoes);
            var foot = Joint(ankle, "FootPoint" + s, new Vector3(0, -0.02f * h, -0.06f * h));

            // FigureAnimator writes to the shoulders, elbows, hips, knees and ankles without null
            // checks, so both sides must be assigned in full. It does not turn the hands, which
            // simply follow the forearms.
            if (side < 0)
            {
                rig.shoulderL = shoulder; rig.elbowL = elbow; rig.handL = hand; rig.fistL = fist;
                rig.hipL = hip; rig.kneeL = knee; rig.ankleL = ankle; rig.footL = foot;
            }
            else
            {
                rig.shoulderR = shoulder; rig.elbowR = elbow; rig.handR = hand; rig.fistR = fist;
                rig.hipR = hip; rig.kneeR = knee; rig.ankleR = ankle; rig.footR = foot;
            }
        }
        // Has to follow the loop, whose second pass sets the right hand. The animator does not
        // pose this joint, so the quarter turn given here stays.
        rig.weaponHand = Joint(rig.handR, "WeaponGrip", new Vector3(0, -0.03f * h, 0));
        rig.weaponHand.LocalRotation = MathUtil.Euler(-90, 0, 0);

        // The animator and the rig come before FigureAnimator, whose Awake looks both up and takes
        // its scale from the rig's style.
        root.AddComponent<Animator>(a => a.Controller = FigureStates.CreateController());
        root.AddComponent<FigureAnimator>();
        return rig;
    }

    private delegate MeshRenderer PartFactory(Transform at, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color);

    /// <summary>
    /// Needs the rig's head joint to be set already. Hair and headwear are chosen separately, so a
    /// figure can have both, and a value without a case adds no mesh.
    /// </summary>
    private static void BuildHead(FigureRig rig, FigureStyle style, float h, PartFactory part)
    {
        var head = rig.head;
        float r = 0.13f * h;
        part(head, "Face", PrimitiveShape.Sphere, new Vector3(0, 0.07f * h, 0), new Vector3(r, r * 1.12f, r), style.skin);
        part(head, "Eyes", PrimitiveShape.Cube, new Vector3(0, 0.08f * h, -0.058f * h), new Vector3(0.07f * h, 0.014f * h, 0.012f * h), Color.Hex("#15151A"));
        switch (style.hairShape)
        {
            case HairShape.Short:
                // Larger than the face across, but set higher and further back, so the face still
                // shows in front.
                part(head, "Hair", PrimitiveShape.Sphere, new Vector3(0, 0.09f * h, 0.012f * h), new Vector3(r * 1.06f, r * 0.95f, r * 1.02f), style.hair);
                break;
            case HairShape.Long:
                part(head, "Hair", PrimitiveShape.Sphere, new Vector3(0, 0.09f * h, 0.012f * h), new Vector3(r * 1.08f, r * 0.98f, r * 1.04f), style.hair);
                part(head, "HairBack", PrimitiveShape.Cube, new Vector3(0, 0.04f * h, 0.05f * h), new Vector3(r * 0.95f, 0.12f * h, 0.04f * h), style.hair);
                break;
            case HairShape.Mohawk:
                part(head, "Hair", PrimitiveShape.Cube, new Vector3(0, 0.14f * h, 0.005f * h), new Vector3(0.025f * h, 0.06f * h, 0.12f * h), style.hair);
                break;
        }
        switch (style.headwear)
        {
            case Headwear.Cap:
                part(head, "Cap", PrimitiveShape.Cylinder, new Vector3(0, 0.12f * h, 0.005f * h), new Vector3(r * 1.1f, 0.045f * h, r * 1.1f), style.accent);
                part(head, "Brim", PrimitiveShape.Cube, new Vector3(0, 0.1f * h, -0.075f * h), new Vector3(0.1f * h, 0.01f * h, 0.07f * h), style.accent);
                break;
            case Headwear.Hood:
                // The backward shift outweighs the larger size at the front, leaving the face
                // uncovered; the hood takes the shirt's colour, unlike the cap and bandana.
                part(head, "Hood", PrimitiveShape.Sphere, new Vector3(0, 0.075f * h, 0.035f * h), new Vector3(r * 1.25f, r * 1.3f, r * 1.2f), style.shirt);
                break;
            case Headwear.Bandana:
                part(head, "Bandana", PrimitiveShape.Cylinder, new Vector3(0, 0.105f * h, 0), new Vector3(r * 1.04f, 0.025f * h, r * 1.04f), style.accent);
                break;
        }
    }

    /// <summary>
    /// Lets Joint set a position and return the transform in one expression. The action's changes
    /// reach the returned value only for reference types; a struct would be passed as a copy.
    /// </summary>
    private static T Also<T>(this T value, Action<T> action)
    {
        action(value);
        return value;
    }
}
