/*
 * Builds a level plan out of coloured boxes, parked cars, a route and the finish and slow zones,
 * with every size taken from the tuning at the level's difficulty. Generate sets the measures,
 * deals chicanes and ramps to the aisles, fixes their places and lays the route; the build steps
 * come after, because they test parked cars, cones and barriers against the route's poses. The
 * state of the level in progress lives in fields, so one instance makes one level at a time. The
 * steps share one random stream, so their order is part of the result.
 */
using System.Numerics;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Content.Parking;

/// <summary>
/// Makes the parking levels from the tuning, the same levels for the same seed. A level is an open-air car
/// park of one to four aisles between rows of bays. The player starts in the lane across the south end,
/// drives up the first aisle, turns through the end lanes into the next aisles and parks nose-in in the
/// marked bay of the far end row. Later levels are tighter (narrower aisles and bay, less room to spare)
/// and add turns, cone and barrier chicanes, ramps over raised decks and more parked cars.
/// The route of a computer driver is laid first; every obstacle is then kept clear of the car's swept
/// footprint along it, so each level can be won by driving that route.
/// </summary>
public sealed class ParkingLevelGenerator
{
    /// <summary>The footprint the route is kept clear for: the design car's width and a long car's length.</summary>
    public const float DesignCarLength = 5.4f;
    /// <summary>
    /// Lengths in metres. Transition and Hold shape a chicane (6 + 5 + 6 = 17 m), RampRun and Deck
    /// a ramp (5 + 5 + 5 = 15 m); Reserve is the stretch of the last aisle kept free for moving
    /// over to the target bay.
    /// </summary>
    const float Edge = 1.2f, WallHeight = 1.1f, Transition = 6f, Hold = 5f, RampRun = 5f, Deck = 5f, Reserve = 12f;

    static readonly Color Asphalt = new(0.22f, 0.23f, 0.25f), AsphaltPatch = new(0.205f, 0.215f, 0.235f), AsphaltLight = new(0.245f, 0.25f, 0.265f),
        Line = new(0.9f, 0.9f, 0.86f), LineYellow = new(0.95f, 0.78f, 0.15f), Concrete = new(0.62f, 0.62f, 0.6f),
        ConcreteDark = new(0.46f, 0.46f, 0.45f), Kerb = new(0.7f, 0.7f, 0.68f), Grass = new(0.27f, 0.45f, 0.22f),
        Hedge = new(0.2f, 0.36f, 0.17f), Cone = new(0.96f, 0.42f, 0.08f), White = new(0.95f, 0.95f, 0.95f),
        Jersey = new(0.78f, 0.77f, 0.74f), Red = new(0.8f, 0.12f, 0.1f), Pole = new(0.35f, 0.37f, 0.4f),
        Bulb = new(1f, 0.95f, 0.78f), Ramp = new(0.5f, 0.5f, 0.5f), Stripe = new(0.1f, 0.1f, 0.1f);

    readonly ParkingTuning _t;
    readonly int[] _carIds;

    public ParkingLevelGenerator(ParkingTuning tuning, int[] parkedCarIds)
    {
        _t = tuning;
        // Park draws an index from this array, so it must hold at least one id; an empty list
        // falls back to id 0.
        _carIds = parkedCarIds.Length > 0 ? parkedCarIds : new[] { 0 };
    }

    enum FeatureKind { Cones, Barriers, Ramp }

    /// <summary>
    /// A chicane or ramp in an aisle. It is created without a place; PlaceFeatures sets s0 once the
    /// row length is known.
    /// </summary>
    sealed class Feature
    {
        public FeatureKind kind;
        /// <summary>
        /// Station where the feature begins: metres along the aisle in its driving direction, not a
        /// world z.
        /// </summary>
        public float s0;
        /// <summary>
        /// The side the route swings to, +1 for +x and -1 for -x whatever the aisle's heading; the
        /// obstacles stand on the other side. Ramps leave it at 0.
        /// </summary>
        public int side;
        public float Length => kind == FeatureKind.Ramp ? 2f * RampRun + Deck : 2f * Transition + Hold;
    }

    /// <summary>
    /// A straight lane between two rows of bays: its centre line's x and the way it is driven, +1
    /// towards +z and -1 towards -z. Stations along it are turned into world z by the method Z.
    /// </summary>
    sealed class Aisle
    {
        public float x;
        public int heading;
        public readonly List<Feature> features = new();
    }

    // Per level, while it is made.
    ParkingLevelPlan _plan = null!;
    /// <summary>
    /// The one source of chance for the level. Adding, removing or moving a draw changes what comes
    /// after it, for the same seed.
    /// </summary>
    Random _rnd = null!;
    /// <summary>
    /// Route points with their flat unit headings, filled by LayRoute. While the list is empty
    /// Clear accepts any point, so the route has to be laid before obstacles are tested.
    /// </summary>
    readonly List<(Vector3 p, Vector3 dir)> _poses = new();
    float _clearance, _lane, _rowLength, _bayDepth;

    /// <summary>Level <paramref name="level"/> of the series (0-based).</summary>
    public ParkingLevelPlan Generate(int level)
    {
        // At least one level, and with just one the difficulty is 0, which also avoids dividing by
        // zero. With 11 levels, level 5 gives 0.5, and levels from 10 up stay at 1.
        int n = Math.Max(1, _t.levels);
        float d = n > 1 ? Math.Clamp(level / (float)(n - 1), 0f, 1f) : 0f;
        // Seeded from the tuning's seed and the level number alone, so a level does not depend on
        // which ones were made before it. The sum may overflow for large values; unchecked lets it
        // wrap instead of throwing.
        _rnd = new Random(unchecked(_t.seed * 7919 + level * 104729 + 3));
        // A new plan per call leaves the plans handed out earlier untouched, while the pose list
        // is reused and must be emptied, or the last level's route would block obstacles in this
        // one.
        _plan = new ParkingLevelPlan { level = level, difficulty = d };
        _poses.Clear();
        _lane = ParkingTuning.At(_t.laneWidth, d);
        _clearance = ParkingTuning.At(_t.clearance, d);
        _bayDepth = _t.bayDepth;
        float targetWidth = ParkingTuning.At(_t.targetBayWidth, d);
        _plan.laneWidth = _lane;
        _plan.bayWidth = targetWidth;

        // The aisles and what lies in them.
        int aisleCount = 1 + ParkingTuning.CountAt(_t.aisleChanges, d);
        // From one centre line to the next: half a lane, a bay, the island, a bay and half a lane.
        // A lane of 7, bays of 5 and an island of 2 make 19 m.
        float spacing = _lane + 2f * _bayDepth + _t.island;
        var aisles = new List<Aisle>();
        // Headings alternate, so the route runs up one aisle and down the next; the first aisle
        // lies at x = 0 and is driven north.
        for (int k = 0; k < aisleCount; k++) aisles.Add(new Aisle { x = k * spacing, heading = k % 2 == 0 ? 1 : -1 });
        var features = new List<Feature>();
        for (int i = 0; i < ParkingTuning.CountAt(_t.ramps, d); i++) features.Add(new Feature { kind = FeatureKind.Ramp });
        for (int i = 0; i < ParkingTuning.CountAt(_t.barriers, d); i++) features.Add(new Feature { kind = FeatureKind.Barriers, side = Side() });
        for (int i = 0; i < ParkingTuning.CountAt(_t.cones, d); i++) features.Add(new Feature { kind = FeatureKind.Cones, side = Side() });
        Shuffle(features);
        int start = _rnd.Next(aisleCount);
        // Dealt in turn from a random aisle, so the aisles' loads differ by at most one feature.
        // Four features over three aisles from start 2 go to aisles 2, 0, 1 and 2.
        for (int i = 0; i < features.Count; i++) aisles[(start + i) % aisleCount].features.Add(features[i]);

        // Every aisle is as long as the busiest one needs, in whole bays.
        float bw = _t.rowBayWidth;
        float need = 7f * bw;
        for (int k = 0; k < aisleCount; k++)
        {
            // Free ends of 2 m, or Reserve at the far end of the last aisle, plus 1.5 m of air per
            // feature. A last aisle with one ramp and one chicane needs 2 + 12 + 16.5 + 18.5 = 49
            // m.
            float len = 2f + (k == aisleCount - 1 ? Reserve : 2f);
            foreach (var f in aisles[k].features) len += f.Length + 1.5f;
            need = MathF.Max(need, len);
        }
        // Rounded up to whole bays, then none or one more by chance: 49 m in bays of 2.5 m is
        // 19.6, so 20 or 21.
        int rowBays = (int)MathF.Ceiling(need / bw) + _rnd.Next(0, 2);
        _rowLength = rowBays * bw;
        // Needs _rowLength, and must run before LayRoute, which reads the features' stations to
        // bend the route.
        foreach (var a in aisles) PlaceFeatures(a, a == aisles[^1]);

        var last = aisles[^1];
        int targetSide = Side();
        // The target lies up to targetShift row bays to one side of the last aisle's centre line.
        // At difficulty 0 the next line puts it straight ahead, though the random number has been
        // drawn all the same.
        float targetX = last.x + targetSide * ParkingTuning.At(_t.targetShift, d) * bw * (float)_rnd.NextDouble();
        if (d == 0f) targetX = last.x;
        LayRoute(aisles, targetX);

        // The lot reaches one bay and the Edge strip beyond the outer lanes; north and south it
        // also takes in the end lanes and their rows.
        float xMin = -_lane * 0.5f - _bayDepth - Edge, xMax = last.x + _lane * 0.5f + _bayDepth + Edge;
        float zMin = -_t.crossLane - _bayDepth - Edge, zMax = _rowLength + _t.crossLane + _bayDepth + Edge;
        BuildGround(xMin, xMax, zMin, zMax);
        BuildWalls(xMin, xMax, zMin, zMax);
        BuildSurroundings(xMin, xMax, zMin, zMax);
        foreach (var a in aisles) BuildAisle(a, aisles, d);
        BuildIslands(aisles);
        BuildEndRows(aisles, xMin, xMax, targetX, targetWidth, d);

        // In the south end lane on the first aisle's centre line, 2 m behind the first route
        // point, so the driver starts with the route ahead.
        _plan.spawn = new Vector3(0f, 0.05f, -_t.crossLane * 0.5f - 1f);
        _plan.spawnYaw = 0f;
        // Each change of aisle is two quarter turns, one out of the old aisle and one into the
        // next.
        _plan.turns = 2 * (aisleCount - 1);
        foreach (var f in features)
        {
            if (f.kind == FeatureKind.Ramp) _plan.ramps++;
            else if (f.kind == FeatureKind.Cones) _plan.cones++;
            else _plan.barriers++;
        }
        return _plan;
    }

    int Side() => _rnd.Next(2) == 0 ? -1 : 1;

    void Shuffle<T>(List<T> list)
    {
        // Walks down from the end and swaps each place with one at or below it; i + 1 is the
        // exclusive bound, so an item may also stay where it is.
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = _rnd.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    // Spreads the aisle's features evenly over the stations it has free.
    void PlaceFeatures(Aisle a, bool final)
    {
        // The last aisle stops short by Reserve, because Offset moves the route over to the target
        // bay there and a feature in that stretch would get in its way.
        float from = 2f, to = _rowLength - (final ? Reserve : 2f);
        float used = 0f;
        foreach (var f in a.features) used += f.Length;
        // One gap more than there are features, so the ends get the same room as the spaces
        // between. In a 50 m aisle that is not the last, one ramp leaves 46 - 15 = 31 m, two gaps
        // of 15.5, and starts at 17.5.
        float gap = a.features.Count > 0 ? MathF.Max(0f, (to - from - used) / (a.features.Count + 1)) : 0f;
        float s = from + gap;
        foreach (var f in a.features)
        {
            f.s0 = s;
            s += f.Length + gap;
        }
    }

    /// <summary>
    /// World z of a station. In an aisle driven south, station 0 is at the north end of the row.
    /// Stations below 0 or beyond the row length are valid and fall in the end lanes and end rows.
    /// </summary>
    float Z(Aisle a, float s) => a.heading > 0 ? s : _rowLength - s;

    /// <summary>
    /// An S-curve from 0 to 1, flat at both ends, so the route leaves and rejoins its line without
    /// a kink: 0.25 gives about 0.16, 0.5 gives 0.5.
    /// </summary>
    static float Smooth(float x) => x <= 0f ? 0f : x >= 1f ? 1f : x * x * (3f - 2f * x);

    /// <summary>How far the route lies to +x of the aisle's centre line at station <paramref name="s"/>.</summary>
    float Offset(Aisle a, float s, float finalShift)
    {
        float off = 0f;
        float chicane = ChicaneShift();
        foreach (var f in a.features)
        {
            if (f.kind == FeatureKind.Ramp) continue;
            float u = s - f.s0;
            // The first curve moves the route over and the second brings it back. At u = 3 it is
            // halfway across, from 6 to 11 it is fully over, and from 17 on the two cancel; before
            // u = 0 both are 0. Features in an aisle can therefore simply be summed.
            off += f.side * chicane * (Smooth(u / Transition) - Smooth((u - Transition - Hold) / Transition));
        }
        // Starts Reserve before the row's end and is complete 2 m into the end lane, 14 m later,
        // so the car enters the target bay straight.
        if (finalShift != 0f) off += finalShift * Smooth((s - (_rowLength - Reserve)) / (Reserve + 2f));
        return off;
    }

    // The route moves over by this much to pass a chicane, keeping the same room to the parked cars opposite.
    float ChicaneShift() => MathF.Max(0.6f, MathF.Min(1.6f, _lane * 0.5f + 0.5f - _t.designCarWidth * 0.5f - _clearance - 0.3f));

    void LayRoute(List<Aisle> aisles, float targetX)
    {
        var route = _plan.route;
        float R = _t.turnRadius;
        // The middle lines of the two end lanes, along which the route crosses from aisle to
        // aisle.
        float north = _rowLength + _t.crossLane * 0.5f, south = -_t.crossLane * 0.5f;
        for (int k = 0; k < aisles.Count; k++)
        {
            var a = aisles[k];
            bool final = k == aisles.Count - 1;
            // In station terms: where this aisle's straight part begins and ends.
            float sBegin = k == 0 ? -_t.crossLane * 0.5f + 1f : -(_t.crossLane * 0.5f - R);
            // The last aisle's straight runs 3 m past the back of the target bay; the others stop
            // one turn radius short of the end lane's middle, where the quarter circle takes over.
            float sEnd = final ? _rowLength + _t.crossLane + _bayDepth + 3f : _rowLength + _t.crossLane * 0.5f - R;
            float shift = final ? targetX - a.x : 0f;
            // Points lie 1 m apart; the small tolerance keeps rounding from dropping a last point
            // that falls exactly on sEnd.
            for (float s = sBegin; s <= sEnd + 0.01f; s += 1f)
                route.Add(new Vector3(a.x + Offset(a, s, shift), 0.3f, Z(a, s)));
            if (final) break;
            // The turn through the end lane into the next aisle: a quarter circle, straight, a quarter circle.
            var b = aisles[k + 1];
            // An aisle driven north turns in the north end lane, one driven south in the south
            // lane. Since zArc is measured back along the heading, the same arc formulas serve
            // both.
            float zc = a.heading > 0 ? north : south;
            float zArc = zc - a.heading * R;
            // Starts at 1 because the point at angle 0 is the end of the straight. The arc goes
            // from (a.x, zArc) to (a.x + R, zc), which needs aisles at least 2R apart to leave
            // room for its partner.
            for (int i = 1; i <= 8; i++)
            {
                float phi = i / 8f * MathF.PI * 0.5f;
                route.Add(new Vector3(a.x + R - R * MathF.Cos(phi), 0.3f, zArc + a.heading * R * MathF.Sin(phi)));
            }
            for (float x = a.x + R + 1f; x < b.x - R; x += 1f) route.Add(new Vector3(x, 0.3f, zc));
            // Stops before 90 degrees, where the point would be (b.x, zArc): the next aisle's
            // straight begins there, and the loop over its stations adds it.
            for (int i = 0; i < 8; i++)
            {
                float phi = i / 8f * MathF.PI * 0.5f;
                route.Add(new Vector3(b.x - R + R * MathF.Sin(phi), 0.3f, zArc + a.heading * R * MathF.Cos(phi)));
            }
        }
        // Each point's heading, for the swept footprint.
        for (int i = 0; i < route.Count; i++)
        {
            // The heading comes from the neighbours on both sides, which smooths it through the
            // bends; the first and last points use their single neighbour. Where the two coincide,
            // +z stands in, as a zero vector cannot be normalized.
            Vector3 ahead = route[Math.Min(i + 1, route.Count - 1)] - route[Math.Max(i - 1, 0)];
            ahead.Y = 0f;
            _poses.Add((route[i], ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.UnitZ));
        }
        // The driver aims a little past the last bay point, so it never reaches the end of its route first.
        float bayBack = aisles[^1].heading > 0 ? _rowLength + _t.crossLane + _bayDepth : -_t.crossLane - _bayDepth;
        int h = aisles[^1].heading;
        // Set 0.55 m in front of the bay's back line and 0.8 m deep, so the zone spans from 0.15
        // to 0.95 m before that line.
        _plan.finishCentre = new Vector3(targetX, 0.8f, bayBack - h * 0.55f);
        _plan.finishSize = new Vector3(1.6f, 1.6f, 0.8f);
        _plan.finishYaw = h > 0 ? 0f : 180f;
        // Centred 8 m before the bay's back line and 16 m long, so it covers the bay and the
        // approach to it, ending at the back line.
        _plan.slowCentre = new Vector3(targetX, 1f, bayBack - h * 8f);
        _plan.slowSize = new Vector3(6f, 2f, 16f);
    }

    /// <summary>
    /// Whether a point lies at least <paramref name="room"/> from the car's footprint at every pose of the route
    /// (the design car's width and a long car's length, plus the level's clearance).
    /// </summary>
    bool Clear(Vector3 p, float room)
    {
        // Works on x and z alone; heights, and so ramps, play no part. The callers pass the
        // level's clearance in the room they ask for.
        float hw = _t.designCarWidth * 0.5f, hl = DesignCarLength * 0.5f;
        foreach (var (at, dir) in _poses)
        {
            float dx = p.X - at.X, dz = p.Z - at.Z;
            // Poses more than 8 m off are skipped for speed. The footprint's corners are about 3 m
            // from its centre, so this holds for rooms up to roughly 5 m.
            if (dx * dx + dz * dz > 64f) continue;
            // Into the car's frame: along its heading and across it.
            float along = dx * dir.X + dz * dir.Z, across = dx * dir.Z - dz * dir.X;
            // How far the point lies outside the rectangle in each direction, 0 if within. With a
            // half width of 0.9, a point 1.2 across and 3.0 along is 0.3 and 0.3 out, so 0.42 m
            // away: clear for a room of 0.4, not for 0.5.
            float ox = MathF.Max(0f, MathF.Abs(across) - hw), oz = MathF.Max(0f, MathF.Abs(along) - hl);
            if (ox * ox + oz * oz < room * room) return false;
        }
        return true;
    }

    /// <summary>Whether a box (centre, half sizes, yaw about y) stays clear: its outline sampled every 0.25 m.</summary>
    bool ClearBox(Vector3 c, float hx, float hz, float yawDeg, float room)
    {
        float cy = MathF.Cos(yawDeg * MathF.PI / 180f), sy = MathF.Sin(yawDeg * MathF.PI / 180f);
        // Eight steps per metre of half size, cut to a whole number: a half size of 2.55 gives 20
        // steps of 0.255 m, and 0.3 gives 2 steps of 0.3 m. At least one step keeps the corners
        // tested and the divisions below valid.
        int nx = Math.Max(1, (int)(hx * 8f)), nz = Math.Max(1, (int)(hz * 8f));
        for (int i = 0; i <= nx; i++)
            for (int j = 0; j <= nz; j++)
            {
                // Skips the grid's inner points, leaving the four sides.
                if (i != 0 && i != nx && j != 0 && j != nz) continue;
                float lx = -hx + 2f * hx * i / nx, lz = -hz + 2f * hz * j / nz;
                var p = new Vector3(c.X + lx * cy + lz * sy, 0f, c.Z - lx * sy + lz * cy);
                if (!Clear(p, room)) return false;
            }
        return true;
    }

    /// <summary>
    /// Records one box. The centre is the middle of the box and the size its full extent, so a box
    /// standing on the ground has its centre at half its height. Painted marks differ by
    /// millimetres in centre height (0.01 lines, 0.012 arrows, 0.013 target frame, 0.014 letter) so
    /// that the later ones lie on top where they cross.
    /// </summary>
    void Add(string name, ParkingLevelPlan.Layer layer, Vector3 centre, Vector3 size, Color colour, bool collide = false, bool barrier = false, float yaw = 0f, float pitch = 0f)
        => _plan.pieces.Add(new ParkingLevelPlan.Piece(name, layer, centre, size, yaw, pitch, colour, collide, barrier));

    void BuildGround(float xMin, float xMax, float zMin, float zMax)
    {
        float w = xMax - xMin, l = zMax - zMin;
        Vector3 c = new((xMin + xMax) * 0.5f, -0.25f, (zMin + zMax) * 0.5f);
        // Half a metre thick with its centre at -0.25, so the driving surface is exactly y = 0,
        // the height the other pieces are measured from. The verge's top lies at -0.07, hidden
        // under the lot.
        Add("Lot", ParkingLevelPlan.Layer.Ground, c, new Vector3(w, 0.5f, l), Asphalt, collide: true);
        // Verge and hedges round the lot, and the grass beyond.
        Add("Verge", ParkingLevelPlan.Layer.Ground, new Vector3(c.X, -0.32f, c.Z), new Vector3(w + 80f, 0.5f, l + 80f), Grass, collide: true);
        // Patches of newer and older asphalt, so the surface is not one flat colour.
        int patches = 6 + _rnd.Next(6);
        for (int i = 0; i < patches; i++)
        {
            float px = xMin + 3f + (float)_rnd.NextDouble() * (w - 6f), pz = zMin + 3f + (float)_rnd.NextDouble() * (l - 6f);
            float sx = 2f + (float)_rnd.NextDouble() * 5f, sz = 2f + (float)_rnd.NextDouble() * 5f;
            Add("Patch", ParkingLevelPlan.Layer.Ground, new Vector3(px, 0.003f, pz), new Vector3(sx, 0.006f, sz), _rnd.Next(2) == 0 ? AsphaltPatch : AsphaltLight, yaw: (float)_rnd.NextDouble() * 40f - 20f);
        }
    }

    void BuildWalls(float xMin, float xMax, float zMin, float zMax)
    {
        // The walls stand just outside the lot's bounds; the south and north ones are longer by a
        // thickness at either end to close the corners.
        float w = xMax - xMin, l = zMax - zMin, t = 0.35f, y = WallHeight * 0.5f;
        Add("WallSouth", ParkingLevelPlan.Layer.Solid, new Vector3((xMin + xMax) * 0.5f, y, zMin - t * 0.5f), new Vector3(w + 2f * t, WallHeight, t), Concrete, true, true);
        Add("WallNorth", ParkingLevelPlan.Layer.Solid, new Vector3((xMin + xMax) * 0.5f, y, zMax + t * 0.5f), new Vector3(w + 2f * t, WallHeight, t), Concrete, true, true);
        Add("WallWest", ParkingLevelPlan.Layer.Solid, new Vector3(xMin - t * 0.5f, y, (zMin + zMax) * 0.5f), new Vector3(t, WallHeight, l), Concrete, true, true);
        Add("WallEast", ParkingLevelPlan.Layer.Solid, new Vector3(xMax + t * 0.5f, y, (zMin + zMax) * 0.5f), new Vector3(t, WallHeight, l), Concrete, true, true);
        // Coping on the walls and a footpath kerb inside them.
        foreach (var (cx, cz, sx, sz) in new[] { ((xMin + xMax) * 0.5f, zMin - t * 0.5f, w + 2f * t + 0.1f, t + 0.1f), ((xMin + xMax) * 0.5f, zMax + t * 0.5f, w + 2f * t + 0.1f, t + 0.1f), (xMin - t * 0.5f, (zMin + zMax) * 0.5f, t + 0.1f, l), (xMax + t * 0.5f, (zMin + zMax) * 0.5f, t + 0.1f, l) })
            Add("Coping", ParkingLevelPlan.Layer.Solid, new Vector3(cx, WallHeight + 0.05f, cz), new Vector3(sx, 0.1f, sz), ConcreteDark);
        // The path takes 1 m of the 1.2 m Edge strip, leaving 0.2 m between its kerb and the backs
        // of the bays.
        float e = Edge - 0.2f;
        Add("PathSouth", ParkingLevelPlan.Layer.Solid, new Vector3((xMin + xMax) * 0.5f, 0.07f, zMin + e * 0.5f), new Vector3(w, 0.14f, e), Kerb, true, true);
        Add("PathNorth", ParkingLevelPlan.Layer.Solid, new Vector3((xMin + xMax) * 0.5f, 0.07f, zMax - e * 0.5f), new Vector3(w, 0.14f, e), Kerb, true, true);
        Add("PathWest", ParkingLevelPlan.Layer.Solid, new Vector3(xMin + e * 0.5f, 0.07f, (zMin + zMax) * 0.5f), new Vector3(e, 0.14f, l), Kerb, true, true);
        Add("PathEast", ParkingLevelPlan.Layer.Solid, new Vector3(xMax - e * 0.5f, 0.07f, (zMin + zMax) * 0.5f), new Vector3(e, 0.14f, l), Kerb, true, true);
        // Lamps along the walls.
        for (float x = xMin + 6f; x < xMax - 3f; x += 14f)
        {
            // Yaw 0 points the arm to +z and 180 to -z, so both rows of lamps reach inwards over
            // the lot.
            Lamp(new Vector3(x, 0f, zMin + 0.45f), 0f);
            Lamp(new Vector3(x, 0f, zMax - 0.45f), 180f);
        }
    }

    static readonly Color[] Leaves = { new(0.22f, 0.42f, 0.18f), new(0.28f, 0.46f, 0.2f), new(0.18f, 0.36f, 0.16f), new(0.33f, 0.45f, 0.19f) };
    static readonly Color[] Facades = { new(0.75f, 0.7f, 0.62f), new(0.62f, 0.64f, 0.68f), new(0.7f, 0.56f, 0.46f), new(0.82f, 0.8f, 0.76f) };
    static readonly Color Glass = new(0.3f, 0.38f, 0.48f), Bark = new(0.36f, 0.27f, 0.18f);

    // Trees along the verge and a few buildings behind them, so the car park stands in a town.
    void BuildSurroundings(float xMin, float xMax, float zMin, float zMax)
    {
        for (float x = xMin - 3f; x <= xMax + 3f; x += 7f + (float)_rnd.NextDouble() * 3f)
        {
            Tree(new Vector3(x, 0f, zMin - 3.5f - (float)_rnd.NextDouble() * 2f));
            Tree(new Vector3(x, 0f, zMax + 3.5f + (float)_rnd.NextDouble() * 2f));
        }
        for (float z = zMin; z <= zMax; z += 7f + (float)_rnd.NextDouble() * 3f)
        {
            Tree(new Vector3(xMin - 3.5f - (float)_rnd.NextDouble() * 2f, 0f, z));
            Tree(new Vector3(xMax + 3.5f + (float)_rnd.NextDouble() * 2f, 0f, z));
        }
        // A street of buildings on the north and the east side.
        for (float x = xMin - 10f; x < xMax + 10f;)
        {
            // The width is drawn before the place because x marks the building's near end; x then
            // moves on by the width and a gap of 2 to 6 m, so neighbours do not overlap. At 24 to
            // 28 m out and 12 m deep, the buildings stay on the 40 m verge.
            float w = 12f + (float)_rnd.NextDouble() * 14f;
            Building(new Vector3(x + w * 0.5f, 0f, zMax + 24f + (float)_rnd.NextDouble() * 4f), w, 10f + (float)_rnd.NextDouble() * 8f);
            x += w + 2f + (float)_rnd.NextDouble() * 4f;
        }
        for (float z = zMin - 10f; z < zMax + 10f;)
        {
            float w = 12f + (float)_rnd.NextDouble() * 14f;
            Building(new Vector3(xMax + 24f + (float)_rnd.NextDouble() * 4f, 0f, z + w * 0.5f), w, 10f + (float)_rnd.NextDouble() * 8f, sideways: true);
            z += w + 2f + (float)_rnd.NextDouble() * 4f;
        }
    }

    void Tree(Vector3 foot)
    {
        // The parts are fractions of h chosen to overlap: at 4 m the trunk ends at 2.4, the lower
        // crown spans 1.88 to 3.88 and the upper one 3.48 to 4.68.
        float h = 3.2f + (float)_rnd.NextDouble() * 2.2f;
        var leaves = Leaves[_rnd.Next(Leaves.Length)];
        Add("Trunk", ParkingLevelPlan.Layer.Solid, foot + new Vector3(0f, h * 0.3f, 0f), new Vector3(0.28f, h * 0.6f, 0.28f), Bark);
        Add("Crown", ParkingLevelPlan.Layer.Solid, foot + new Vector3(0f, h * 0.72f, 0f), new Vector3(2.6f, h * 0.5f, 2.6f), leaves, yaw: (float)_rnd.NextDouble() * 90f);
        Add("Crown", ParkingLevelPlan.Layer.Solid, foot + new Vector3(0f, h * 1.02f, 0f), new Vector3(1.7f, h * 0.3f, 1.7f), leaves, yaw: (float)_rnd.NextDouble() * 90f);
    }

    void Building(Vector3 foot, float width, float height, bool sideways = false)
    {
        float depth = 12f;
        var size = sideways ? new Vector3(depth, height, width) : new Vector3(width, height, depth);
        var facade = Facades[_rnd.Next(Facades.Length)];
        Add("Building", ParkingLevelPlan.Layer.Solid, foot + new Vector3(0f, height * 0.5f, 0f), size, facade);
        // Window bands a floor apart, standing a little proud of the wall.
        for (float y = 2.2f; y < height - 1f; y += 3.2f)
        {
            // Deeper than the house by 0.1 m, which shows as 0.05 m on either face. A 10 m house
            // gets bands at 2.2, 5.4 and 8.6; the loop's limit keeps the top one, half of 1.3 m
            // high, below the roof.
            var band = sideways ? new Vector3(depth + 0.1f, 1.3f, width - 1.6f) : new Vector3(width - 1.6f, 1.3f, depth + 0.1f);
            Add("Windows", ParkingLevelPlan.Layer.Solid, foot + new Vector3(0f, y, 0f), band, Glass);
        }
        Add("Roof", ParkingLevelPlan.Layer.Solid, foot + new Vector3(0f, height + 0.15f, 0f), size with { Y = 0.3f } + new Vector3(0.4f, 0f, 0.4f), ConcreteDark);
    }

    void Lamp(Vector3 foot, float yaw)
    {
        // The arm's direction on the ground. The arm is an unrotated box sized from these two
        // values, so yaw has to be a multiple of 90: at 0 it is 0.1 by 1.4 m and runs from the
        // post to z + 1.4.
        float dz = MathF.Cos(yaw * MathF.PI / 180f), dx = MathF.Sin(yaw * MathF.PI / 180f);
        Add("LampPost", ParkingLevelPlan.Layer.Solid, foot + new Vector3(0f, 3.2f, 0f), new Vector3(0.16f, 6.4f, 0.16f), Pole, true, true);
        Add("LampBase", ParkingLevelPlan.Layer.Solid, foot + new Vector3(0f, 0.3f, 0f), new Vector3(0.36f, 0.6f, 0.36f), ConcreteDark);
        Add("LampArm", ParkingLevelPlan.Layer.Solid, foot + new Vector3(dx * 0.7f, 6.35f, dz * 0.7f), new Vector3(0.1f + 1.3f * MathF.Abs(dx), 0.1f, 0.1f + 1.3f * MathF.Abs(dz)), Pole);
        Add("LampHead", ParkingLevelPlan.Layer.Solid, foot + new Vector3(dx * 1.35f, 6.3f, dz * 1.35f), new Vector3(0.55f, 0.16f, 0.55f), Pole);
        Add("LampGlow", ParkingLevelPlan.Layer.Glow, foot + new Vector3(dx * 1.35f, 6.2f, dz * 1.35f), new Vector3(0.45f, 0.05f, 0.45f), Bulb);
    }

    void BuildAisle(Aisle a, List<Aisle> aisles, float d)
    {
        float half = _lane * 0.5f, bw = _t.rowBayWidth;
        // The row length was made as a whole number of bays; rounding gets that number back even
        // when the float quotient falls a hair short, where a cast would lose a bay.
        int rowBays = (int)MathF.Round(_rowLength / bw);
        // Aisle arrows, painted every so often in the driving direction.
        for (float s = 4f; s < _rowLength - 4f; s += 12f)
        {
            if (InRamp(a, s)) continue;
            Arrow(new Vector3(a.x, 0.012f, Z(a, s)), a.heading);
        }
        // The two rows of bays along the aisle.
        foreach (int side in new[] { -1, 1 })
        {
            // The bay's open side at the lane's edge and its back, mirrored by side.
            float lineX = a.x + side * half, backX = lineX + side * _bayDepth;
            for (int j = 0; j <= rowBays; j++)
                Add("BayLine", ParkingLevelPlan.Layer.Paint, new Vector3((lineX + backX) * 0.5f, 0.01f, j * bw), new Vector3(_bayDepth, 0.02f, 0.12f), Line);
            for (int j = 0; j < rowBays; j++)
            {
                float z = (j + 0.5f) * bw;
                // Bays are numbered by world z, features by station, so z is converted before the
                // ramp test; the formula is its own inverse.
                float s = a.heading > 0 ? z : _rowLength - z;
                Add("WheelStop", ParkingLevelPlan.Layer.Solid, new Vector3(backX - side * 0.55f, 0.06f, z), new Vector3(0.2f, 0.12f, 1.6f), Kerb);
                // A bay whose centre is beside a ramp, or within 1.5 m of its ends, stays empty;
                // its lines and wheel stop are already placed.
                if (InRamp(a, s, 1.5f)) continue;
                // The draw is below 1, so a fill of 1 tries every bay that gets here and a fill of
                // 0 none. Park can still turn the car down.
                if (_rnd.NextDouble() >= ParkingTuning.At(_t.parkedFill, d)) continue;
                Park(new Vector3(lineX + side * (_bayDepth * 0.5f + 0.15f), 0f, z), side > 0 ? 90f : -90f);
            }
        }
        foreach (var f in a.features)
        {
            if (f.kind == FeatureKind.Ramp) BuildRamp(a, f, d);
            else BuildChicane(a, f);
        }
    }

    bool InRamp(Aisle a, float s, float margin = 0.5f)
    {
        foreach (var f in a.features)
            if (f.kind == FeatureKind.Ramp && s > f.s0 - margin && s < f.s0 + f.Length + margin) return true;
        return false;
    }

    void Arrow(Vector3 at, int heading)
    {
        Add("ArrowShaft", ParkingLevelPlan.Layer.Paint, at, new Vector3(0.22f, 0.02f, 2.2f), Line);
        float tip = heading * 1.1f;
        // The two strokes lean towards each other at the tip; the heading flips both their place
        // and their yaw, so the arrow points south in aisles driven south.
        Add("ArrowHead", ParkingLevelPlan.Layer.Paint, at + new Vector3(-0.3f, 0f, tip - heading * 0.3f), new Vector3(0.2f, 0.02f, 0.95f), Line, yaw: heading * 35f);
        Add("ArrowHead", ParkingLevelPlan.Layer.Paint, at + new Vector3(0.3f, 0f, tip - heading * 0.3f), new Vector3(0.2f, 0.02f, 0.95f), Line, yaw: -heading * 35f);
    }

    void Park(Vector3 at, float yaw)
    {
        // Half the cars back in, half drive in nose first.
        if (_rnd.Next(2) == 0) yaw += 180f;
        // Half sizes of the car's box, swapped for cars standing along x instead of rotating the
        // box. The sine is compared with 0.5 because at 180 degrees it comes out near zero, not
        // exactly zero.
        float hx = MathF.Abs(MathF.Sin(yaw * MathF.PI / 180f)) > 0.5f ? 2.55f : 1.0f, hz = hx > 2f ? 1.0f : 2.55f;
        // A car that would stand in the route's way is left out and not moved, so a level can hold
        // fewer cars than the fill suggests.
        if (!ClearBox(at, hx, hz, 0f, _clearance)) return;
        _plan.parked.Add(new ParkingLevelPlan.ParkedCar(_carIds[_rnd.Next(_carIds.Length)], at, yaw, _rnd.Next(ParkingLevelPlan.ParkedColours.Length)));
        _plan.parkedCars++;
    }

    void BuildChicane(Aisle a, Feature f)
    {
        // The obstacles go on the side opposite f.side, the half the route swings away from.
        float half = _lane * 0.5f;
        // Candidates fill the aisle's half the route leaves; each is kept only where the car passes clear of it.
        float side = -f.side;
        if (f.kind == FeatureKind.Cones)
        {
            // Rows of cones 1.2 m apart, each laid from the lane's edge inwards. The first cone
            // too near the route ends its row, since the next would stand nearer still; rows
            // therefore grow longer where the route has swung over and short near the chicane's
            // ends.
            for (float s = f.s0 + 1f; s <= f.s0 + f.Length - 1f; s += 1.2f)
                for (float u = 0.35f; u < half; u += 0.9f)
                {
                    var p = new Vector3(a.x + side * (half - u), 0f, Z(a, s));
                    if (!Clear(p, _clearance + 0.25f)) break;
                    ConeAt(p);
                }
        }
        else
        {
            // The middle of the chicane, 8.5 m in, where the route is fully over; the 3 m block
            // fits within the 5 m hold.
            float mid = f.s0 + Transition + Hold * 0.5f;
            float z = Z(a, mid);
            bool any = false;
            // The step equals a barrier's width, so the blocks stand side by side from the lane's
            // edge towards the route, until one would come too close.
            for (float u = 0.35f; u < half + 0.3f; u += 0.6f)
            {
                var c = new Vector3(a.x + side * (half - u), 0f, z);
                if (!ClearBox(c, 0.3f, 1.5f, 0f, _clearance)) break;
                Add("Barrier", ParkingLevelPlan.Layer.Solid, c + new Vector3(0f, 0.42f, 0f), new Vector3(0.6f, 0.84f, 3f), Jersey, true, true);
                Add("BarrierStripe", ParkingLevelPlan.Layer.Solid, c + new Vector3(0f, 0.62f, 0f), new Vector3(0.62f, 0.16f, 3.02f), Red);
                any = true;
            }
            // Cones lead into the block from either end.
            if (any)
                for (float s = f.s0 + 1f; s < f.s0 + f.Length - 1f; s += 1.2f)
                {
                    // Keeps cones out of the block, which reaches 1.5 m either way from mid, with
                    // 0.3 m to spare for the cone itself.
                    if (MathF.Abs(s - mid) < 1.8f) continue;
                    var p = new Vector3(a.x + side * (half - 0.35f), 0f, Z(a, s));
                    if (Clear(p, _clearance + 0.25f)) ConeAt(p);
                }
        }
    }

    void ConeAt(Vector3 p)
    {
        Add("Cone", ParkingLevelPlan.Layer.Solid, p + new Vector3(0f, 0.35f, 0f), new Vector3(0.34f, 0.7f, 0.34f), Cone, true, true);
        Add("ConeBase", ParkingLevelPlan.Layer.Solid, p + new Vector3(0f, 0.025f, 0f), new Vector3(0.5f, 0.05f, 0.5f), Cone);
        Add("ConeBand", ParkingLevelPlan.Layer.Solid, p + new Vector3(0f, 0.45f, 0f), new Vector3(0.36f, 0.12f, 0.36f), White);
    }

    void BuildRamp(Aisle a, Feature f, float d)
    {
        // The height comes from the difficulty, so the same fixed run of 5 m is steeper on a level
        // with a higher ramp.
        float h = ParkingTuning.At(_t.rampHeight, d);
        float width = _lane - 0.8f, slab = 0.4f;
        // Foot, deck start, deck end and far foot in driving order. In an aisle driven south these
        // z values fall instead of rise, hence the absolute value for dz and the direction test in
        // RampSlab.
        float z0 = Z(a, f.s0), z1 = Z(a, f.s0 + RampRun), z2 = Z(a, f.s0 + RampRun + Deck), z3 = Z(a, f.s0 + f.Length);
        RampSlab(a.x, z0, 0f, z1, h, width, slab);
        RampSlab(a.x, z2, h, z3, 0f, width, slab);
        float dz = Math.Abs(z2 - z1);
        Add("Deck", ParkingLevelPlan.Layer.Solid, new Vector3(a.x, h - slab * 0.5f, (z1 + z2) * 0.5f), new Vector3(width, slab, dz), Ramp, true);
        // Fills the space under the deck. When the deck is lower than the slab is thick, h - slab
        // is negative, so the height is held at 0.02 m.
        Add("DeckBase", ParkingLevelPlan.Layer.Solid, new Vector3(a.x, (h - slab) * 0.5f, (z1 + z2) * 0.5f), new Vector3(width - 0.2f, MathF.Max(0.02f, h - slab), dz), ConcreteDark);
        // Hazard stripes where the ramp starts and ends, and low parapets along the deck.
        Add("Stripe", ParkingLevelPlan.Layer.Paint, new Vector3(a.x, 0.012f, z0 - a.heading * 0.5f), new Vector3(width, 0.02f, 0.5f), LineYellow);
        Add("Stripe", ParkingLevelPlan.Layer.Paint, new Vector3(a.x, 0.012f, z3 + a.heading * 0.5f), new Vector3(width, 0.02f, 0.5f), LineYellow);
        foreach (int side in new[] { -1, 1 })
        {
            // The parapet is 0.3 m thick and starts right at the slab's side, so it fits in the
            // 0.4 m strip left between the ramp and the lane's edge.
            float x = a.x + side * (width * 0.5f + 0.15f);
            Add("Parapet", ParkingLevelPlan.Layer.Solid, new Vector3(x, (h + 0.5f) * 0.5f, (z1 + z2) * 0.5f), new Vector3(0.3f, h + 0.5f, dz + 0.6f), Concrete, true, true);
            Add("ParapetTop", ParkingLevelPlan.Layer.Solid, new Vector3(x, h + 0.52f, (z1 + z2) * 0.5f), new Vector3(0.32f, 0.06f, dz + 0.62f), LineYellow);
            for (float s = 0.5f; s < RampRun; s += 1f)
            {
                // The sloping kerb is made of five upright blocks per ramp, each as high as the
                // slope at its middle plus 0.3 m: at h = 1 they are 0.4, 0.6, 0.8, 1.0 and 1.2 m.
                // They are 1.02 m long at 1 m spacing, so no gap opens between them.
                float y = h * (s / RampRun);
                foreach (float zz in new[] { Z(a, f.s0 + s), Z(a, f.s0 + f.Length - s) })
                    Add("RampEdge", ParkingLevelPlan.Layer.Solid, new Vector3(x, (y + 0.3f) * 0.5f, zz), new Vector3(0.3f, y + 0.3f, 1.02f), Concrete, true, true);
            }
        }
    }

    // A slab whose top runs from (z0, y0) to (z1, y1) along the aisle.
    void RampSlab(float x, float z0, float y0, float z1, float y1, float width, float slab)
    {
        float run = MathF.Abs(z1 - z0), dy = y1 - y0;
        // The length along the slope, not the ground: a run of 5 with a rise of 1 gives 5.10 m.
        // The piece is made 0.2 m longer so that its ends overlap the deck and the ground.
        float len = MathF.Sqrt(run * run + dy * dy);
        // Turned to face the way the slab runs; a pitch about x tips its +z end down, so a rise is a negative pitch.
        float yaw = z1 >= z0 ? 0f : 180f;
        float alpha = MathF.Atan2(dy, run);
        float dir = z1 >= z0 ? 1f : -1f;
        // Points up, square to the slope, leaning back from the rising end. The box's centre lies
        // half a thickness below the surface along this line; going straight down instead would
        // leave the driving surface off its mark on steeper ramps.
        var normal = new Vector3(0f, MathF.Cos(alpha), -dir * MathF.Sin(alpha));
        var top = new Vector3(x, (y0 + y1) * 0.5f, (z0 + z1) * 0.5f);
        Add("Ramp", ParkingLevelPlan.Layer.Solid, top - normal * (slab * 0.5f), new Vector3(width, slab, len + 0.2f), Ramp, true, yaw: yaw, pitch: -alpha * 180f / MathF.PI);
    }

    void BuildIslands(List<Aisle> aisles)
    {
        for (int k = 0; k + 1 < aisles.Count; k++)
        {
            // The middle of the strip between the backs of two neighbouring rows. With a single
            // aisle the loop does not run and there are no islands.
            float x = aisles[k].x + _lane * 0.5f + _bayDepth + _t.island * 0.5f;
            Add("Island", ParkingLevelPlan.Layer.Solid, new Vector3(x, 0.08f, _rowLength * 0.5f), new Vector3(_t.island, 0.16f, _rowLength), Kerb, true, true);
            Add("IslandGrass", ParkingLevelPlan.Layer.Solid, new Vector3(x, 0.17f, _rowLength * 0.5f), new Vector3(_t.island - 0.3f, 0.04f, _rowLength - 0.3f), Grass);
            for (float z = 1.5f; z < _rowLength - 1f; z += 3f)
                Add("Hedge", ParkingLevelPlan.Layer.Solid, new Vector3(x, 0.5f, z), new Vector3(_t.island - 0.6f, 0.65f, 2.2f), Hedge);
            // The foot stands at 0.16, the top of the island's kerb, and yaw 90 reaches the arm
            // out over the row on the +x side.
            for (float z = 5f; z < _rowLength - 2f; z += 14f) Lamp(new Vector3(x, 0.16f, z), 90f);
        }
    }

    void BuildEndRows(List<Aisle> aisles, float xMin, float xMax, float targetX, float targetWidth, float d)
    {
        var last = aisles[^1];
        float bw = _t.rowBayWidth;
        foreach (int end in new[] { -1, 1 })
        {
            float lineZ = end > 0 ? _rowLength + _t.crossLane : -_t.crossLane;
            float backZ = lineZ + end * _bayDepth;
            // The target row is the one the last aisle leads to: north if it is driven north,
            // otherwise south.
            bool target = end == last.heading;
            // Bay edges across the lot: from the target bay outwards at its end, from the west wall at the other.
            var edges = new List<float>();
            float lo = xMin + Edge + 0.2f, hi = xMax - Edge - 0.2f;
            if (target)
            {
                // Starting from the target's own edges keeps that bay exactly targetWidth wide
                // while its neighbours use the row width. A target at 0, 3 m wide, with bays of
                // 2.5 gives edges at -1.5, -4 and 1.5, 4.
                for (float x = targetX - targetWidth * 0.5f; x >= lo; x -= bw) edges.Add(x);
                for (float x = targetX + targetWidth * 0.5f; x <= hi; x += bw) edges.Add(x);
                // The leftward edges were added in falling order; the loop below pairs neighbours
                // in the list as bays, so they must rise.
                edges.Sort();
            }
            else for (float x = lo; x <= hi; x += bw) edges.Add(x);
            foreach (float x in edges)
                Add("BayLine", ParkingLevelPlan.Layer.Paint, new Vector3(x, 0.01f, (lineZ + backZ) * 0.5f), new Vector3(0.12f, 0.02f, _bayDepth), Line);
            for (int i = 0; i + 1 < edges.Count; i++)
            {
                float cx = (edges[i] + edges[i + 1]) * 0.5f;
                // The target is recognised by its centre, with a centimetre of tolerance for
                // rounding.
                bool isTarget = target && MathF.Abs(cx - targetX) < 0.01f;
                Add("WheelStop", ParkingLevelPlan.Layer.Solid, new Vector3(cx, 0.06f, backZ - end * 0.3f), new Vector3(1.6f, 0.12f, 0.2f), isTarget ? LineYellow : Kerb);
                if (isTarget)
                {
                    // The bay to park in: framed in yellow, a "P" painted in it.
                    Add("TargetLine", ParkingLevelPlan.Layer.Paint, new Vector3(cx, 0.013f, lineZ + end * 0.1f), new Vector3(targetWidth, 0.02f, 0.14f), LineYellow);
                    Add("TargetLine", ParkingLevelPlan.Layer.Paint, new Vector3(edges[i], 0.013f, (lineZ + backZ) * 0.5f), new Vector3(0.16f, 0.02f, _bayDepth), LineYellow);
                    Add("TargetLine", ParkingLevelPlan.Layer.Paint, new Vector3(edges[i + 1], 0.013f, (lineZ + backZ) * 0.5f), new Vector3(0.16f, 0.02f, _bayDepth), LineYellow);
                    PaintP(new Vector3(cx, 0.014f, (lineZ + backZ) * 0.5f), end);
                    continue;
                }
                // True for the bay on either side of the target: their centres are half the
                // target's width plus half a bay away, and the next ones a whole bay further.
                bool neighbour = target && (MathF.Abs(cx - targetX) < targetWidth * 0.5f + bw);
                // The neighbours are decided by difficulty and not by chance: empty below
                // neighboursFrom, tried for certain from there on. A draw is spent on them all the
                // same.
                double fill = neighbour ? (d >= _t.neighboursFrom ? 1.0 : 0.0) : ParkingTuning.At(_t.parkedFill, d);
                if (_rnd.NextDouble() >= fill) continue;
                Park(new Vector3(cx, 0f, (lineZ + backZ) * 0.5f + end * 0.15f), end > 0 ? 0f : 180f);
            }
        }
    }

    void PaintP(Vector3 c, int end)
    {
        // Multiplying both x and z by the end turns the letter by half a turn, so it reads upright
        // to a driver entering the bay at either end of the lot.
        float s = end;
        Add("P", ParkingLevelPlan.Layer.Paint, c + new Vector3(-0.35f * s, 0f, 0f), new Vector3(0.18f, 0.02f, 1.6f), White);
        Add("P", ParkingLevelPlan.Layer.Paint, c + new Vector3(0f, 0f, 0.7f * s), new Vector3(0.7f, 0.02f, 0.18f), White);
        Add("P", ParkingLevelPlan.Layer.Paint, c + new Vector3(0f, 0f, 0.05f * s), new Vector3(0.7f, 0.02f, 0.18f), White);
        Add("P", ParkingLevelPlan.Layer.Paint, c + new Vector3(0.35f * s, 0f, 0.38f * s), new Vector3(0.18f, 0.02f, 0.8f), White);
    }
}
