namespace Vendrake.Engine.Hosting.Raylib;

using Vendrake.Engine.Rendering;

/// <summary>The projectors' footprints on the ground: lights added, shadows blended.</summary>
internal sealed partial class RaylibRenderer
{
    void DrawProjectors()
    {
        var items = _list.Projectors;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            SetBlend(item.material.kind == MaterialKind.Additive ? Blending.Additive : Blending.Alpha);
            DrawItem(item);
        }
    }
}
