/*
 * Counts mesh triangles and draws from the renderers' level-of-detail settings, without drawing
 * anything. For each catalog car, Run builds three variants, passes each through Count, prints a
 * line, and folds the results into a running maximum and sum that become the two summary lines.
 * The variants are destroyed and the host stepped before the next car. Only the last two
 * measurements, of building and of assembling, take times, and they go through
 * BenchReport.Measure.
 */
using System.Globalization;
using System.Text;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Rendering;
using Vendrake.Game.Content.Models;
using Vendrake.Game.Content.Samples;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;

namespace Vendrake.Bench;

/// <summary>
/// What one car costs the renderer at each level of detail: triangles and draws at level 0 (full
/// meshes), level 1 (coarse meshes, details hidden) and level 2 (what the merged mesh and the separate
/// wheels hold), for every catalog car bare (the template), assembled by the car view, and assembled
/// with a part of every kind fitted; and the time to build and assemble one car. Headless.
/// </summary>
internal static class CarLodBench
{
    public static void Run()
    {
        Log.ToConsole = false;
        using var host = new HeadlessHost();
        Catalog.Install();
        var ids = GeneralData.Instance?.carIdToView ?? Array.Empty<int>();
        // Default structs start at zero, which suits the running maximum as well as the sum,
        // because no figure is negative.
        var worst = new Figures[3];
        var sum = new Figures[3];
        foreach (int id in ids)
        {
            var entry = GeneralData.GetCar(id);
            if (entry == null) continue;
            var bare = CarModelFactory.Build(entry);
            var view = CarViewSampleScene.Assemble(entry, null);
            // A second assembly, because fitting parts changes the view and would spoil the count
            // of the plain one.
            var full = CarViewSampleScene.Assemble(entry, null);
            FitEveryPart(full);
            var figures = new[] { Count(bare), Count(view.gameObject), Count(full.gameObject) };
            var sb = new StringBuilder("{\"case\":\"car_lod\",\"car\":").Append(id).Append(",\"style\":\"").Append(bare.GetComponent<CarModelInfo>()!.style).Append('"');
            string[] names = { "bare", "assembled", "all_parts" };
            for (int k = 0; k < 3; k++)
            {
                figures[k].Append(sb, names[k]);
                // Taken field by field, so the worst line can join the triangles of one car with
                // the draws of another.
                worst[k] = Figures.Max(worst[k], figures[k]);
                sum[k] = Figures.Add(sum[k], figures[k]);
            }
            Console.WriteLine(sb.Append('}').ToString());
            GameObject.Destroy(bare);
            GameObject.Destroy(view.gameObject);
            GameObject.Destroy(full.gameObject);
            host.Step();
        }
        var total = new StringBuilder("{\"case\":\"car_lod_worst\",\"cars\":").Append(ids.Length);
        for (int k = 0; k < 3; k++) worst[k].Append(total, new[] { "bare", "assembled", "all_parts" }[k]);
        Console.WriteLine(total.Append('}').ToString());
        var mean = new StringBuilder("{\"case\":\"car_lod_mean\",\"cars\":").Append(ids.Length);
        // The lower bound of 1 keeps the scale finite when the catalog lists no cars.
        for (int k = 0; k < 3; k++) sum[k].Scaled(1.0 / Math.Max(1, ids.Length)).Append(mean, new[] { "bare", "assembled", "all_parts" }[k]);
        Console.WriteLine(mean.Append('}').ToString());

        int next = 0;
        // The counter is shared by both measurements: 3 warm-up and 40 timed builds use the values
        // 0 to 42, so assembly carries on from 43, wrapped to the number of ids.
        BenchReport.Measure("car_build", () => { GameObject.Destroy(CarModelFactory.Build(GeneralData.GetCar(ids[next++ % ids.Length])!)); }, 3, 40);
        // The host step runs inside the timed lambda, so this figure holds assembly, the Destroy
        // call and one step together.
        BenchReport.Measure("car_assemble", () => { GameObject.Destroy(CarViewSampleScene.Assemble(GeneralData.GetCar(ids[next++ % ids.Length])!, null).gameObject); host.Step(); }, 3, 40);
    }

    static void FitEveryPart(CarViewMaster view)
    {
        var paint = new Color(0.8f, 0.2f, 0.1f);
        view.SetRims(3, paint);
        view.SetSpoiler(1, paint);
        view.SetHood(2, paint);
        view.SetRoof(11, paint);
        view.SetExhaust(3);
        view.setAudioSystem(2);
        view.SetBackFire(1, paint);
        view.SetZenonF(1, paint);
        view.SetLable(3, paint);
    }

    /// <summary>
    /// Adds each visible renderer to the levels at which it counts. For example, a body of 300
    /// triangles that merges far away and four separate wheels with 30 coarse triangles each give
    /// 420 triangles and 5 draws at level 2: one per wheel and one for the merged mesh.
    /// </summary>
    static Figures Count(GameObject car)
    {
        var list = new List<MeshRenderer>();
        car.GetComponentsInChildren(list, includeInactive: false);
        var f = new Figures();
        bool merged = false;
        foreach (var r in list)
        {
            if (!r.enabled || !r.gameObject.activeInHierarchy) continue;
            var mesh = r.GetComponent<MeshFilter>()?.mesh;
            if (mesh == null || mesh.triangles.Length == 0) continue;
            int full = mesh.triangles.Length / 3;
            // Three indices make a triangle; a renderer with no coarse mesh counts its full one at
            // the further levels too.
            int coarse = (r.lodMesh ?? mesh).triangles.Length / 3;
            f.tris0 += full;
            f.draws0++;
            // Detail renderers count at level 0 only, so they must leave before the coarse sums.
            if (r.lodDetail) continue;
            f.tris1 += coarse;
            f.draws1++;
            if (r.lodFar == LodFar.Hide) continue;
            f.tris2 += coarse;
            if (r.lodFar == LodFar.Separate) f.draws2++;
            else merged = true;
        }
        // However many renderers were merged, they cost a single draw, added once after the loop.
        if (merged) f.draws2++;
        return f;
    }

    struct Figures
    {
        /// <summary>
        /// Held as doubles so that Scaled keeps the fractions of a mean; Append rounds triangles to
        /// whole numbers and draws to one decimal.
        /// </summary>
        public double tris0, tris1, tris2, draws0, draws1, draws2;

        public static Figures Max(Figures a, Figures b) => new()
        {
            tris0 = Math.Max(a.tris0, b.tris0), tris1 = Math.Max(a.tris1, b.tris1), tris2 = Math.Max(a.tris2, b.tris2),
            draws0 = Math.Max(a.draws0, b.draws0), draws1 = Math.Max(a.draws1, b.draws1), draws2 = Math.Max(a.draws2, b.draws2),
        };

        public static Figures Add(Figures a, Figures b) => new()
        {
            tris0 = a.tris0 + b.tris0, tris1 = a.tris1 + b.tris1, tris2 = a.tris2 + b.tris2,
            draws0 = a.draws0 + b.draws0, draws1 = a.draws1 + b.draws1, draws2 = a.draws2 + b.draws2,
        };

        public Figures Scaled(double k) => new() { tris0 = tris0 * k, tris1 = tris1 * k, tris2 = tris2 * k, draws0 = draws0 * k, draws1 = draws1 * k, draws2 = draws2 * k };

        public void Append(StringBuilder sb, string prefix)
        {
            var ci = CultureInfo.InvariantCulture;
            sb.Append(",\"").Append(prefix).Append("_tris\":[").Append(tris0.ToString("0", ci)).Append(',').Append(tris1.ToString("0", ci)).Append(',').Append(tris2.ToString("0", ci)).Append(']');
            sb.Append(",\"").Append(prefix).Append("_draws\":[").Append(draws0.ToString("0.#", ci)).Append(',').Append(draws1.ToString("0.#", ci)).Append(',').Append(draws2.ToString("0.#", ci)).Append(']');
        }
    }
}
