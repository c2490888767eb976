/*
 * Lines both kerbs with parked vehicles. Build walks each side from spawn towards the barrier and
 * passes every free spot to Car, which assembles one vehicle from boxes and cylinders under its
 * own group. Both work on the site given to the constructor, and Build is meant to run once per
 * street, since each call adds another set.
 */
using System.Numerics;
using StreetRumble.Engine;
using static StreetRumble.Game.Scenes.SceneKit;
using static StreetRumble.Game.Scenes.StreetPalette;

namespace StreetRumble.Game.Scenes;

/// <summary>Cars and vans parked along both kerbs where the kerb is free.</summary>
public sealed class ParkedCarBuilder
{
    private static readonly Color[] CarColours =
    {
        Color.Hex("#B03A2E"), Color.Hex("#1F618D"), Color.Hex("#D4AC0D"), Color.Hex("#ECF0F1"),
        Color.Hex("#1C2833"), Color.Hex("#117A65"), Color.Hex("#7D3C98"), Color.Hex("#CA6F1E"),
    };

    private readonly StreetSite _s;

    public ParkedCarBuilder(StreetSite site) => _s = site;

    public void Build()
    {
        var cars = Group(_s.World, "ParkedCars", _s.Static, Vector3.Zero).Transform;
        for (int side = -1; side <= 1; side += 2)
        {
            // Steps of 10 or more keep neighbours apart, as the longest vehicle is 4.8. A busy
            // spot is skipped, not shifted, so the next try is a full step further on.
            for (float z = _s.Layout.SpawnZ - 10 - _s.R(0, 6); z > _s.Layout.BarrierZ + 6; z -= _s.R(10, 20))
            {
                // The 2.5 margin covers half of a van, 2.4, so its ends stay clear too.
                if (_s.Layout.KerbBusy(z, 2.5f)) continue;
                Car(cars, new Vector3(side * (StreetLayout.RoadHalfWidth - 1.25f), 0, z), _s.Pick(CarColours), side);
            }
        }
    }

    private void Car(Transform parent, Vector3 at, Color paint, int side)
    {
        // The parts below are placed relative to this group, with the nose towards negative z; the
        // half turn therefore swaps front and back for the whole vehicle at once.
        var car = Group(_s.World, "ParkedCar", parent, at, _s.Chance(0.5) ? 180 : 0).Transform;
        bool van = _s.Chance(0.2);
        // The wheels, lights and solid all follow from this length, so a new size needs no other
        // change there.
        float len = van ? 4.8f : 4.2f;
        Box(_s.World, car, "CarBody", new Vector3(0, 0.62f, 0), new Vector3(1.8f, 0.7f, len), paint);
        if (van)
            Box(_s.World, car, "VanBox", new Vector3(0, 1.45f, 0.3f), new Vector3(1.78f, 1.1f, len - 1.2f), SceneKit.Shade(paint, 0.9f));
        else
        {
            Box(_s.World, car, "Cabin", new Vector3(0, 1.22f, 0.2f), new Vector3(1.6f, 0.55f, 2.2f), SceneKit.Shade(paint, 0.8f));
            Box(_s.World, car, "Windscreen", new Vector3(0, 1.22f, -0.92f), new Vector3(1.5f, 0.45f, 0.05f), Color.Hex("#22304A"), emission: 0.1f);
        }
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -0.85f : 0.85f;
            // The first two wheels go to the front and the last two to the back: 0.32 of 4.2 puts
            // them 1.344 from the middle.
            float z = i < 2 ? -len * 0.32f : len * 0.32f;
            Prim(_s.World, car, "Wheel", PrimitiveShape.Cylinder, new Vector3(x, 0.33f, z), new Vector3(0.66f, 0.28f, 0.66f),
                Color.Hex("#141416"), true, euler: new Vector3(0, 0, 90));
        }
        Box(_s.World, car, "HeadLights", new Vector3(0, 0.68f, -len / 2 - 0.01f), new Vector3(1.5f, 0.14f, 0.04f), Color.Hex("#FFF4D6"), emission: 0.6f);
        Box(_s.World, car, "TailLights", new Vector3(0, 0.72f, len / 2 + 0.01f), new Vector3(1.5f, 0.12f, 0.04f), Color.Hex("#C0392B"), emission: 0.7f);
        Solid(_s.World, car, "CarSolid", new Vector3(0, 0.9f, 0), new Vector3(1.9f, 1.8f, len));
        // A van at the kerb can stand between the camera and a fighter on the road's edge.
        _s.SeeThrough(car.GameObject);
    }
}
