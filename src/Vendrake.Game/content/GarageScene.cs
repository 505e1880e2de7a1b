using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Game.Content.Ui;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Content;

/// <summary>
/// The "Menu" scene: the garage. The stage (camera, light, floor, the car's place and the camera
/// viewpoints) is built by <see cref="BuildStage"/> alone; the rest is the garage's interface and its
/// controllers: the menu, the car on show, the dialogs, the interface sounds and the keys.
/// </summary>
public static class GarageScene
{
    /// <summary>What the stage gives the garage.</summary>
    public readonly record struct Stage(Transform carParent, CameraPositions cameraPositions);

    public static void Build()
    {
        // The first initer survives scene loads; this one stands down when the loader's already runs.
        new GameObject("SettingIniter").AddComponent<QD_SettingIniter>();
        MakerBadges.RegisterAll();

        var stage = BuildStage();

        // Built inactive so every controller finds its references when it first runs.
        var root = new GameObject("Garage");
        root.SetActive(false);
        root.AddComponent<GarageSfxMaster>();
        var garage = root.AddComponent<GarageController>();
        garage.carParent = stage.carParent;
        var menu = root.AddComponent<MenuMaster>();
        menu.cameraPositions = stage.cameraPositions;
        var dialogs = root.AddComponent<MiniDialogMaster>();
        root.AddComponent<GarageInput>();

        GarageHud.Build(menu);
        GarageViews.Build(menu);
        GarageDialogs.Build(menu, dialogs);
        root.SetActive(true);
    }

    /// <summary>
    /// The garage room: camera, light, floor, the car's place and the 17 camera viewpoints around it
    /// (indexes of <see cref="CameraPositions"/>). Everything else in the scene is built around what it returns.
    /// </summary>
    public static Stage BuildStage()
    {
        var cam = SceneCamera.Add("Camera", new Color(0.05f, 0.06f, 0.08f));
        cam.transform.position = new Vector3(-4.8f, 1.9f, 5.6f);
        cam.transform.LookAt(new Vector3(0f, 0.35f, 0f));
        cam.fieldOfView = 42f;
        cam.farClipPlane = 200f;

        var sun = new GameObject("KeyLight").AddComponent<Light>();
        sun.transform.rotation = VectorMath.Euler(52, 30, 0);
        sun.intensity = 1.05f;

        MeshObjects.Create("Floor", MeshBuilder.CreatePlane(60f, 60f, new Color(0.17f, 0.18f, 0.2f)), new Material(MaterialKind.Lit, "GarageFloor"));
        var dais = new MeshBuilder { color = new Color(0.32f, 0.33f, 0.36f) };
        dais.Cylinder(3.4f, 0.08f, 56, Matrix4x4.CreateRotationZ(MathF.PI / 2f));
        MeshObjects.Create("Turntable", dais.ToMesh("turntable"), new Material(MaterialKind.Lit, "Turntable"));
        var wall = MeshBuilder.CreateBox(new Vector3(40f, 8f, 0.4f), new Color(0.12f, 0.13f, 0.16f), "wall");
        var back = MeshObjects.Create("BackWall", wall, new Material(MaterialKind.Lit, "GarageWall"));
        back.transform.position = new Vector3(0f, 4f, -12f);

        var carParent = new GameObject("CarParent").transform;
        carParent.position = new Vector3(0f, 0.08f, 0f);

        var points = new GameObject("CameraPositions");
        var positions = points.AddComponent<CameraPositions>();
        foreach (var (name, at, look) in Viewpoints)
        {
            var t = new GameObject(name, points.transform).transform;
            t.position = at;
            t.LookAt(look);
            positions.positions.Add(t);
        }
        return new Stage(carParent, positions);
    }

    // Roughly placed around a car of about 4.5 m facing +z: index, name, where, looking at.
    static readonly (string name, Vector3 at, Vector3 look)[] Viewpoints =
    [
        ("Plate", new(0.6f, 0.9f, -4.2f), new(0f, 0.5f, -2.2f)),
        ("Rims", new(-2.6f, 0.6f, 2.4f), new(-0.9f, 0.35f, 1.3f)),
        ("Window", new(-3f, 1.6f, 0.5f), new(0f, 1.1f, 0f)),
        ("Roof", new(-2.2f, 3.2f, 1.8f), new(0f, 1.3f, 0f)),
        ("Hood", new(-1.6f, 2f, 4.4f), new(0f, 0.9f, 1.5f)),
        ("Spoiler", new(-2f, 1.9f, -4.2f), new(0f, 1.1f, -2f)),
        ("Height", new(-4.6f, 0.7f, 0.2f), new(0f, 0.5f, 0f)),
        ("Upgrade", new(-3.8f, 1.4f, 4.2f), new(0f, 0.6f, 0f)),
        ("Lights", new(-1.2f, 1f, 4.6f), new(0f, 0.7f, 2.1f)),
        ("AudioSystem", new(0.4f, 2.2f, -4.4f), new(0f, 0.9f, -1.6f)),
        ("ExhaustR", new(1.8f, 0.6f, -4f), new(0.5f, 0.35f, -2.2f)),
        ("ExhaustL", new(-1.8f, 0.6f, -4f), new(-0.5f, 0.35f, -2.2f)),
        ("ExhaustDual", new(0f, 0.7f, -4.4f), new(0f, 0.35f, -2.2f)),
        ("ZenonR", new(-1.5f, 1f, -4.4f), new(0f, 0.8f, -2.1f)),
        ("ZenonF", new(1.5f, 1f, 4.4f), new(0f, 0.7f, 2.1f)),
        ("BackText", new(0f, 1.6f, -4.2f), new(0f, 1.1f, -1.6f)),
        ("AudioSystemF", new(0.4f, 2.2f, 4.4f), new(0f, 0.9f, 1.6f)),
    ];
}
