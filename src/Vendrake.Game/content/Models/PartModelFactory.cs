using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Content.Models;

/// <summary>
/// The part models of the catalog entries, by kind and id, each a fresh object (or mesh) to be parented
/// at the car's mount point: rims at the wheel transforms, spoiler meshes for the spoiler mount, hoods,
/// roofs, exhaust tips, audio systems and backfire holders at their mounts; label and xenon images by
/// name. Hoods, roofs, spoilers and kits fit the car when its <see cref="CarModelInfo"/> is given. An id
/// with no catalog entry gives null.
/// </summary>
public static class PartModelFactory
{
    public const int KitCount = 4;

    /// <summary>Catalog rim <paramref name="id"/>, built for a wheel of radius <see cref="RimModels.CatalogRadius"/>.</summary>
    public static GameObject? Rim(int id)
    {
        var entry = GeneralData.GetRims(id);
        return entry == null ? null : RimModels.Build(entry.rim, RimModels.CatalogRadius, RimModels.CatalogWidth, ModelMaterials.Plain("Rim", ModelMaterials.DefaultRim));
    }

    /// <summary>The car's own rim at its own wheel size (fitted at scale 1).</summary>
    public static GameObject DefaultRim(CarObject car, CarModelInfo info)
        => RimModels.Build(car.defaultRim, info.wheelRadius, info.wheelWidth, ModelMaterials.Plain("Rim", ModelMaterials.DefaultRim));

    /// <summary>A spoiler mesh by name, fitted to the car's deck.</summary>
    public static Mesh Spoiler(string name, CarModelInfo? info) => SpoilerModels.BuildMesh(name, info?.deckWidth ?? 1.4f);

    /// <summary>The car's spoiler <paramref name="id"/>: 0 its default, any other the entry of its spoiler list at that index.</summary>
    public static Mesh? Spoiler(CarObject car, int id, CarModelInfo? info)
        => SpoilerName(car, id) is { } name ? Spoiler(name, info) : null;

    /// <summary>The coarse mesh of <see cref="Spoiler(CarObject, int, CarModelInfo?)"/>, for the spoiler renderer's far look.</summary>
    public static Mesh? SpoilerFar(CarObject car, int id, CarModelInfo? info)
        => SpoilerName(car, id) is { } name ? SpoilerModels.BuildFarMesh(name, info?.deckWidth ?? 1.4f) : null;

    static string? SpoilerName(CarObject car, int id)
    {
        if (id == 0) return car.defaultSpoiler;
        if (id < 0 || id >= car.spoilers.Count) return null;
        return car.spoilers[id];
    }

    public static GameObject? Hood(int id, CarModelInfo? info)
    {
        var entry = GeneralData.GetHoods(id);
        return entry == null ? null : BodyPartModels.Hood(entry.obj, info);
    }

    public static GameObject? Roof(int id, CarModelInfo? info)
    {
        var entry = GeneralData.GetRoofs(id);
        return entry == null ? null : BodyPartModels.Roof(entry.obj, info);
    }

    public static GameObject? Exhaust(int id)
    {
        var entry = GeneralData.GetEexhasuts(id);
        return entry == null ? null : ExhaustModels.Build(entry.obj);
    }

    public static GameObject? AudioSystem(int id)
    {
        var entry = GeneralData.GetAudioSystems(id);
        return entry == null ? null : AudioSystemModels.Build(entry.obj);
    }

    public static GameObject? BackFire(int id)
    {
        var entry = GeneralData.GetBackFire(id);
        return entry == null ? null : BackfireModels.Build(entry.Prefab);
    }

    /// <summary>The texture name of label <paramref name="id"/>, its image registered with <see cref="UiTextures"/>.</summary>
    public static string? Label(int id)
    {
        var entry = GeneralData.GetLable(id);
        return entry == null ? null : LabelTextures.Ensure(entry.texture, id, entry.colorAble);
    }

    /// <summary>Front xenon <paramref name="id"/>: its texture name (registered) and tint.</summary>
    public static (string texture, Color tint)? XenonFront(int id)
    {
        var entry = GeneralData.GetZenonF(id);
        if (entry == null) return null;
        XenonLooks.FrontTexture(id);
        return (entry.texture, XenonLooks.FrontTint(id));
    }

    public static (string texture, Color tint)? XenonRear(int id)
    {
        var entry = GeneralData.GetZenonR(id);
        if (entry == null) return null;
        XenonLooks.RearTexture(id);
        return (entry.texture, XenonLooks.RearTint(id));
    }

    /// <summary>Body kit <paramref name="id"/> (0 stock … 3) of a car.</summary>
    public static KitModel? Kit(int id, CarObject car)
    {
        if (id < 0 || id >= KitCount) return null;
        CarShape s = CarShapes.For(car);
        return new KitModel
        {
            body = CarBodyMeshes.Body(s, id),
            far = CarLodMeshes.Body(s),
            extra = CarBodyMeshes.HasExtraBody(s) ? CarBodyMeshes.ExtraBody(s) : null,
        };
    }
}
