/*
 * Builds a light bar object under a car, from one base box and two lamp boxes parented to it.
 * AddTo places the bar and hands the lamps the same two materials in opposite order; the
 * PoliceLights component on each lamp then does the switching. Meshes and materials are made on
 * first use and kept in static fields, so the bars share them.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Game.Content.Models;
using Vendrake.Game.Garage;

namespace Vendrake.Game.Modes;

/// <summary>The light bar on a police car's roof: a dark base with two lamps that swap red and blue.</summary>
public static class PoliceLightBar
{
    /// <summary>
    /// AddTo searches the car's transform for this name, so a bar renamed after creation would not
    /// be found and a second one would be added.
    /// </summary>
    public const string Name = "LightBar";
    static Mesh? _base, _lamp;
    static Material? _baseMaterial, _red, _blue;

    /// <summary>Puts a light bar on the car's roof unless it has one.</summary>
    public static GameObject AddTo(GameObject car)
    {
        var have = car.transform.Find(Name);
        if (have != null) return have.gameObject;
        var view = car.GetComponent<CarViewMaster>();
        var roof = view?.roofPos;
        var bar = new GameObject(Name, car.transform);
        // The roof marker's world position is converted to the car's local space and raised by
        // 0.06; without a marker, a fixed local point at height 1.45 is used.
        bar.transform.localPosition = roof != null ? car.transform.InverseTransformPoint(roof.position) + new Vector3(0f, 0.06f, 0f) : new Vector3(0f, 1.45f, -0.2f);
        bar.transform.localRotation = Quaternion.Identity;
        if (_red == null || _blue == null) (_red, _blue) = MissionLooks.LightBarMaterials();
        _baseMaterial ??= new Material(MaterialKind.Lit, "LightBarBase") { color = new Color(0.08f, 0.08f, 0.09f, 1f) };
        MeshObjects.Create("Base", _base ??= BaseMesh(), _baseMaterial, bar.transform);
        // Both lamps count from num 0 at the same rate, so the reversed order keeps their colours
        // different: red and blue, then blue and red.
        Lamp(bar.transform, "Left", -0.32f, _red, _blue);
        Lamp(bar.transform, "Right", 0.32f, _blue, _red);
        return bar;
    }

    static void Lamp(Transform bar, string name, float x, Material first, Material second)
    {
        var lamp = MeshObjects.Create(name, _lamp ??= LampMesh(), first, bar);
        lamp.transform.localPosition = new Vector3(x, 0.09f, 0f);
        var lights = lamp.AddComponent<PoliceLights>();
        // The renderer already shows first, which matches num 0 standing for m1, so the first
        // switch brings up m2.
        lights.m1 = first;
        lights.m2 = second;
    }

    static Mesh BaseMesh()
    {
        var mb = new ModelBuilder();
        mb.Box(new Vector3(0f, 0.03f, 0f), new Vector3(1.15f, 0.06f, 0.28f), Color.white);
        return mb.ToMesh("light bar base");
    }

    static Mesh LampMesh()
    {
        var mb = new ModelBuilder();
        mb.Box(Vector3.Zero, new Vector3(0.5f, 0.12f, 0.24f), Color.white);
        return mb.ToMesh("light bar lamp");
    }
}
