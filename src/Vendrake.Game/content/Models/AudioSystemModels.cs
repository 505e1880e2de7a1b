/*
 * Builds the speaker sets for a car's trunk, picked by name. Build gathers boxes and cones in one
 * ModelBuilder, then passes it to BodyPartModels.Attach, which puts the mesh and renderer on the
 * new object. The speakers sit on the front face of their box, with positions written out by hand,
 * so a change to a box's depth or z has to be carried over to its Speaker calls.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Content.Models;

/// <summary>Trunk audio systems at the system mount: boxes with speaker cones facing the open trunk (−Z).</summary>
public static class AudioSystemModels
{
    /// <summary>
    /// The same strings are case labels in Build, so a rename must be made in both places;
    /// audio_none has no case and gives an object without a renderer.
    /// </summary>
    public static readonly string[] Names = { "audio_none", "audio_box", "audio_twin_sub", "audio_amp_wall", "audio_show", "audio_stack" };

    static readonly Color Box = new(0.1f, 0.1f, 0.11f);
    static readonly Color Carpet = new(0.18f, 0.17f, 0.2f);
    static readonly Color Cone = new(0.2f, 0.2f, 0.22f);
    static readonly Color Ring = new(0.75f, 0.75f, 0.78f);
    static readonly Color Glow = new(0.2f, 0.6f, 1f);

    public static GameObject Build(string name)
    {
        var go = new GameObject(string.IsNullOrEmpty(name) ? "audio" : name);
        var mb = new ModelBuilder();
        switch (name)
        {
            case "audio_box":
                Enclosure(mb, new Vector3(0, 0.15f, 0), new Vector3(0.7f, 0.3f, 0.3f), Carpet);
                // The cone's z is the box centre less half its depth: 0 − 0.3 / 2 = −0.15.
                Speaker(mb, new Vector3(-0.17f, 0.15f, -0.15f), 0.11f);
                Speaker(mb, new Vector3(0.17f, 0.15f, -0.15f), 0.11f);
                break;
            case "audio_twin_sub":
                Enclosure(mb, new Vector3(0, 0.17f, 0), new Vector3(0.85f, 0.34f, 0.34f), Box);
                Speaker(mb, new Vector3(-0.2f, 0.17f, -0.17f), 0.14f);
                Speaker(mb, new Vector3(0.2f, 0.17f, -0.17f), 0.14f);
                break;
            case "audio_amp_wall":
                Enclosure(mb, new Vector3(0, 0.17f, 0.05f), new Vector3(0.95f, 0.34f, 0.12f), Carpet);
                for (int i = 0; i < 4; i++) Speaker(mb, new Vector3(-0.33f + i * 0.22f, 0.2f, -0.01f), 0.07f);
                for (int i = 0; i < 2; i++)
                {
                    mb.Box(new Vector3(-0.2f + i * 0.4f, 0.05f, -0.12f), new Vector3(0.3f, 0.06f, 0.2f), new Color(0.3f, 0.32f, 0.36f));
                    // The box below tops out at 0.05 + 0.03 = 0.08; the strip reaches 0.083, so it
                    // shows above that face instead of lying in its plane.
                    mb.Box(new Vector3(-0.2f + i * 0.4f, 0.081f, -0.12f), new Vector3(0.26f, 0.004f, 0.02f), Glow);
                }
                break;
            case "audio_show":
                Enclosure(mb, new Vector3(0, 0.16f, 0), new Vector3(1.0f, 0.32f, 0.36f), Box);
                for (int i = -1; i <= 1; i++) Speaker(mb, new Vector3(i * 0.31f, 0.16f, -0.18f), 0.12f);
                // The step of 2 skips 0, which puts the small cones at x = ±0.155, midway between
                // the big ones at 0 and ±0.31.
                for (int i = -1; i <= 1; i += 2) Speaker(mb, new Vector3(i * 0.155f, 0.27f, -0.18f), 0.03f);
                mb.Box(new Vector3(0, 0.322f, -0.12f), new Vector3(0.95f, 0.006f, 0.05f), Glow);
                break;
            case "audio_stack":
                for (int row = 0; row < 2; row++)
                {
                    Enclosure(mb, new Vector3(0, 0.1f + row * 0.2f, row * 0.04f), new Vector3(0.8f - row * 0.2f, 0.2f, 0.26f), row == 0 ? Box : Carpet);
                    int n = row == 0 ? 3 : 2;
                    // Centres the row on x = 0: three cones land at −0.24, 0 and 0.24, two at
                    // −0.12 and 0.12. The z follows the upper box, which is set back by 0.04.
                    for (int i = 0; i < n; i++) Speaker(mb, new Vector3((i - (n - 1) * 0.5f) * 0.24f, 0.1f + row * 0.2f, -0.13f + row * 0.04f), 0.075f);
                }
                break;
        }
        // Inside the trunk: seen only up close with the lid open.
        var r = BodyPartModels.Attach(go, mb, "Audio", null);
        // Attach returns null when no case added geometry, so the check is needed for audio_none.
        if (r != null) r.lodDetail = true;
        return go;
    }

    static void Enclosure(ModelBuilder mb, Vector3 centre, Vector3 size, Color c) => mb.Box(centre, size, c);

    /// <summary>A cone with its surround and dust cap, facing −Z, its front at <paramref name="at"/>.</summary>
    static void Speaker(ModelBuilder mb, Vector3 at, float r)
    {
        // Vectors are multiplied from the left, so the turn comes first and the move second;
        // swapped, the turn would swing the position about the origin too.
        var toZ = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(at);
        // Profile in (x along the axis, which points to −Z after the turn, radius): an open bowl from the axis out to the rim.
        mb.Lathe(new[] { new Vector2(0.012f, 0f), new Vector2(0.0f, r * 0.25f), new Vector2(0.025f, r * 0.3f), new Vector2(0.006f, r * 0.92f), new Vector2(-0.004f, r), new Vector2(0.03f, r), new Vector2(0.03f, 0f) }, 16, Cone, toZ);
        mb.Lathe(new[] { new Vector2(-0.006f, r * 0.98f), new Vector2(-0.006f, r * 1.1f), new Vector2(0.004f, r * 1.1f), new Vector2(0.004f, r * 0.98f) }, 16, Ring, toZ);
    }
}
