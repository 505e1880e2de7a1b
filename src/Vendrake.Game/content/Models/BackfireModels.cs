/*
 * Makes a backfire flame as two objects: a holder with the BackfireEffect and a child with the
 * mesh. Build picks colour, length and radius by name, shapes the flame in white, and hands the
 * child's renderer to the effect. The renderer starts disabled; BackfireEffect.Play turns it on
 * and Stop turns it off.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Content.Models;

/// <summary>Backfire flames: a holder object with a <see cref="BackfireEffect"/> and its flame, off until played.</summary>
public static class BackfireModels
{
    public static readonly string[] Names = { "fx_backfire_stock", "fx_backfire_blue", "fx_backfire_long", "fx_backfire_sparks", "fx_backfire_ring", "fx_backfire_dragon" };

    public static GameObject Build(string name)
    {
        var go = new GameObject(string.IsNullOrEmpty(name) ? "backfire" : name);
        var fx = go.AddComponent<BackfireEffect>();
        (Color colour, float length, float radius) = name switch
        {
            "fx_backfire_blue" => (new Color(0.35f, 0.6f, 1f), 0.45f, 0.07f),
            "fx_backfire_long" => (new Color(1f, 0.5f, 0.1f), 0.9f, 0.07f),
            "fx_backfire_sparks" => (new Color(1f, 0.85f, 0.3f), 0.5f, 0.1f),
            "fx_backfire_ring" => (new Color(1f, 0.35f, 0.15f), 0.4f, 0.09f),
            "fx_backfire_dragon" => (new Color(0.3f, 1f, 0.4f), 1.1f, 0.12f),
            _ => (new Color(1f, 0.55f, 0.15f), 0.5f, 0.06f),
        };
        var mb = new ModelBuilder();
        // Turns the lathe's +X axis to +Z, so x in the profiles below is the distance from the
        // exhaust tip.
        var alongZ = Matrix4x4.CreateRotationY(-MathF.PI / 2f);
        // A flame: an open-ended cone along +Z, widest near the tip's mouth.
        mb.Lathe(new[] { new Vector2(0f, 0f), new Vector2(0.05f, radius), new Vector2(length * 0.4f, radius * 1.1f), new Vector2(length, 0f) }, 12, Color.white, alongZ, closed: false);
        if (name == "fx_backfire_ring")
            mb.Lathe(new[] { new Vector2(0.12f, radius * 1.3f), new Vector2(0.16f, radius * 1.3f), new Vector2(0.16f, radius * 1.8f), new Vector2(0.12f, radius * 1.8f) }, 14, Color.white, alongZ);
        if (name == "fx_backfire_sparks")
            for (int i = 0; i < 8; i++)
            {
                // Eight specks, 45° apart, on a circle of 1.6 times the radius, each further out
                // than the last: with length 0.5, z goes from 0.15 to 0.43.
                float a = i * MathF.Tau / 8f;
                mb.Box(new Vector3(MathF.Cos(a) * radius * 1.6f, MathF.Sin(a) * radius * 1.6f, length * (0.3f + 0.08f * i)), new Vector3(0.015f, 0.015f, 0.015f), Color.white);
            }
        var flame = MeshObjects.Create("Flame", mb.ToMesh(name), ModelMaterials.Unlit("Backfire", colour), go.transform);
        var r = flame.GetComponent<MeshRenderer>()!;
        r.enabled = false;
        r.castShadows = false;
        // Far away a plain cone; merged it would burn for good, so far cars show no flame.
        var coarse = new ModelBuilder();
        // Keeps the near flame's length and greatest width, with 6 sides in place of 12.
        coarse.Lathe(new[] { new Vector2(0f, 0f), new Vector2(length * 0.4f, radius * 1.1f), new Vector2(length, 0f) }, 6, Color.white, alongZ, closed: false);
        r.lodMesh = coarse.ToMesh(name + " far");
        r.lodFar = LodFar.Hide;
        fx.flame = r;
        fx.length = length;
        // Play tints the material with startColor, so without this the flame would turn to the
        // component's default orange when first played.
        fx.startColor = colour;
        return go;
    }
}
