using Raylib_cs;

namespace Vendrake.Engine.Hosting.Raylib;

using Vendrake.Engine.Rendering;

/// <summary>The lens flares, added over everything: no depth test, so nearer geometry never cuts a glare.</summary>
internal sealed partial class RaylibRenderer
{
    void DrawFlares()
    {
        if (!_list.HasFlares) return;
        EndRaw();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        SetBlend(Blending.Additive);
        DrawItem(_list.Flares);
        Rlgl.EnableDepthTest();
    }
}
