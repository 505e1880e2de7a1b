/*
 * Dresses a car built from a template by looking up named child transforms, then mounting parts on
 * them or recolouring their materials. Mount and Tint do the shared work, and most anchors missing
 * on a car are skipped. MirrorXenons has to run before ApplyRandom if the left-hand strips are to
 * get their looks, because ApplyRandom finds them by the names given there. Exhaust tips are added
 * without removing earlier ones, so FitStockParts and ApplyRandom are alternatives for one car.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Game.Content.Models;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Content.Samples;

/// <summary>
/// Fits parts and colours straight onto a car template for the showroom samples: a simple stand-in for
/// what the car view does with a car record.
/// </summary>
internal static class CarLooks
{
    /// <summary>
    /// Picked by an index drawn up to the array's length, so colours can be added or removed
    /// freely, though the same random draw may then give another paint.
    /// </summary>
    static readonly Color[] Paints =
    {
        new(0.75f, 0.05f, 0.06f), new(0.05f, 0.2f, 0.6f), new(0.95f, 0.95f, 0.95f), new(0.08f, 0.08f, 0.09f), new(0.95f, 0.6f, 0.05f),
        new(0.2f, 0.55f, 0.25f), new(0.55f, 0.56f, 0.6f), new(0.45f, 0.1f, 0.55f), new(0.1f, 0.6f, 0.75f), new(0.95f, 0.85f, 0.1f),
    };

    static readonly Color[] RimPaints = { ModelMaterials.DefaultRim, new(0.1f, 0.1f, 0.11f), new(0.9f, 0.7f, 0.25f), new(0.95f, 0.95f, 0.97f), new(0.8f, 0.15f, 0.1f) };

    /// <summary>Shows a sample car at full detail whatever its size on screen: the samples are for looking at the models.</summary>
    public static void FullDetail(GameObject car)
    {
        var lod = car.GetComponent<LodGroup>();
        if (lod != null) lod.forcedLevel = 0;
    }

    /// <summary>The left-hand xenon strips: mirrored copies of the right-hand ones, as the car view makes them.</summary>
    public static void MirrorXenons(GameObject car)
    {
        // Rear strips are looked for on both the chassis and the trunk lid; a path the car lacks
        // is passed over.
        foreach (string path in new[] { "Chassis/ZenonF", "Chassis/ZenonR", "Chassis/Trunk/ZenonR" })
        {
            var src = car.transform.Find(path);
            if (src == null) continue;
            var copy = GameObject.Instantiate(src.gameObject, src.parent);
            // ApplyRandom looks for exactly these names, such as "Chassis/ZenonF2", so the suffix
            // must match there.
            copy.name = src.name + "2";
            copy.transform.localPosition = src.localPosition;
            // The position is copied unchanged, so the flip is about the strip's own origin: a
            // vertex at local x 0.6 lands at -0.6.
            copy.transform.localScale = new Vector3(-1, 1, 1);
        }
    }

    /// <summary>The parts every car wears from the factory: stock exhaust tips.</summary>
    public static void FitStockParts(GameObject car, CarObject entry) => FitExhaust(car, entry, 0);

    /// <summary>
    /// Fits one tip at the car's exhaust anchor and, for a dual exhaust, a second on the other
    /// side. Cars of type None, or without the anchor, get nothing.
    /// </summary>
    static void FitExhaust(GameObject car, CarObject entry, int id)
    {
        if (entry.exhaustType == CarObject.ExhasutType.None) return;
        var anchor = car.transform.Find("Chassis/ExtraPos/Exhaust");
        if (anchor == null) return;
        Mount(PartModelFactory.Exhaust(id), anchor);
        if (entry.exhaustType == CarObject.ExhasutType.Dual)
        {
            // The second anchor is a sibling of the first, so negating x in the same local space
            // mirrors it: 0.45 becomes -0.45. A second tip is built because a part can hang from
            // only one parent.
            var second = new GameObject("exhasutPos2", anchor.parent);
            Vector3 p = anchor.localPosition;
            second.transform.localPosition = new Vector3(-p.X, p.Y, p.Z);
            Mount(PartModelFactory.Exhaust(id), second.transform);
        }
    }

    /// <summary>
    /// Takes null for the part or the anchor and then returns null, so callers can pass factory and
    /// Find results straight in. The part's position and rotation are reset to the anchor, but its
    /// scale is kept.
    /// </summary>
    static GameObject? Mount(GameObject? part, Transform? at, Quaternion? rotation = null)
    {
        if (part == null || at == null) return null;
        part.transform.SetParent(at, false);
        part.transform.localPosition = Vector3.Zero;
        part.transform.localRotation = rotation ?? Quaternion.Identity;
        return part;
    }

    /// <summary>
    /// Colours every renderer under the part except those whose material is named "Roof lamps", so
    /// lamps on a painted roof keep their own colour. Renaming that material would let them be
    /// painted over.
    /// </summary>
    static void Tint(GameObject? part, Color c)
    {
        if (part == null) return;
        var list = new List<MeshRenderer>();
        part.GetComponentsInChildren(list);
        foreach (var r in list) if (r.material != null && r.material.name != "Roof lamps") r.material.color = c;
    }

    /// <summary>The patrol look: white paint, the police label, the police light bar (roof 11).</summary>
    public static void Police(GameObject car)
    {
        var info = car.GetComponent<CarModelInfo>();
        var paint = car.transform.Find("Chassis/Body")?.GetComponent<MeshRenderer>()?.material;
        paint?.SetColor("_Color", new Color(0.94f, 0.95f, 0.97f));
        string? label = PartModelFactory.Label(35);
        if (label != null) paint?.SetTexture("_SecondaryTex", label);
        paint?.SetColor("_Color2", Color.white);
        Mount(PartModelFactory.Roof(11, info), car.transform.Find("Chassis/ExtraPos/Roof"));
        // Until the body shader draws label decals, a blue band along the flanks stands for the label.
        var s = info?.shape;
        var chassis = car.transform.Find("Chassis");
        // The band needs the shape for its outline and the chassis as its parent, so it is left
        // out when either is missing.
        if (s != null && chassis != null)
            MeshObjects.Create("PoliceBand", PoliceBand(s), ModelMaterials.Plain("Police band"), chassis).GetComponent<MeshRenderer>()!.lodDetail = true;
    }

    static Mesh PoliceBand(CarShape s)
    {
        var mb = new ModelBuilder();
        var blue = new Color(0.08f, 0.2f, 0.7f);
        // Runs the band between the wheel arches with a gap of 0.04 at each end. With axles at z
        // -1.3 and 1.4 and an arch radius of 0.36, it reaches from -0.9 to 1.0.
        float z0 = s.rearAxleZ + s.ArchRadius + 0.04f, z1 = s.frontAxleZ - s.ArchRadius - 0.04f;
        for (int side = -1; side <= 1; side += 2)
            CarBodyMeshes.Patch(mb, s, false, z0, z1, 5.6f, 6.6f, side, 0.006f, 0.004f, blue, 8, 2);
        return mb.ToMesh("police band");
    }

    /// <summary>A random look from the run's random source.</summary>
    public static void ApplyRandom(GameObject car, CarObject entry)
    {
        // The car must carry a CarModelInfo: its wheel radius sizes the new rims below.
        var info = car.GetComponent<CarModelInfo>()!;
        var data = GeneralData.Instance;
        Color paint = Paints[GameRandom.Range(0, Paints.Length)];
        var body = car.transform.Find("Chassis/Body")?.GetComponent<MeshRenderer>();
        body?.material?.SetColor("_Color", paint);

        // The number after ?? is the range used when GeneralData is not loaded, here and in the
        // picks below.
        int rim = GameRandom.Range(0, data?.RimsCount ?? 12);
        Color rimColor = RimPaints[GameRandom.Range(0, RimPaints.Length)];
        var wheels = car.transform.Find("Wheel Transforms");
        // Rim 0 keeps the wheels the template came with; any other id replaces what hangs under
        // each wheel transform.
        if (wheels != null && rim != 0)
            for (int i = 0; i < wheels.childCount; i++)
            {
                var w = wheels.GetChild(i);
                // Counting down keeps the remaining indices valid even if a destroyed child leaves
                // the list at once.
                for (int c = w.childCount - 1; c >= 0; c--) GameObject.Destroy(w.GetChild(c).gameObject);
                var tire = PartModelFactory.Rim(rim);
                if (tire == null) continue;
                Mount(tire, w);
                // Scales the rim from the catalog radius to this car's: a catalog radius of 0.3
                // and a wheel of 0.33 would give 1.1.
                tire.transform.localScale = Vector3.One * (info.wheelRadius / RimModels.CatalogRadius);
                // Wheels at negative x are on the other side and must face the other way. This
                // follows Mount, which resets the rotation.
                RimModels.FaceOutward(tire.transform, w.localPosition.X < 0f);
            }
        if (wheels != null)
        {
            // Collected after the swap so that new rims are coloured too; with rim 0 the
            // template's own wheels take the colour.
            var all = new List<MeshRenderer>();
            wheels.gameObject.GetComponentsInChildren(all);
            foreach (var m in all) m.material?.SetColor("_Color", rimColor);
        }

        int spoiler = GameRandom.Range(0, entry.spoilers.Count);
        // A spoiler position on the trunk is preferred, as it moves with the lid; otherwise the
        // chassis one is used.
        var spoilerObj = car.transform.Find("Chassis/Trunk/SpoilerPosition") ?? car.transform.Find("Chassis/SpoilerPosition");
        var mesh = PartModelFactory.Spoiler(entry, spoiler, info);
        if (spoilerObj != null && mesh != null)
        {
            // The spoiler is a mesh swap on an existing object, not a mounted part, so the near
            // and far meshes must both come from the same spoiler id.
            spoilerObj.GetComponent<MeshFilter>()!.mesh = mesh;
            spoilerObj.GetComponent<MeshRenderer>()!.lodMesh = PartModelFactory.SpoilerFar(entry, spoiler, info);
            spoilerObj.GetComponent<MeshRenderer>()!.material?.SetColor("_Color", GameRandom.value < 0.5f ? paint : new Color(0.08f, 0.08f, 0.09f));
        }

        var hoodAt = car.transform.Find("Chassis/ExtraPos/Hood") ?? car.transform.Find("Chassis/Trunk/Hood");
        int hoodId = GameRandom.Range(0, data?.HoodsCount ?? 8);
        var hood = Mount(PartModelFactory.Hood(hoodId, info), hoodAt);
        // Only hoods marked as colourable take the body paint, and the roof below follows the same
        // rule; others keep their own material colours.
        if (GeneralData.GetHoods(hoodId)?.ColorAble == true) Tint(hood, paint);

        int roofId = GameRandom.Range(0, data?.RoofsCount ?? 12);
        var roof = Mount(PartModelFactory.Roof(roofId, info), car.transform.Find("Chassis/ExtraPos/Roof"));
        if (GeneralData.GetRoofs(roofId)?.colorAble == true) Tint(roof, paint);

        FitExhaust(car, entry, GameRandom.Range(0, data?.ExhasutsCount ?? 8));
        Mount(PartModelFactory.AudioSystem(GameRandom.Range(1, data?.AudioSystemsCount ?? 6)), car.transform.Find("Chassis/SystemPos"));

        // Front and rear looks are drawn separately, but each is used for both sides, so left and
        // right match.
        int xf = GameRandom.Range(0, XenonLooks.Count), xr = GameRandom.Range(0, XenonLooks.Count);
        foreach (string n in new[] { "Chassis/ZenonF", "Chassis/ZenonF2" })
        {
            var m = car.transform.Find(n)?.GetComponent<MeshRenderer>()?.material;
            m?.SetColor("_Color", XenonLooks.FrontTint(xf));
            m?.SetTexture("_MainTex", XenonLooks.FrontTexture(xf));
        }
        foreach (string n in new[] { "Chassis/ZenonR", "Chassis/ZenonR2", "Chassis/Trunk/ZenonR", "Chassis/Trunk/ZenonR2" })
        {
            var m = car.transform.Find(n)?.GetComponent<MeshRenderer>()?.material;
            m?.SetColor("_Color", XenonLooks.RearTint(xr));
            m?.SetTexture("_MainTex", XenonLooks.RearTexture(xr));
        }

        if (GameRandom.value < 0.4f)
        {
            var anim = car.transform.Find("Chassis/Trunk")?.GetComponent<TrunkAnimator>();
            anim?.SetBool(TrunkAnimator.IsOpenParameter, true);
        }
        if (GameRandom.value < 0.5f)
        {
            var exhaust = car.transform.Find("Chassis/ExtraPos/Exhaust");
            // The effect hangs on the first exhaust anchor and is turned 160 degrees about Y, a
            // little off straight back.
            var fx = Mount(PartModelFactory.BackFire(GameRandom.Range(0, data?.BackFireCount ?? 6)), exhaust, VectorMath.Euler(0, 160, 0));
            fx?.GetComponent<BackfireEffect>()?.Play();
        }
    }
}
