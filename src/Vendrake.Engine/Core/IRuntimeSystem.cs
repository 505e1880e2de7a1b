namespace Vendrake.Engine.Core;

/// <summary>
/// A per-runtime service stepped by the frame loop (physics, audio, UI input). Systems are created on
/// first use by <see cref="Runtime.GetSystem{T}"/> and stepped in the order they were created.
/// </summary>
public interface IRuntimeSystem
{
    /// <summary>Runs after every component's FixedUpdate, once per fixed step.</summary>
    void FixedStep(float dt);

    /// <summary>Runs once a frame, after LateUpdate and before drawing.</summary>
    void FrameUpdate(float dt);

    /// <summary>Runs at the end of the frame, after destroyed objects are gone.</summary>
    void FrameEnd();

    /// <summary>The runtime is shutting down; free what the system holds.</summary>
    void Shutdown();
}
