using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Game.Content.Models;

namespace Vendrake.Game.Content.Effects;

/// <summary>
/// The shared effect templates of the catalog, made by name: the lamp glows ("fx_lamp_head",
/// "fx_lamp_head_major", "fx_lamp_brake", "fx_lamp_rear", "fx_lamp_turn", "fx_lamp_trail"), the headlight
/// beam ("fx_headlight_beam"), the under-car materials ("mat_light_under_car", "mat_shadow_under_car"),
/// the driver figure ("driver") and the skins ("skin_male_1" …). Every call makes a new object or material.
/// </summary>
public static class CarEffects
{
    /// <summary>A lamp effect: a glare of the lamp's colour; an empty object for a name it does not know.</summary>
    public static GameObject Lamp(string name)
    {
        var go = new GameObject(string.IsNullOrEmpty(name) ? "lamp" : name);
        (Color colour, float brightness, float size) = name switch
        {
            "fx_lamp_head" => (new Color(1f, 0.96f, 0.86f), 0.55f, 0.45f),
            "fx_lamp_head_major" => (new Color(1f, 0.97f, 0.9f), 0.9f, 0.7f),
            "fx_lamp_brake" => (new Color(1f, 0.08f, 0.05f), 0.9f, 0.55f),
            "fx_lamp_rear" => (new Color(0.9f, 0.06f, 0.04f), 0.45f, 0.35f),
            "fx_lamp_turn" => (new Color(1f, 0.6f, 0.05f), 0.9f, 0.45f),
            "fx_lamp_trail" => (new Color(1f, 0.1f, 0.05f), 0.35f, 0.3f),
            _ => (Color.clear, 0f, 0f),
        };
        if (brightness <= 0f) return go;
        var flare = go.AddComponent<LensFlare>();
        flare.color = colour;
        flare.brightness = brightness;
        flare.size = size;
        flare.fadeSpeed = 12f;
        return go;
    }

    /// <summary>The headlight beam: a long pool of light thrown ahead and down the road.</summary>
    public static GameObject HeadlightBeam(string name)
    {
        var go = new GameObject(string.IsNullOrEmpty(name) ? "beam" : name);
        var pool = new GameObject("Pool", go.transform);
        pool.transform.localRotation = VectorMath.Euler(12f, 0f, 0f);
        var p = pool.AddComponent<Projector>();
        p.size = 5f;
        p.aspectRatio = 0.3f;
        p.range = 12f;
        p.material = LightMaterial("HeadLightBeam", new Color(1f, 0.97f, 0.88f));
        return go;
    }

    /// <summary>
    /// A light thrown on the ground (headlights, tail lamps): additive, tinted by "_Color" (the lamp's
    /// colour), its strength in the cookie so that a white lamp lights the road without burning it out.
    /// </summary>
    public static Material LightMaterial(string name, Color tint)
    {
        var m = new Material(MaterialKind.Additive, name);
        m.SetColor("_Color", tint);
        m.SetTexture("_MainTex", LampCookie());
        return m;
    }

    public const string LampCookieName = "lamp_pool_cookie";

    /// <summary>A soft oval pool, brightest a little ahead of its middle, at a quarter of full strength.</summary>
    public static string LampCookie()
    {
        if (TextureRegistry.Has(LampCookieName)) return LampCookieName;
        const int n = 64;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = (x + 0.5f) / n * 2f - 1f, v = (y + 0.5f) / n * 2f - 1f;
                float d = MathF.Sqrt(u * u + (v + 0.15f) * (v + 0.15f));
                float k = Math.Clamp(1f - d, 0f, 1f);
                k = k * k * (3f - 2f * k) * 0.28f;
                int i = (y * n + x) * 4;
                byte b = (byte)(255 * k);
                px[i] = px[i + 1] = px[i + 2] = b;
                px[i + 3] = 255;
            }
        TextureRegistry.Register(LampCookieName, n, n, px);
        return LampCookieName;
    }

    /// <summary>The under-car glow (additive, tinted by "_Color") or the soft shadow under a car.</summary>
    public static Material UnderCar(string name) => name switch
    {
        "mat_light_under_car" => LightMaterial(name, Color.white),
        _ => new Material(MaterialKind.Transparent, string.IsNullOrEmpty(name) ? "mat_shadow_under_car" : name) { color = new Color(0f, 0f, 0f, 0.7f) },
    };

    /// <summary>The seated driver figure for a car's seat, drawn only while the car is near (see <see cref="MeshRenderer.lodDetail"/>).</summary>
    public static GameObject Driver(string name)
    {
        var go = MeshObjects.Create(string.IsNullOrEmpty(name) ? "driver" : name, DriverModel.BuildMesh(), Skin("skin_male_1"));
        go.GetComponent<MeshRenderer>()!.lodDetail = true;
        return go;
    }

    /// <summary>A skin material by name: the driver's vertex colours under a slight tint per skin.</summary>
    public static Material Skin(string name)
    {
        Color tint = name switch
        {
            "skin_male_2" or "skin_female_2" => new Color(0.8f, 0.7f, 0.62f),
            "skin_male_3" or "skin_female_3" => new Color(0.62f, 0.5f, 0.42f),
            "skin_male_4" => new Color(0.95f, 0.9f, 0.85f),
            _ => Color.white,
        };
        var m = new Material(MaterialKind.Lit, string.IsNullOrEmpty(name) ? "skin" : name);
        m.SetColor("_Color", tint);
        return m;
    }

    /// <summary>Points a projector object down onto the ground ahead of it, keeping its heading.</summary>
    public static void AimDown(Transform t, float pitch)
    {
        Vector3 e = t.localEulerAngles;
        t.localRotation = VectorMath.Euler(pitch, e.Y, 0f);
    }
}
