using System.Collections;
using System.Numerics;
using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Garage;
using Vendrake.Game.Modes;
using Vendrake.Game.Profile;

namespace Vendrake.Game.City;

public sealed partial class WayPointMaster
{
    /// <summary>The delivery drive's police: the team is made once, then those left far behind are moved back into the ring every <see cref="rate"/> seconds.</summary>
    public void CreatePoilceCars()
    {
        Init();
        SetNewPoliceCar();
        StartCoroutine(CheckPoliceCars());
    }

    IEnumerator CheckPoliceCars()
    {
        while (true)
        {
            CollectPoliceCars();
            yield return Wait();
        }
    }

    /// <summary>Cars of the player's class, each on a ring waypoint of its own (as many as there are waypoints), with the police look, a capped speed and a siren.</summary>
    void SetNewPoliceCar()
    {
        if (policeCarList.Count >= maxPolices) return;
        var drive = ICityDrive.instance;
        var info = drive?.playerCarInfo;
        var spawner = CarSpawner.instance;
        if (!PlayerPosition(out var player) || info == null || spawner == null)
        {
            Log.Warning("no police: the drive has no player car, no car entry or no car spawner");
            return;
        }
        _candidates.Clear();
        for (int i = 0; i < allWayPoints.Count; i++)
            if (InRing(allWayPoints[i].position, player)) _candidates.Add(allWayPoints[i]);
        var classes = GeneralData.Instance?.carsInSameClass;
        if (classes == null || info.class_id < 0 || info.class_id >= classes.Length) return;
        int[] sameClass = classes[info.class_id].Cars;
        int n = Math.Min(maxPolices, sameClass.Length);
        foreach (int k in PowerManager.GenerateRandom(n, 0, sameClass.Length))
        {
            if (_candidates.Count == 0) return;
            int drawn = DrawCandidate(_candidates.Count);
            var point = _candidates[drawn];
            // Two cars made on one spot would burst apart: each waypoint takes one car, and when they run out the team is smaller.
            _candidates.RemoveAt(drawn);
            var entry = GeneralData.GetCar(sameClass[k]);
            if (entry == null) continue;
            var car = spawner.SpawnCar(new Car(entry), entry, false);
            car.transform.SetPositionAndRotation(point.position, FacingFromOrigin(player));
            PoliceLook(car);
            policeCarList.Add(car);
            var police = car.AddComponent<TNZ_AIPolice>();
            var controller = car.GetComponent<VehicleController>();
            if (controller != null)
            {
                controller.externalControl = true;
                controller.enabled = true;
                controller.damageEnabled = false;
            }
            police.limitSpeed = true;
            police.maximumSpeed = SpeedLimit(info.speed, drive!.difficulty, GameRandom.Range(-0.1f, 0.1f));
            var siren = car.AddComponent<AudioSource>();
            siren.loop = true;
            siren.clip = policeClip;
            siren.outputAudioMixerGroup = CarSoundMixers.Effects;
            siren.spatialBlend = 1f;
            siren.Play();
        }
    }

    /// <summary>A computer car's top speed: the player's catalog speed scaled by the difficulty (0 … 10) and a draw <paramref name="r"/> in [−0.1, 0.1].</summary>
    public static float SpeedLimit(float playerSpeed, int difficulty, float r) => playerSpeed * (difficulty / 10f * 0.7f + 0.3f + r);

    /// <summary>Police cars face along the player's position seen from the world's origin; their driver turns them from there.</summary>
    static Quaternion FacingFromOrigin(Vector3 player)
        => player.LengthSquared() > 1e-6f ? VectorMath.LookRotation(Vector3.Normalize(player)) : Quaternion.Identity;

    static void PoliceLook(GameObject car)
    {
        var view = car.GetComponent<CarViewMaster>();
        if (view == null) return;
        var black = new Color(0f, 0f, 0f, 1f);
        view.SetLable(35, black);
        view.SetRoof(11, black);
        view.spoiler?.material?.SetColor("_Color", black);
    }

    void CollectPoliceCars()
    {
        if (!PlayerPosition(out var player)) return;
        bool anyFar = false;
        for (int i = 0; i < policeCarList.Count && !anyFar; i++) anyFar = Far(policeCarList[i], player);
        if (!anyFar) return;
        _candidates.Clear();
        for (int i = 0; i < allWayPoints.Count; i++)
        {
            var w = allWayPoints[i];
            if (InRing(w.position, player) && !PoliceNear(w.position)) _candidates.Add(w);
        }
        for (int i = 0; i < policeCarList.Count && _candidates.Count > 0; i++)
        {
            var car = policeCarList[i];
            if (!Far(car, player)) continue;
            int k = DrawCandidate(_candidates.Count);
            car.transform.SetPositionAndRotation(_candidates[k].position, FacingFromOrigin(player));
            _candidates.RemoveAt(k);
        }
    }

    bool Far(GameObject car, Vector3 player) => car.IsAlive() && Vector3.Distance(car.transform.position, player) > distanceToCollect;

    bool PoliceNear(Vector3 point)
    {
        for (int i = 0; i < policeCarList.Count; i++)
            if (policeCarList[i].IsAlive() && Vector3.Distance(policeCarList[i].transform.position, point) < OccupiedDistance) return true;
        return false;
    }
}
