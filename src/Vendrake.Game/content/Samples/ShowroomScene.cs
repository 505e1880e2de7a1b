using System.Numerics;
using Vendrake.Engine;
using Vendrake.Game.Content.Models;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Content.Samples;

public static class ShowroomScene
{
    public const string Name = "Showroom";
    public const string TurntableName = "Turntable";

    public static void Build()
    {
        var cam = SceneCamera.Add("Camera", new Color(0.55f, 0.68f, 0.85f));
        cam.transform.position = new Vector3(-5, 3.2f, 6.5f);
        var cv = Environment.GetEnvironmentVariable("VENDRAKE_CAM")?.Split(',');
        if (cv is { Length: 3 }) cam.transform.position = new Vector3(float.Parse(cv[0]), float.Parse(cv[1]), float.Parse(cv[2]));
        cam.transform.LookAt(new Vector3(0, 0.6f, 0));
        cam.fieldOfView = 45f;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = VectorMath.Euler(50, 30, 0);
        MeshObjects.Create("Ground", MeshBuilder.CreatePlane(60, 60, new Color(0.45f, 0.47f, 0.5f)), new Material("Lit"));
        int id = int.TryParse(Environment.GetEnvironmentVariable("VENDRAKE_TURNTABLE_CAR"), out int v) ? v : 1;
        var entry = GeneralData.GetCar(id);
        if (entry != null) CarModelFactory.Build(entry);
    }

    public static void BuildTurntable() => Build();
}
