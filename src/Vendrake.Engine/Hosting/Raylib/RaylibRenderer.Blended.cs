namespace Vendrake.Engine.Hosting.Raylib;

using Vendrake.Engine.Rendering;

/// <summary>The blended draws, back to front, over the opaque scene without writing depth.</summary>
internal sealed partial class RaylibRenderer
{
    void DrawBlended()
    {
        var items = _list.Blended;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            SetBlend(item.material.kind == MaterialKind.Additive ? Blending.Additive : Blending.Alpha);
            DrawItem(item);
        }
    }
}
