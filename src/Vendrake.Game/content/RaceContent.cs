/*
 * Assembles the objects a city race needs and hands them over through the returned RacingMaster.
 * Build puts the controller and the ranker on one object, then links the waypoints, the two gates
 * and the place display to it. Gates and display are switched off before Build returns, so they
 * stay hidden until something activates them. The gate meshes are made on first use and kept in
 * static fields, so both gates and later builds share them; each gate has its own materials for
 * its colour.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Content.City;
using Vendrake.Game.Content.Models;
using Vendrake.Game.Content.Ui;
using Vendrake.Game.Drive;
using Vendrake.Game.Garage;
using Vendrake.Game.Modes;
using static Vendrake.Game.Content.GarageLook;

namespace Vendrake.Game.Content;

/// <summary>
/// The city's race: its controller on the city's race routes, the ranker, the place display (hidden until a
/// route is chosen) and the two gate markers, green on the next point and yellow on the one after.
/// </summary>
public static class RaceContent
{
    /// <summary>For looking at a race in a window: set to 1 or 2, the city opened by "--scene GamePlay" holds that race type.</summary>
    public const string ShowVariable = "VENDRAKE_RACE_SHOW";

    /// <summary>
    /// Shared by the gates, so a gate's size must come from its transform; changing a mesh would
    /// change both markers.
    /// </summary>
    static Mesh? _beam, _ring;

    public static RacingMaster Build(CityRoot city) => Build(city.waysParent);

    public static RacingMaster Build(GameObject waysParent)
    {
        // The pattern lets only "1" or "2" through, so the parse just turns the text into a
        // number. The type is stored before the RacingMaster is added, so the race components find
        // it in place. Any other value leaves the stored game type alone.
        if (Environment.GetEnvironmentVariable(ShowVariable) is "1" or "2" && int.TryParse(Environment.GetEnvironmentVariable(ShowVariable), out int type))
            Engine.Preferences.Prefs.Plain.SetInt(GameState.GAME_TYPE, type);
        var go = new GameObject("RacingMaster");
        var race = go.AddComponent<RacingMaster>();
        go.AddComponent<GameRanker>();
        race.waysParent = waysParent;
        race.DestShow = Gate("NextPoint", new Color(0.12f, 0.6f, 0.28f, 0.35f), 1f).AddComponent<NextViewObject>();
        race.NextDestShow = Gate("PointAfter", new Color(0.6f, 0.45f, 0.08f, 0.3f), 0.7f).AddComponent<NextViewObject>();
        race.DestShow.gameObject.SetActive(false);
        race.NextDestShow.gameObject.SetActive(false);
        race.RankViewer = Place();
        return race;
    }

    /// <summary>
    /// Returns the outer box, not the text, so that activating this one object shows the bar, flag
    /// and rank together.
    /// </summary>
    static GameObject Place()
    {
        var canvas = UiKit.Canvas("RaceCanvas");
        var box = Group(canvas, "RankViewer", UiAnchor.TopLeft, new Vector2(14f, 14f), new Vector2(190f, 84f), Bar);
        var flag = UiKit.Panel(box, "RankFlag", UiAnchor.Left, new Vector2(16f, 0f), new Vector2(8f, 56f), UiKit.FillColor);
        var text = UiKit.Text(box, "RankText", "1 / 4", UiAnchor.Left, new Vector2(36f, 0f), new Vector2(146f, 70f), 50, TextAnchor.MiddleLeft);
        text.color = UiKit.FillColor;
        text.gameObject.AddComponent<RankViewer>();
        box.gameObject.SetActive(false);
        return box.gameObject;
    }

    // A glowing column with a ring on the road, seen from afar over the cars.
    static GameObject Gate(string name, Color colour, float scale)
    {
        var go = new GameObject(name);
        var beamMaterial = new Material(MaterialKind.Additive, name + " beam");
        beamMaterial.SetColor("_Color", colour);
        var beam = MeshObjects.Create("Beam", _beam ??= BeamMesh(), beamMaterial, go.transform);
        beam.GetComponent<MeshRenderer>()!.sortingOrder = 10;
        // The ring takes the beam's colour 1.6 times brighter, capped at 1 and opaque: the green
        // (0.12, 0.6, 0.28) becomes (0.192, 0.96, 0.448).
        var ringMaterial = new Material(MaterialKind.Unlit, name + " ring") { color = new Color(MathF.Min(1f, colour.r * 1.6f), MathF.Min(1f, colour.g * 1.6f), MathF.Min(1f, colour.b * 1.6f), 1f) };
        var ring = MeshObjects.Create("Ring", _ring ??= RingMesh(), ringMaterial, go.transform);
        ring.transform.localPosition = new Vector3(0f, 0.04f, 0f);
        // Height is not scaled: at 0.7 the beam's foot shrinks from radius 2.4 to 1.68 but still
        // rises 22 units.
        go.transform.localScale = new Vector3(scale, 1f, scale);
        return go;
    }

    static Mesh BeamMesh()
    {
        var mb = new ModelBuilder();
        var rings = new List<Vector3[]>();
        foreach (var (y, r) in new[] { (0f, 2.4f), (22f, 1.6f) })
        {
            var ring = new Vector3[20];
            for (int i = 0; i < ring.Length; i++)
            {
                float a = i * MathF.Tau / ring.Length;
                ring[i] = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
            }
            rings.Add(ring);
        }
        mb.Loft(rings, Color.white, caps: false);
        return mb.ToMesh("race beam");
    }

    static Mesh RingMesh()
    {
        var mb = new ModelBuilder();
        const int n = 28;
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n, b = (i + 1) * MathF.Tau / n;
            var p = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 6f;
            var q = new Vector3(MathF.Cos(b), 0, MathF.Sin(b)) * 6f;
            // Each box spans one chord of the circle, about 1.34 long, plus 0.05 so that
            // neighbours overlap at the joints. The box's long side is X, and turning it by 90
            // degrees minus the segment's middle angle lays it along the chord.
            mb.Box((p + q) * 0.5f, new Vector3(Vector3.Distance(p, q) + 0.05f, 0.05f, 0.4f), Color.white,
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, -(a + b) * 0.5f + MathF.PI / 2f));
        }
        return mb.ToMesh("race ring");
    }
}
