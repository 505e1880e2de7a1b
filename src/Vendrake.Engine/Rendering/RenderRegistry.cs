using Vendrake.Engine.Core;

namespace Vendrake.Engine.Rendering;

/// <summary>The enabled cameras, lights and mesh renderers of the runtime, kept as they enable and disable.</summary>
public sealed class RenderRegistry : IRuntimeSystem
{
    public readonly List<Camera> cameras = new(8);
    public readonly List<Light> lights = new(64);
    public readonly List<MeshRenderer> renderers = new(1024);
    // Sized for a busy street: growing while pooled cars and pedestrians first enable would allocate mid-drive.
    public readonly List<LodGroup> lodGroups = new(512);

    /// <summary>Drawn after the scene, before the overlays (skid marks, particles): each draws itself with the renderer's primitives.</summary>
    public readonly List<IDynamicGeometry> dynamicGeometry = new();

    public static RenderRegistry Current => Runtime.Current.GetSystem<RenderRegistry>();

    public void FixedStep(float dt) { }
    public void FrameUpdate(float dt) { }
    public void FrameEnd() { }
    public void Shutdown() { cameras.Clear(); lights.Clear(); renderers.Clear(); lodGroups.Clear(); dynamicGeometry.Clear(); }
}
