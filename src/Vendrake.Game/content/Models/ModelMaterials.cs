using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Content.Models;

/// <summary>The materials of the procedural models, with the property names the car view sets.</summary>
public static class ModelMaterials
{
    public const string BodyName = "G_Body (Instance)";
    public const string GlassName = "G_Glass (Instance)";

    public static readonly Color DefaultGlass = new(0.1f, 0.12f, 0.14f, 0.72f);
    public static readonly Color DefaultRim = new(0.78f, 0.79f, 0.81f);

    /// <summary>Body paint: "_Color" paint, "_Color2" label tint, "_SecondaryTex" label decal, "_DirtyRate" dirt.</summary>
    public static Material Body(Color paint)
    {
        var m = new Material(MaterialKind.Lit, BodyName);
        m.SetColor("_Color", paint);
        m.SetColor("_Color2", Color.white);
        m.SetTexture("_SecondaryTex", LabelTextures.Ensure(LabelTextures.NoLabel, 0, colorAble: false)); // clear until a label is fitted
        m.SetFloat("_DirtyRate", 0f);
        return m;
    }

    public static Material Glass()
    {
        var m = new Material(MaterialKind.Lit, GlassName);
        m.SetColor("_Color", DefaultGlass);
        return m;
    }

    public static Material Plain(string name, Color? color = null)
    {
        var m = new Material(MaterialKind.Lit, name);
        m.SetColor("_Color", color ?? Color.white);
        return m;
    }

    public static Material Unlit(string name, Color color, string? texture = null)
    {
        var m = new Material(MaterialKind.Unlit, name);
        m.SetColor("_Color", color);
        if (texture != null) m.SetTexture("_MainTex", texture);
        return m;
    }
}
