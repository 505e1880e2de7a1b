/*
 * Turns the measurements of a CarShape into a tree of named objects. Build fetches the shape for
 * the catalog entry, copies its sizes into a CarModelInfo and sets out shadow, wheels, light
 * projectors and centre of mass, then BuildChassis adds body, lid, lamps, mounts, plates, cabin
 * and glass. The mount helpers compute positions from the shape's surface functions and answer in
 * chassis space, which equals root space because the chassis has no offset. A position taken from
 * them for something on the trunk lid needs the hinge subtracted first. The shape is read here,
 * not changed.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Content.Models;

/// <summary>
/// Builds the template object of a catalog car: the body, trunk, glass and details meshes, the wheels
/// with the car's own rims, and every named child the car view looks up (mount points, lamp anchors,
/// plates, texts, dashboard, driver, wheel collider points, centre of mass). Each call makes a new
/// tree with its own materials. No physics components are added.
/// The root carries a <see cref="LodGroup"/> round the body: every renderer has a coarse mesh
/// (<see cref="CarLodMeshes"/>) or is a detail drawn only up close, so a car far away costs a few
/// hundred triangles and, merged, one draw plus its wheels.
/// </summary>
public static class CarModelFactory
{
    /// <summary>
    /// The order must match CarShape.WheelCentre and the FL, FR, RL, RR constants of CarModelInfo:
    /// an even index is left, an index below 2 is front.
    /// </summary>
    public static readonly string[] WheelNames = { "Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR" };

    public static GameObject Build(CarObject entry)
    {
        CarShape s = CarShapes.For(entry);
        var root = new GameObject(string.IsNullOrEmpty(entry.name) ? "Car" : entry.name);
        var info = root.AddComponent<CarModelInfo>();
        info.style = s.style;
        info.length = s.length;
        info.width = s.width;
        info.height = s.height;
        info.wheelRadius = s.wheelRadius;
        info.wheelWidth = s.wheelWidth;
        // Hands out the same CarShape instance used for building, so readers of the info must not
        // modify it.
        info.shape = s;
        for (int i = 0; i < 4; i++) info.wheelPositions[i] = s.WheelCentre(i);
        var lod = root.AddComponent<LodGroup>();
        lod.center = new Vector3(0, s.roofY * 0.5f, (s.zFront + s.zRear) * 0.5f);
        // Half the diagonal of the car's bounding box, so the sphere reaches its corners. With
        // width 1.8, roofY 1.4 and length 4.5 the diagonal is about 5.04 and the radius 2.52.
        lod.radius = 0.5f * new Vector3(s.width, s.roofY, s.length).Length();

        var shadow = MeshObjects.Create("ShadowProjector", CarBodyMeshes.ShadowBlob(s), ModelMaterials.Unlit("mat_shadow_under_car", Color.black), root.transform);
        // Lifted 12 mm because the car's origin is on the ground; at height 0 the blob would lie
        // in the same plane as a flat road and flicker.
        shadow.transform.localPosition = new Vector3(0, 0.012f, 0);
        var shadowR = shadow.GetComponent<MeshRenderer>()!;
        shadowR.castShadows = false;
        // Baked into the merged mesh the soft edge would turn solid black: far cars go without.
        shadowR.lodMesh = CarLodMeshes.ShadowBlob(s);
        shadowR.lodFar = LodFar.Hide;

        var colliders = Child(root.transform, "Wheel Colliders");
        var wheels = Child(root.transform, "Wheel Transforms");
        var rimMaterial = ModelMaterials.Plain("Rim", ModelMaterials.DefaultRim);
        // Built once and passed to the four wheels, as is the rim material.
        Mesh rimMesh = RimModels.BuildMeshFor(entry.defaultRim, s.wheelRadius, s.wheelWidth);
        for (int i = 0; i < 4; i++)
        {
            // The collider point and the visible wheel share a name and a position under different
            // parents, so a lookup has to start from the right parent.
            Child(colliders, WheelNames[i], s.WheelCentre(i));
            var w = Child(wheels, WheelNames[i], s.WheelCentre(i));
            var tire = new GameObject("Tire", w);
            RimModels.AddRim(tire.transform, rimMesh, rimMaterial, s.wheelRadius);
            // One rim mesh serves both sides, so the side has to be passed on: the flag is true
            // for X below 0, which is i = 0 and 2, the left wheels.
            RimModels.FaceOutward(tire.transform, s.WheelCentre(i).X < 0f);
        }

        var projectors = Child(root.transform, "carLightProjectors");
        // The projectors stand 0.1 beyond the ends of the body and start inactive; the two rear
        // ones are turned 180 degrees to point along -Z.
        Child(projectors, "frontLight", new Vector3(0, 0.7f, s.zFront + 0.1f)).gameObject.SetActive(false);
        Child(projectors, "backLight", new Vector3(0, 0.7f, s.zRear - 0.1f), Rot(0, 180, 0)).gameObject.SetActive(false);
        Child(projectors, "brakeLight", new Vector3(0, 0.7f, s.zRear - 0.1f), Rot(0, 180, 0)).gameObject.SetActive(false);
        // Sits 30% of the way from the sills to the roof and 0.1 ahead of the middle between the
        // axles. With clearance 0.15 and roofY 1.4 the height is 0.15 + 1.25 * 0.3 = 0.525.
        Child(root.transform, "COM", new Vector3(0, s.clearance + (s.roofY - s.clearance) * 0.3f, (s.frontAxleZ + s.rearAxleZ) * 0.5f + 0.1f));

        // Also writes info.deckWidth, so the info is not complete until this returns.
        BuildChassis(root.transform, s, entry, info);
        return root;
    }

    static void BuildChassis(Transform root, CarShape s, CarObject entry, CarModelInfo info)
    {
        var chassis = Child(root, "Chassis");
        // The same paint instance goes to the body, the extra body and the trunk lid, which keeps
        // their colour matched.
        var paint = ModelMaterials.Body(entry.bodyColor);
        var body = MeshObjects.Create("Body", CarBodyMeshes.Body(s, 0), paint, chassis);
        var bodyR = body.GetComponent<MeshRenderer>()!;
        bodyR.lodMesh = CarLodMeshes.Body(s);
        bodyR.lodFarMesh = CarLodMeshes.FarBody(s);
        if (CarBodyMeshes.HasExtraBody(s)) Detail(MeshObjects.Create("ExtraBody", CarBodyMeshes.ExtraBody(s), paint, body.transform));

        // Trunk lid with its animator; the children that ride on the lid depend on the trunk kind.
        var (trunkMesh, hinge, openAngle) = CarBodyMeshes.Trunk(s);
        var trunk = MeshObjects.Create("Trunk", trunkMesh, paint, chassis);
        // The lid's origin is placed on the hinge, so turning its transform swings it about the
        // hinge line. The lid is unrotated here, which is why chassis position minus hinge gives
        // the right local position for its children.
        trunk.transform.localPosition = hinge;
        var anim = trunk.AddComponent<TrunkAnimator>();
        anim.openAngle = openAngle;
        // The coarse body stands in for the lid far away.
        Detail(trunk);

        // Worked out before the details because the coarse details mesh needs the plate positions.
        // The real plates below use the same values, so near and far plates coincide.
        var (frontPlateAt, backPlateAt, plateOnLid) = PlatePlaces(s);
        var details = MeshObjects.Create("Details", CarBodyMeshes.Details(s, entry.dashboardColor), ModelMaterials.Plain("Details"), chassis);
        var detailsR = details.GetComponent<MeshRenderer>()!;
        detailsR.receiveShadows = true;
        detailsR.lodMesh = CarLodMeshes.Details(s, frontPlateAt, backPlateAt);

        // Xenon lamps: the right-hand strips; the car view adds the mirrored left-hand copies.
        var xenonFront = ModelMaterials.Unlit("Zenon F", XenonLooks.FrontTint(0), XenonLooks.FrontTexture(0));
        var xenonRear = ModelMaterials.Unlit("Zenon R", XenonLooks.RearTint(0), XenonLooks.RearTexture(0));
        // Far away the lamp quads of the coarse details show the lamps.
        Detail(MeshObjects.Create("ZenonF", CarBodyMeshes.XenonFront(s), xenonFront, chassis));
        Detail(MeshObjects.Create("ZenonR", CarBodyMeshes.XenonRear(s), xenonRear, chassis));
        Mesh? trunkXenon = CarBodyMeshes.XenonTrunk(s, hinge);
        // Carries the same name and material as the strip on the chassis, so a search for ZenonR
        // can find two objects when the lid has its own strip.
        if (trunkXenon != null) Detail(MeshObjects.Create("ZenonR", trunkXenon, xenonRear, trunk.transform));

        // Mount points.
        var extra = Child(chassis, "ExtraPos");
        // +1 is the car's right. Dual also gets a single mount, on the right; any other type falls
        // to the left.
        float exhaustSide = entry.exhaustType switch { CarObject.ExhasutType.Right or CarObject.ExhasutType.Dual => 1f, _ => -1f };
        float exhaustY = s.Bottom(s.zRear + 0.06f) + 0.07f;
        // At zRear the tail inset applies in full, so with width 1.8 and tailInset 0.12 the half
        // width is 0.78 and the pipe sits about 0.48 from the centre line.
        Child(extra, "Exhaust", new Vector3(exhaustSide * (s.HalfWidth(s.zRear) * 0.62f), exhaustY, s.zRear + 0.04f));
        var (hoodPos, hoodRot) = HoodMount(s);
        // With a front trunk the hood is the lid itself, so the mount is parented to it and moves
        // when it opens.
        if (s.trunk == TrunkKind.FrontLid) Child(trunk.transform, "Hood", hoodPos - hinge, hoodRot);
        else Child(extra, "Hood", hoodPos, hoodRot);
        var (roofPos, roofRot) = RoofMount(s);
        Child(extra, "Roof", roofPos, roofRot);
        Child(chassis, "SystemPos", AudioMount(s));

        Vector3 spoilerAt = SpoilerMount(s, out bool onTrunk);
        var spoilerMesh = SpoilerModels.BuildMesh(entry.defaultSpoiler, SpoilerWidth(s, spoilerAt.Z));
        var spoiler = MeshObjects.Create("SpoilerPosition", spoilerMesh, ModelMaterials.Plain("Spoiler", entry.bodyColor), onTrunk ? trunk.transform : chassis);
        // SpoilerMount answers in chassis space even when the spoiler belongs to the lid, hence
        // the subtraction.
        spoiler.transform.localPosition = onTrunk ? spoilerAt - hinge : spoilerAt;
        // Uses the same width as the near mesh, so the spoiler keeps its span when the level of
        // detail changes.
        spoiler.GetComponent<MeshRenderer>()!.lodMesh = SpoilerModels.BuildFarMesh(entry.defaultSpoiler, SpoilerWidth(s, spoilerAt.Z));
        info.deckWidth = SpoilerWidth(s, spoilerAt.Z);

        // Plates and the rear-window text.
        var plateMaterial = ModelMaterials.Plain("Plate");
        var plateMesh = PlateMesh();
        var canvas = Child(chassis, "PlateCanvas");
        Plate(canvas, "frontPlate", frontPlateAt, Quaternion.Identity, plateMesh, plateMaterial);
        // The rear plate is found under the trunk or under PlateCanvas, depending on plateOnLid.
        // The half turn makes its face, which points along +Z in the mesh, look backward.
        if (plateOnLid) Plate(trunk.transform, "backPlate", backPlateAt - hinge, Rot(0, 180, 0), plateMesh, plateMaterial);
        else Plate(canvas, "backPlate", backPlateAt, Rot(0, 180, 0), plateMesh, plateMaterial);
        if (s.trunk == TrunkKind.Tailgate)
        {
            // Given directly in the lid's own space, so no hinge is subtracted: 60% of the height
            // between the lid's lower edge and the body top. A top of 1.0 and a floor of 0.6 give
            // 0.24 above the lid's origin.
            var pos = Child(trunk.transform, "BackTextPos", new Vector3(0, (s.Top(s.zRear) - s.trunkFloorY) * 0.6f, -0.035f), Rot(0, 180, 0));
            Text(pos, "BackText", "", Color.white, 0.14f, s.width * 0.7f);
        }
        else
        {
            float z = s.zD + (s.zC - s.zD) * 0.5f;
            // The glass at this z is at the full CabinHeight above the base; 75% of it keeps the
            // text below the sloping surface, inside the car.
            float y = s.CabinBase(z) + s.CabinHeight(z) * 0.75f;
            Vector3 at = new(0, y, z);
            var pos = Child(chassis, "BackTextPos", at, Rot(RearWindowTilt(s), 180, 0));
            Text(pos, "BackText", "", Color.white, 0.06f, s.roofHalfWidth * 1.6f);
        }

        // Lamp anchors.
        var lights = Child(chassis, "carLight");
        // Each span gives a depth along Z and two positions along the half-section, counted in
        // point indices as BodyPoint expects; their mean is the middle of the lamp.
        var (hd, h0, h1) = CarBodyMeshes.HeadlightSpan(s);
        var (td, t0, t1) = CarBodyMeshes.TaillightSpan(s);
        for (int k = 0; k < 2; k++)
        {
            float side = k == 0 ? -1f : 1f;
            // A side of -1 mirrors the point to the left, and the 0.02 offset moves the anchor out
            // along the surface normal, clear of the paint.
            var head = Child(lights, k == 0 ? "FrontFlareLeft" : "FrontFlareRight", s.BodyPoint(s.zFront - hd * 0.45f, (h0 + h1) * 0.5f, side, 0.02f));
            // Multiplying by side makes Lamp0 the inner lamp and Lamp1 the outer one on both
            // sides: on the left, -1 * -0.06 = +0.06, toward the centre.
            Child(head, "Lamp0", new Vector3(side * -0.06f, 0, 0));
            Child(head, "Lamp1", new Vector3(side * 0.06f, 0, 0));
        }
        var brake = Child(lights, "BrakeLight");
        Child(brake, "BackFlareLeft", s.BodyPoint(s.zRear + td * 0.4f, (t0 + t1) * 0.5f, -1f, 0.02f), Rot(0, 180, 0));
        Child(brake, "BackFlareRight", s.BodyPoint(s.zRear + td * 0.4f, (t0 + t1) * 0.5f, 1f, 0.02f), Rot(0, 180, 0));

        // Inside: dashboard, driver, first-person camera.
        Vector3 seat = CarBodyMeshes.DriverSeat(s);
        BuildDashboard(chassis, s, seat);
        var driver = MeshObjects.Create("Driver", DriverModel.BuildMesh(), ModelMaterials.Plain("skin_male_1"), chassis);
        driver.transform.localPosition = seat;
        Detail(driver);
        var camPos = Child(chassis, "CameraPosition");
        Child(camPos, "FirstPersonCameraPosition", seat + new Vector3(0, 0.68f, 0.02f));

        var lamp = Child(chassis, "GarageCheragh", new Vector3(0, s.roofY + 1.6f, 0)).gameObject;
        var l = lamp.AddComponent<Light>();
        l.type = Light.Kind.Point;
        l.range = 6f;
        l.intensity = 0.8f;
        lamp.SetActive(false);

        // Glass last, so the translucent shell draws over what is behind it in the car.
        var window = Child(chassis, "Window");
        var glassMesh = CarBodyMeshes.Glass(s);
        var glass = ModelMaterials.Glass();
        MeshObjects.Create("Exterior", glassMesh, glass, window).GetComponent<MeshRenderer>()!.lodMesh = CarLodMeshes.Glass(s);
        var interior = MeshObjects.Create("Interior", CarBodyMeshes.GlassInside(glassMesh), glass, window);
        // The inner shell is built but not drawn until its renderer is enabled; the object itself
        // stays active.
        interior.GetComponent<MeshRenderer>()!.enabled = false;
        Detail(interior);
    }

    /// <summary>Where the plates sit in chassis space, and whether the rear one rides on the trunk lid.</summary>
    static (Vector3 front, Vector3 back, bool backOnLid) PlatePlaces(CarShape s)
    {
        float fy = s.Bottom(s.zFront) + (s.Top(s.zFront) - s.Bottom(s.zFront)) * 0.2f + 0.02f;
        var front = new Vector3(0, fy, s.zFront + 0.03f);
        // Top(zRear) already includes the full tailDrop, so this level lies one more drop below
        // the body's rear edge.
        float rearTop = s.Top(s.zRear) - s.tailDrop;
        // The two trunk kinds form one pattern, so the height test applies to both. The plate is
        // 0.13 high and needs more than 0.16 of lid: a rearTop of 0.85 over a floor of 0.65
        // passes, over a floor of 0.72 the plate goes on the body.
        bool onLid = s.trunk is TrunkKind.RearLid or TrunkKind.RearHatch && rearTop - s.trunkFloorY > 0.16f;
        if (onLid) return (front, new Vector3(0, (rearTop + s.trunkFloorY) * 0.5f - 0.01f, s.zRear - 0.012f), true);
        float by = s.Bottom(s.zRear) + (s.Top(s.zRear) - s.Bottom(s.zRear)) * (s.trunk == TrunkKind.Tailgate ? 0.25f : 0.4f);
        return (front, new Vector3(0, by, s.zRear - 0.03f), false);
    }

    /// <summary>Drawn only up close: interiors, lamps' inner strips, trim the coarse meshes stand in for.</summary>
    internal static void Detail(GameObject go) => go.GetComponent<MeshRenderer>()!.lodDetail = true;

    static void BuildDashboard(Transform chassis, CarShape s, Vector3 seat)
    {
        float dz = s.zA - 0.22f;
        float faceZ = dz - 0.175f;
        // CabinBase is 0.03 below the body's top line, so the dashboard centre ends up 0.03 above
        // that line.
        float y = s.CabinBase(dz) + 0.06f;
        var dash = Child(chassis, "Dashboard", new Vector3(0, y, faceZ));
        // The half turn makes the texts face the driver but also flips X. That is why KMHView
        // below uses -seat.X while the needles, children of the unturned dash, use seat.X.
        var canvas = Child(dash, "DashboardCanvas", Vector3.Zero, Rot(0, 180, 0));
        Text(Child(canvas, "ClockView", new Vector3(0, 0.02f, -0.002f)), null, "12:00", new Color(0.5f, 0.9f, 1f), 0.025f, 0.08f);
        Text(Child(canvas, "KMHView", new Vector3(-seat.X, 0.0f, -0.002f)), null, "0.0", new Color(0.5f, 0.9f, 1f), 0.02f, 0.06f);
        var needleMat = ModelMaterials.Unlit("Needle", new Color(1f, 0.25f, 0.1f));
        var needleMesh = NeedleMesh();
        // This empty object is the needle's pivot, with the mesh as its child; the two gauges sit
        // 0.07 to either side of the driver's centre line.
        var rpm = Child(dash, "RPM_Needle", new Vector3(seat.X - 0.07f, 0, -0.004f));
        Detail(MeshObjects.Create("0", needleMesh, needleMat, rpm));
        var speed = Child(dash, "Speed_Needle", new Vector3(seat.X + 0.07f, 0, -0.004f));
        Detail(MeshObjects.Create("0", needleMesh, needleMat, speed));
    }

    /// <summary>A needle from the pivot toward the lower left as the driver sees it (the zero mark), turning about Z.</summary>
    static Mesh NeedleMesh()
    {
        var mb = new ModelBuilder();
        float a = MathF.PI * 1.25f; // lower left seen from behind the dashboard (+X to the driver's right)
        var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
        // The box is long in Y, so turning it by a - 90 = 135 degrees lays it along dir, about
        // (-0.71, -0.71). Its centre is 0.022 out and its length 0.045, so one end falls on the
        // pivot.
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a - MathF.PI / 2f);
        mb.Box(dir * 0.022f, new Vector3(0.004f, 0.045f, 0.003f), Color.white, rot);
        return mb.ToMesh("needle");
    }

    /// <summary>
    /// Three stacked boxes whose front faces lie at z = 0, 0.003 and 0.0045, so none shares a plane
    /// with another. The plate text sits at 0.005, just in front; a thicker box would cover it.
    /// </summary>
    static Mesh PlateMesh()
    {
        var mb = new ModelBuilder();
        mb.Box(new Vector3(0, 0, -0.004f), new Vector3(0.53f, 0.13f, 0.008f), CarBodyMeshes.Black);
        mb.Box(new Vector3(0, 0, 0.001f), new Vector3(0.51f, 0.11f, 0.004f), new Color(0.95f, 0.95f, 0.92f));
        mb.Box(new Vector3(-0.232f, 0, 0.003f), new Vector3(0.04f, 0.11f, 0.003f), new Color(0.1f, 0.2f, 0.65f));
        return mb.ToMesh("plate");
    }

    /// <summary>
    /// Builds name / PlateF / PelakMesh and PlateText, with the position in the parent's space. The
    /// text starts empty.
    /// </summary>
    static void Plate(Transform parent, string name, Vector3 at, Quaternion rot, Mesh mesh, Material material)
    {
        var plate = Child(parent, name, at, rot);
        var f = Child(plate, "PlateF");
        // Far away the plate is a quad of the coarse details.
        Detail(MeshObjects.Create("PelakMesh", mesh, material, f));
        Text(Child(f, "PlateText", new Vector3(0.02f, 0, 0.005f)), null, "", new Color(0.08f, 0.08f, 0.1f), 0.08f, 0.44f);
    }

    static void Text(Transform at, string? childName, string text, Color color, float size, float maxWidth)
    {
        // With a null childName the text component goes on the given transform's own object;
        // otherwise a new child is made to hold it.
        var go = childName == null ? at.gameObject : new GameObject(childName, at);
        var t = go.AddComponent<WorldText>();
        t.text = text;
        t.color = color;
        t.size = size;
        t.maxWidth = maxWidth;
    }

    /// <summary>Where the hood mount is, in chassis space: on the hood's centre line, tilted with it.</summary>
    internal static (Vector3, Quaternion) HoodMount(CarShape s)
    {
        float z = s.zA + (s.zFront - s.zA) * 0.45f;
        // Top gives the shoulder line; the section's centre point is higher by crown.
        float y = s.Top(z) + s.crown;
        float slope = (s.Top(z + 0.1f) - s.Top(z - 0.1f)) / 0.2f;
        // The slope is measured across 0.2 of hood. A positive turn about X tips +Z downward, so
        // the sign is reversed: a hood falling forward with slope -0.1 gives about +5.7 degrees.
        return (new Vector3(0, y, z), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan(slope)));
    }

    internal static (Vector3, Quaternion) RoofMount(CarShape s) => (new Vector3(0, s.roofY + 0.008f, (s.zB + s.zC) * 0.5f), Quaternion.Identity);

    /// <summary>
    /// These are chassis-space points and SystemPos hangs on the chassis, so the audio system stays
    /// put when the lid opens. The last case covers the rear hatch, measuring from the rear
    /// window's base.
    /// </summary>
    static Vector3 AudioMount(CarShape s) => s.trunk switch
    {
        TrunkKind.RearLid => new Vector3(0, s.trunkFloorY - 0.12f, (s.trunkZ0 + s.trunkZ1) * 0.5f + 0.05f),
        TrunkKind.FrontLid => new Vector3(0, s.trunkFloorY - 0.12f, (s.trunkZ0 + s.zFront) * 0.5f - 0.05f),
        TrunkKind.Tailgate => new Vector3(0, s.trunkFloorY + 0.01f, s.zRear + 0.45f),
        _ => new Vector3(0, s.Top(s.zD + 0.35f) - 0.02f, s.zD + 0.35f),
    };

    /// <summary>
    /// Returns a chassis-space point in each case; onTrunk tells the caller which parent to use and
    /// whether to subtract the hinge.
    /// </summary>
    static Vector3 SpoilerMount(CarShape s, out bool onTrunk)
    {
        switch (s.trunk)
        {
            case TrunkKind.RearLid:
            {
                onTrunk = true;
                float z = s.zRear + 0.14f;
                return new Vector3(0, s.Top(z) + s.crown * 0.6f, z);
            }
            case TrunkKind.Tailgate:
                onTrunk = true;
                return new Vector3(0, s.Top(s.zRear + 0.03f), s.zRear + 0.03f);
            case TrunkKind.FrontLid:
            {
                onTrunk = false;
                float z = s.zRear + 0.16f;
                return new Vector3(0, s.Top(z) + s.crown * 0.6f, z);
            }
            default:
            {
                onTrunk = false;
                // 15% down the rear window from the roof's rear edge, where CabinHeight is still
                // about 91% of the way up to the roof. The spoiler stays on the chassis here, so
                // it does not swing with a hatch.
                float z = s.zC - (s.zC - s.zD) * 0.15f;
                return new Vector3(0, s.CabinBase(z) + s.CabinHeight(z) + 0.005f, z);
            }
        }
    }

    /// <summary>
    /// A hatch spoiler spans the roof. Elsewhere tumble is removed because the section's top is
    /// narrower than its side, and 0.04 is left free at each end: a half width of 0.85 and tumble
    /// of 0.05 give 1.52.
    /// </summary>
    static float SpoilerWidth(CarShape s, float z) => s.trunk == TrunkKind.RearHatch ? s.roofHalfWidth * 2f : (s.HalfWidth(z) - s.tumble - 0.04f) * 2f;

    static float RearWindowTilt(CarShape s)
    {
        // The window is curved, so its tilt is taken from the straight line between the points 30%
        // and 70% along it.
        float z0 = s.zD + (s.zC - s.zD) * 0.3f, z1 = s.zD + (s.zC - s.zD) * 0.7f;
        float y0 = s.CabinBase(z0) + s.CabinHeight(z0), y1 = s.CabinBase(z1) + s.CabinHeight(z1);
        // Local +Z (the text's facing) along the window's outward normal, back and up.
        return MathF.Atan2(-(z1 - z0), y1 - y0) * Mathf.Rad2Deg;
    }

    static Quaternion Rot(float x, float y, float z) => VectorMath.Euler(x, y, z);

    /// <summary>
    /// The rotation is nullable because a default Quaternion is all zeros, not the identity;
    /// leaving it out keeps the new object's own rotation.
    /// </summary>
    static Transform Child(Transform parent, string name, Vector3 localPosition = default, Quaternion? localRotation = null)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        if (localRotation.HasValue) go.transform.localRotation = localRotation.Value;
        return go.transform;
    }
}
