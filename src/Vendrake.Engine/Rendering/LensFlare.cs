using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;

namespace Vendrake.Engine.Rendering;

/// <summary>
/// A lamp's glare: a camera-facing sprite at the object's position with a colour and a brightness. It
/// fades in while the point is on screen and in sight of the main camera, and fades out when it leaves
/// the screen, goes behind the camera or something blocks the view, at <see cref="fadeSpeed"/> per second
/// of real time.
/// </summary>
public sealed class LensFlare : Component
{
    public Color color = Color.white;
    public float brightness = 1f;
    /// <summary>Change of <see cref="visibility"/> per second.</summary>
    public float fadeSpeed = 4f;
    /// <summary>Sprite size in metres at brightness 1.</summary>
    public float size = 0.6f;

    /// <summary>How much of the flare shows, 0..1.</summary>
    public float visibility { get; private set; }

    /// <summary>Whether the flare point was on screen and unblocked at the last update.</summary>
    public bool inSight { get; private set; }

    protected internal override void OnEnable() => EffectRegistry.Current.flares.Add(this);

    protected internal override void OnDisable()
    {
        EffectRegistry.Current.flares.Remove(this);
        visibility = 0f; // a lamp switched off shows no lingering glare when it comes back
        inSight = false;
    }

    /// <summary>True when the point is in front of the camera and inside the window.</summary>
    public static bool IsOnScreen(Camera cam, Vector3 world)
    {
        Vector3 s = cam.WorldToScreenPoint(world);
        if (s.Z <= cam.nearClipPlane || s.Z > cam.farClipPlane) return false;
        return s.X >= 0f && s.X <= Screen.width && s.Y >= 0f && s.Y <= Screen.height;
    }

    /// <summary>Moves the fade one step towards shown or hidden.</summary>
    public void UpdateFade(Camera? cam, float dt, ILineOfSightProbe? lineOfSight)
    {
        Vector3 p = transform.position;
        bool sight = cam != null && brightness > 0f && IsOnScreen(cam, p)
            && (lineOfSight == null || !lineOfSight.IsBlocked(cam.transform.position, p));
        inSight = sight;
        float step = MathF.Max(fadeSpeed, 0f) * MathF.Max(dt, 0f);
        visibility = sight ? MathF.Min(1f, visibility + step) : MathF.Max(0f, visibility - step);
    }
}
