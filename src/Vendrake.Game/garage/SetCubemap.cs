using Vendrake.Game.Drive;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Garage;

/// <summary>
/// Gives its renderer's material the reflection of where the car is: the city's cube map in a drive (a
/// drive controller exists), the garage's otherwise. The names come from the catalog's
/// <see cref="GeneralData.garageCubemap"/> and <see cref="GeneralData.cityCubemap"/>.
/// </summary>
public sealed class SetCubemap : Component
{
    public const string CubeProperty = "_Cube";

    protected override void Start()
    {
        var material = GetComponent<MeshRenderer>()?.material;
        var data = GeneralData.Instance;
        if (material == null || data == null) return;
        string name = IDriveController.instance != null ? data.cityCubemap : data.garageCubemap;
        if (!string.IsNullOrEmpty(name)) material.SetTexture(CubeProperty, name);
    }
}
