/*
 * Each scene entry is an action that stores the game type and difficulty in the preferences,
 * builds the gameplay scene and adds a MissionShot component carrying the name of the picture
 * wanted. MissionShot does nothing until GameState.RaceResumed fires, then counts time from that
 * moment in Update. Shortly afterwards it moves the cars into place once, choosing the arrangement
 * by name, and the explosion picture has a second, later step. When a car, list or destination is
 * missing, that arrangement is skipped and not tried again.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Preferences;
using Vendrake.Game.City;
using Vendrake.Game.Drive;
using Vendrake.Game.Modes;

namespace Vendrake.Game.Content.Samples;

/// <summary>
/// The city's missions set up for a look: "PoliceChase" (a delivery with two police cars right behind the
/// player's car), "CriminalExplosion" (a criminal just ahead blows up) and "Delivery" (the player's car
/// driving up to the marked destination). The autopilot drives.
/// </summary>
public static class MissionsSampleScene
{
    public const string Chase = "PoliceChase", Explosion = "CriminalExplosion", Delivery = "Delivery";

    /// <summary>
    /// Chase and Delivery share a game type, so only the name passed as the shot tells MissionShot
    /// which picture to arrange.
    /// </summary>
    public static IEnumerable<(string, Action)> Scenes()
    {
        yield return (Chase, () => Build(GameState.GAME_CRIMINAL, Chase));
        yield return (Explosion, () => Build(GameState.GAME_POLICE_GURD, Explosion));
        yield return (Delivery, () => Build(GameState.GAME_CRIMINAL, Delivery));
    }

    static void Build(int type, string shot)
    {
        Prefs.Plain.SetInt(GameState.GAME_TYPE, type);
        Prefs.Plain.SetInt(GameState.DIFFICULTY, 6);
        // Assigned for every shot, so a value left by an earlier scene cannot carry over: true for
        // the chase, false for the other two.
        DriveAutopilot.on = shot == Chase;
        DriveScene.BuildGamePlay();
        new GameObject("MissionShot").AddComponent<MissionShot>().shot = shot;
    }

    /// <summary>Arranges the picture once the countdown has released the cars.</summary>
    sealed class MissionShot : Component
    {
        public string shot = "";
        /// <summary>
        /// Negative means not released yet; Update relies on this.
        /// </summary>
        float _released = -1f;
        int _stage;

        protected override void Awake() => GameState.RaceResumed += Released;
        protected override void OnDestroy() => GameState.RaceResumed -= Released;
        /// <summary>
        /// A repeated event restarts the clock but leaves _stage alone, so cars already placed are
        /// not moved again.
        /// </summary>
        void Released() => _released = Time.time;

        protected override void Update()
        {
            var car = GameState.instance?.playerCar?.transform;
            if (_released < 0f || car == null) return;
            float t = Time.time - _released;
            // The stage advances before the placing, which therefore runs in one frame only. For
            // the explosion, the criminal is placed after 0.2 s and blown up after 0.5 s, in a
            // later frame at the earliest.
            if (_stage == 0 && t > 0.2f)
            {
                _stage = 1;
                if (shot == Chase) PoliceBehind(car);
                else if (shot == Delivery) NearDestination(car);
                else CriminalAhead(car);
            }
            else if (_stage == 1 && shot == Explosion && t > 0.5f)
            {
                _stage = 2;
                MissitionsMaster.instance?.criminalCar?.GetComponent<CriminalCarAI>()?.Explotion();
            }
        }

        /// <summary>
        /// Speed runs along the rotated Z axis, and clearing the spin keeps earlier motion from
        /// turning the car after the jump.
        /// </summary>
        static void Put(Transform t, Vector3 at, Quaternion rotation, float speed)
        {
            t.SetPositionAndRotation(at, rotation);
            var body = t.GetComponent<Rigidbody>();
            if (body == null) return;
            body.velocity = Vector3.Transform(Vector3.UnitZ, rotation) * speed;
            body.angularVelocity = Vector3.Zero;
        }

        static void PoliceBehind(Transform car)
        {
            var police = WayPointMaster.instance?.policeCarList;
            if (police == null) return;
            // Coming the other way at the player, to be seen from the chase camera.
            var facing = car.rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            // The first car lands 26 ahead and 1.5 to the left, the second 38 ahead and 2.5 to the
            // right.
            for (int i = 0; i < police.Count && i < 2; i++)
                Put(police[i].transform, car.position + car.forward * (26f + 12f * i) + car.right * (i == 0 ? -1.5f : 2.5f) + new Vector3(0f, 0.3f, 0f), facing, 4f);
        }

        static void CriminalAhead(Transform car)
        {
            var criminal = MissitionsMaster.instance?.criminalCar;
            if (criminal == null) return;
            Put(criminal.transform, car.position + car.forward * 13f + new Vector3(0f, 0.3f, 0f), car.rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f), 0f);
        }

        static void NearDestination(Transform car)
        {
            var dest = MissitionsMaster.instance?.destination;
            if (dest == null) return;
            var lanes = WayPointMaster.instance?.allWayPoints;
            if (lanes == null) return;
            // The traffic waypoint nearest to 40 m from the destination (at least 25 m, so it is not reached at once) with nothing of the city between them.
            Transform? best = null;
            float bestD = float.MaxValue;
            var up = new Vector3(0f, 1.5f, 0f);
            foreach (var point in lanes)
            {
                var p = point.position;
                float far = Vector3.Distance(p, dest.position);
                float d = MathF.Abs(far - 40f);
                // Lower d wins: a point 30 m away scores 10 and beats one at 52 m, which scores
                // 12. Testing this first spares the raycast for points that cannot win.
                if (d >= bestD || far < 25f) continue;
                var ray = dest.position - p;
                if (Physics.Raycast(p + up, Vector3.Normalize(ray), ray.Length(), 1 << PhysicsLayers.City)) continue;
                bestD = d;
                best = point;
            }
            // Without a suitable waypoint the player's car stays put and the police stay active.
            if (best == null) return;
            var from = best.position + new Vector3(0f, 0.5f, 0f);
            var look = dest.position - from;
            // Dropping the height difference keeps the car level, turned only in heading.
            look.Y = 0f;
            Put(car, from, VectorMath.LookRotation(Vector3.Normalize(look)), 0f);
            var police = WayPointMaster.instance?.policeCarList;
            if (police != null) foreach (var p in police) p.SetActive(false);
        }
    }
}
