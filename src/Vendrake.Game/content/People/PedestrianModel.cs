using System.Numerics;
using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Engine.Navigation;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Vendrake.Game.City;
using Vendrake.Game.Content.Models;
using Vendrake.Game.Garage;
using Vendrake.Game.Settings;

using Vendrake.Game.Drive;

namespace Vendrake.Game.Content.People;

/// <summary>
/// A pedestrian from a <see cref="PedestrianLook"/>: a jointed figure (hips "mixamorig:Hips", spine, head,
/// upper and lower arms and legs, each its own part turning about its joint) standing with its feet on
/// the object's origin and facing +Z, with what a city pedestrian needs: a walking agent, a kinematic body
/// with a trigger capsule on the pedestrians' layer, the animator and <see cref="PedestrianPose"/> that
/// moves the parts by it, an audio source on the effects mixer, a level-of-detail group (far away the
/// figure is one merged mesh) and <see cref="HumanAI"/>.
/// </summary>
public static class PedestrianModel
{
    /// <summary>The joints in the order <see cref="PedestrianPose"/> keeps them.</summary>
    public enum Joint { Hips, Spine, Head, ArmL, ArmR, ForeArmL, ForeArmR, UpLegL, UpLegR, LegL, LegR }

    public static readonly string[] JointNames =
    {
        HumanAI.HipsName, "mixamorig:Spine", "mixamorig:Head", "mixamorig:LeftArm", "mixamorig:RightArm",
        "mixamorig:LeftForeArm", "mixamorig:RightForeArm", "mixamorig:LeftUpLeg", "mixamorig:RightUpLeg",
        "mixamorig:LeftLeg", "mixamorig:RightLeg",
    };

    /// <summary>Far pedestrians are not drawn at all beyond this, metres.</summary>
    public const float CullDistance = 130f;

    static Material? _material;

    /// <summary>The one material all pedestrians share: their colours are in the vertices.</summary>
    public static Material SharedMaterial => _material ??= new Material(MaterialKind.Lit, "Pedestrians");

    public static GameObject Build(PedestrianLook look, int modelId)
    {
        float s = look.height / 1.75f;
        var root = new GameObject(look.name) { layer = PhysicsLayers.Pedestrians };
        var material = SharedMaterial;

        float hipY = 0.93f * s, thigh = 0.44f * s, shin = hipY - 0.02f * s - thigh - 0.035f;
        float sw = look.shoulders, hipW = MathF.Min(sw * 0.8f, 0.36f);
        var hips = Part(root.transform, Joint.Hips, new Vector3(0, hipY, 0), Pelvis(look, s, hipW), material);
        var spine = Part(hips, Joint.Spine, new Vector3(0, 0.06f * s, 0), Torso(look, s, sw), material);
        Part(spine, Joint.Head, new Vector3(0, 0.56f * s, 0), Head(look, s), material);
        for (int side = -1; side <= 1; side += 2)
        {
            bool left = side < 0;
            var arm = Part(spine, left ? Joint.ArmL : Joint.ArmR, new Vector3(side * (sw * 0.5f + 0.015f), 0.47f * s, 0), UpperArm(look, s), material);
            Part(arm, left ? Joint.ForeArmL : Joint.ForeArmR, new Vector3(0, -0.28f * s, 0), ForeArm(look, s), material);
            var up = Part(hips, left ? Joint.UpLegL : Joint.UpLegR, new Vector3(side * hipW * 0.28f, -0.02f * s, 0), Thigh(look, s, thigh), material);
            Part(up, left ? Joint.LegL : Joint.LegR, new Vector3(0, -thigh, 0), Shin(look, s, shin), material);
        }

        var agent = root.AddComponent<NavMeshAgent>();
        agent.agentTypeID = NavigationSystem.WalkAgent;
        // Each body its own pace: from a stroll to a brisk walk.
        agent.speed = 1.15f + 0.08f * (modelId % 5);
        agent.angularSpeed = 300f;
        agent.acceleration = 3f;
        agent.radius = 0.35f;
        agent.height = look.height;
        agent.autoBraking = false;

        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.mass = 70f;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.isTrigger = true;
        capsule.radius = 0.32f;
        capsule.height = look.height;
        capsule.center = new Vector3(0, look.height * 0.5f, 0);

        var animator = root.AddComponent<Animator>();
        animator.SetInteger(HumanAI.StateParameter, HumanAI.Walking);
        animator.SetBool(HumanAI.SitParameter, false);
        var pose = root.AddComponent<PedestrianPose>();
        pose.hipHeight = hipY;
        pose.phase = modelId * 1.7f;

        var audio = root.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        audio.spatialBlend = 1f;
        audio.minDistance = 3f;
        audio.maxDistance = 60f;
        audio.outputAudioMixerGroup = QD_Setting.Instance.sfx.masterGroup;

        var lod = root.AddComponent<LodGroup>();
        lod.center = new Vector3(0, look.height * 0.5f, 0);
        lod.radius = look.height * 0.5f;
        // A person is small on screen: full detail to about 25 m, then the merged figure.
        lod.nearPixels = 50f;
        lod.farPixels = 48f;

        var ai = root.AddComponent<HumanAI>();
        ai.isDuff = look.isDuff;
        ai.modelId = modelId;
        ai.rb = rb;
        ai.navigator = agent;
        ai.animator = animator;
        ai.myAudio = audio;
        // A tap on a duff offers to lift it into the car.
        if (look.isDuff) new GameObject("Label", root.transform).AddComponent<DuffLifter>();
        return root;
    }

    static Transform Part(Transform parent, Joint joint, Vector3 at, Mesh mesh, Material material)
    {
        var go = MeshObjects.Create(JointNames[(int)joint], mesh, material, parent);
        go.layer = PhysicsLayers.Pedestrians;
        go.transform.localPosition = at;
        var r = go.GetComponent<MeshRenderer>()!;
        r.cullDistance = CullDistance;
        // Far away the figure is one merged mesh made once as it stands: the limbs' swing does not remake it.
        r.lodFar = LodFar.MergeAtRest;
        return go.transform;
    }

    static Mesh Pelvis(PedestrianLook l, float s, float hipW)
    {
        var mb = new ModelBuilder();
        mb.Box(new Vector3(0, 0.0f, 0), new Vector3(hipW, 0.17f * s, 0.21f * s), l.bottom);
        mb.Box(new Vector3(0, 0.075f * s, 0), new Vector3(hipW + 0.01f, 0.035f * s, 0.215f * s), l.isDuff ? l.top : Darker(l.bottom, 0.5f));
        if (l.skirt)
        {
            var rings = new List<Vector3[]> { Ring(0.06f * s, hipW * 0.56f, 0.125f * s), Ring(-0.36f * s, hipW * 0.78f, 0.19f * s) };
            mb.Loft(rings, l.bottom);
        }
        return mb.ToMesh(l.name + " pelvis");
    }

    static Vector3[] Ring(float y, float rx, float rz)
    {
        var r = new Vector3[10];
        for (int i = 0; i < r.Length; i++)
        {
            float a = i * MathF.Tau / r.Length;
            r[i] = new Vector3(MathF.Cos(a) * rx, y, MathF.Sin(a) * rz);
        }
        return r;
    }

    static Mesh Torso(PedestrianLook l, float s, float sw)
    {
        var mb = new ModelBuilder();
        float depth = 0.22f * s;
        // Waist to chest to shoulders, a little narrower at the waist.
        mb.Box(new Vector3(0, 0.13f * s, 0), new Vector3(sw * 0.78f, 0.26f * s, depth), l.top);
        mb.Box(new Vector3(0, 0.36f * s, 0), new Vector3(sw * 0.92f, 0.22f * s, depth * 1.04f), l.top);
        mb.Sphere(new Vector3(0, 0.46f * s, 0), new Vector3(sw * 0.5f, 0.06f * s, depth * 0.5f), 3, 8, l.top);
        if (l.belly > 0f) mb.Sphere(new Vector3(0, 0.14f * s, 0.04f), new Vector3(sw * 0.38f, 0.15f * s, depth * 0.5f + l.belly), 4, 8, l.top);
        if (l.isDuff)
        {
            // The tracksuit's white stripes down the sides.
            for (int side = -1; side <= 1; side += 2)
                mb.Box(new Vector3(side * sw * 0.45f, 0.24f * s, 0), new Vector3(0.02f, 0.44f * s, depth * 0.5f), Color.white);
        }
        if (l.tie)
        {
            mb.Box(new Vector3(0, 0.37f * s, depth * 0.52f), new Vector3(0.09f * s, 0.2f * s, 0.01f), new Color(0.92f, 0.92f, 0.92f));
            mb.Box(new Vector3(0, 0.36f * s, depth * 0.53f + 0.004f), new Vector3(0.035f * s, 0.17f * s, 0.01f), new Color(0.6f, 0.1f, 0.12f));
        }
        mb.CylinderBetween(new Vector3(0, 0.47f * s, 0), new Vector3(0, 0.58f * s, 0), 0.05f * s, 8, l.skin);
        return mb.ToMesh(l.name + " torso");
    }

    static Mesh Head(PedestrianLook l, float s)
    {
        var mb = new ModelBuilder();
        mb.Sphere(new Vector3(0, 0.12f * s, 0.01f), new Vector3(0.092f, 0.115f, 0.105f) * s, 6, 10, l.skin);
        mb.Box(new Vector3(0, 0.11f * s, 0.11f * s), new Vector3(0.03f, 0.045f, 0.03f) * s, Darker(l.skin, 0.92f));
        for (int side = -1; side <= 1; side += 2)
            mb.Box(new Vector3(side * 0.035f * s, 0.145f * s, 0.1f * s), new Vector3(0.022f, 0.014f, 0.01f) * s, new Color(0.1f, 0.08f, 0.07f));
        // Hair: a cap over the crown and the back of the head.
        mb.Sphere(new Vector3(0, 0.16f * s, -0.012f * s), new Vector3(0.1f, 0.09f, 0.108f) * s, 5, 10, l.hair);
        if (l.longHair) mb.Box(new Vector3(0, 0.04f * s, -0.07f * s), new Vector3(0.18f, 0.24f, 0.07f) * s, l.hair);
        if (l.cap)
        {
            mb.Sphere(new Vector3(0, 0.18f * s, -0.005f * s), new Vector3(0.104f, 0.07f, 0.112f) * s, 4, 10, Color.white);
            mb.Box(new Vector3(0, 0.19f * s, 0.12f * s), new Vector3(0.16f, 0.015f, 0.11f) * s, new Color(0.95f, 0.2f, 0.5f));
        }
        return mb.ToMesh(l.name + " head");
    }

    static Mesh UpperArm(PedestrianLook l, float s)
    {
        var mb = new ModelBuilder();
        mb.Sphere(Vector3.Zero, new Vector3(0.058f, 0.058f, 0.058f) * s, 4, 8, l.top);
        mb.CylinderBetween(Vector3.Zero, new Vector3(0, -0.28f * s, 0), 0.047f * s, 8, l.top);
        return mb.ToMesh(l.name + " upper arm");
    }

    static Mesh ForeArm(PedestrianLook l, float s)
    {
        var mb = new ModelBuilder();
        var sleeve = l.longSleeves ? l.top : l.skin;
        mb.CylinderBetween(Vector3.Zero, new Vector3(0, -0.24f * s, 0), 0.04f * s, 8, sleeve);
        if (l.longSleeves) mb.CylinderBetween(new Vector3(0, -0.22f * s, 0), new Vector3(0, -0.25f * s, 0), 0.036f * s, 8, l.skin);
        mb.Sphere(new Vector3(0, -0.3f * s, 0.005f), new Vector3(0.038f, 0.062f, 0.028f) * s, 4, 8, l.skin);
        return mb.ToMesh(l.name + " forearm");
    }

    static Mesh Thigh(PedestrianLook l, float s, float length)
    {
        var mb = new ModelBuilder();
        var cloth = l.skirt ? l.skin : l.bottom;
        mb.CylinderBetween(Vector3.Zero, new Vector3(0, -length, 0), 0.075f * s, 8, cloth);
        return mb.ToMesh(l.name + " thigh");
    }

    static Mesh Shin(PedestrianLook l, float s, float length)
    {
        var mb = new ModelBuilder();
        var cloth = l.skirt ? l.skin : l.bottom;
        mb.Sphere(Vector3.Zero, new Vector3(0.066f, 0.066f, 0.066f) * s, 4, 8, cloth);
        mb.CylinderBetween(Vector3.Zero, new Vector3(0, -length, 0), 0.058f * s, 8, cloth);
        mb.Box(new Vector3(0, -length, 0.04f * s), new Vector3(0.1f * s, 0.075f, 0.26f * s), l.shoes);
        return mb.ToMesh(l.name + " shin");
    }

    static Color Darker(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
}
