using System.Collections;
using System.Numerics;
using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Engine.Navigation;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Content.People;
using Vendrake.Game.Content.Sounds;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;
using Vendrake.Game.Settings;

using Vendrake.Game.Drive;

namespace Vendrake.Game.City;

/// <summary>
/// One pedestrian: walks its footpath route as a loop with its navigation agent, waves for a taxi, dies
/// once when a car runs into its trigger, and can be seated in the player's car. Its pose follows the
/// animator's "State" (0 walking, 1 waving, 2 dead) and "sit".
/// </summary>
public sealed class HumanAI : Component, IPedestrian
{
    public const string StateParameter = "State";
    public const string SitParameter = "sit";
    /// <summary>Where the hit came from, for the fall (metres per second in the world's X and Z).</summary>
    public const string HitXParameter = "hitX", HitZParameter = "hitZ";
    public const int Walking = 0, Waving = 1, DeadState = 2;
    public const string HipsName = "mixamorig:Hips";

    public bool isDuff;
    public int modelId;
    public Rigidbody? rb;
    public WaypointContainer? waypointsContainer;
    public int currentWaypoint;
    public int nextWaypointPassRadius = 1;
    public NavMeshAgent? navigator;
    public Animator? animator;
    public int right = 1;
    public bool isDead;
    public AudioSource? myAudio;
    public GameObject? blood1, blood2;
    public bool taxiRequsted;
    public GameObject? arrow;
    /// <summary>The marker put away when the wave ended: the pedestrian waves again and again over a drive.</summary>
    GameObject? _sparedArrow;
    WaitForSeconds? _lieWait;
    public bool lifted;

    /// <summary>How long a dead pedestrian lies before it goes back to the pool, game seconds.</summary>
    public const float LieSeconds = 5f;

    Coroutine? _selfDestroy;

    protected override void Awake()
    {
        rb ??= GetComponent<Rigidbody>();
    }

    public void Init(WaypointContainer way, int c)
    {
        waypointsContainer = way;
        currentWaypoint = c;
        gameObject.SetActive(true);
        isDead = false;
        if (_selfDestroy != null) { StopCoroutine(_selfDestroy); _selfDestroy = null; }
        navigator ??= GetComponent<NavMeshAgent>();
        if (navigator != null)
        {
            navigator.velocity = Vector3.Zero;
            navigator.Resume();
            navigator.SetDestination(way.GetPosition(c));
        }
        right = GameRandom.Range(0, 2) == 0 ? -1 : 1;
        myAudio ??= GetComponent<AudioSource>();
        blood1?.SetActive(false);
        blood2?.SetActive(false);
        animator ??= GetComponent<Animator>();
        animator?.SetInteger(StateParameter, Walking);
    }

    protected override void Update()
    {
        if (isDead) return;
        if (taxiRequsted) LookTaxi();
        else CheckWay();
    }

    void CheckWay()
    {
        var way = waypointsContainer;
        if (way == null || way.Count == 0 || navigator == null) return;
        if (Vector3.Distance(transform.position, way.GetPosition(currentWaypoint)) >= nextWaypointPassRadius) return;
        int n = way.Count;
        currentWaypoint = ((currentWaypoint + right) % n + n) % n;
        navigator.SetDestination(way.GetPosition(currentWaypoint));
    }

    /// <summary>A waving pedestrian faces the player's car, upright.</summary>
    void LookTaxi()
    {
        var car = IPedestrianDrive.instance?.playerCar;
        if (car == null) return;
        var d = car.transform.position - transform.position;
        d.Y = 0f;
        if (d.LengthSquared() > 1e-4f) transform.rotation = VectorMath.LookRotation(Vector3.Normalize(d));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (lifted || isDead) return;
        string? tag = TagOf(other);
        if (tag == null) return;
        var body = other.attachedRigidbody;
        Dead(tag == "Player", body != null ? body.velocity : Vector3.Zero);
    }

    /// <summary>"Player" or "Car" on the collider's object, or on the car it belongs to (its rigid body's object); else none.</summary>
    static string? TagOf(Collider other)
    {
        var t = other.gameObject.tag;
        if (t is "Player" or "Car") return t;
        var body = other.attachedRigidbody;
        t = body != null ? body.gameObject.tag : "";
        return t is "Player" or "Car" ? t : null;
    }

    void Dead(bool isplayer, Vector3 hitVelocity)
    {
        if (isDead) return;
        if (rb != null) rb.drag = 0f;
        isDead = true;
        LeaveRequst();
        navigator?.Stop();
        if (navigator != null) navigator.velocity = Vector3.Zero;
        if (animator != null)
        {
            animator.SetFloat(HitXParameter, hitVelocity.X);
            animator.SetFloat(HitZParameter, hitVelocity.Z);
            animator.SetInteger(StateParameter, DeadState);
        }
        var data = GeneralData.Instance;
        if (isplayer && data != null)
        {
            var source = IPedestrianDrive.instance?.beep ?? myAudio;
            if (source != null)
            {
                source.PlayOneShot(GameSounds.Get(data.neckSnapSfx));
                if (data.deadSFX.Length > 0) source.PlayOneShot(GameSounds.Get(data.deadSFX[GameRandom.Range(0, data.deadSFX.Length)]));
            }
        }
        if (Bleeds) Bleed(data);
        _selfDestroy = StartCoroutine(SelfDestroy());
    }

    /// <summary>Blood shows at every graphics setting but the lowest.</summary>
    static bool Bleeds => QD_Setting.CurrentGraphicSetting != QD_Setting.GraphicSetting.Low;

    void Bleed(GeneralData? data)
    {
        if (blood1 == null && blood2 == null) MakeBlood(data);
        else
        {
            PeopleEffects.Replay(blood1);
            PeopleEffects.Replay(blood2);
        }
    }

    void MakeBlood(GeneralData? data)
    {
        var hips = transform.Find(HipsName) ?? transform;
        blood1 = PeopleEffects.Blood(data?.blood1Particle ?? "", hips);
        blood2 = PeopleEffects.Blood(data?.blood2Particle ?? "", hips);
    }

    IEnumerator SelfDestroy()
    {
        yield return WaitForSeconds.Reuse(ref _lieWait, LieSeconds);
        _selfDestroy = null;
        gameObject.SetActive(false);
    }

    public void RequstTaxi()
    {
        if (isDead || taxiRequsted) return;
        if (IPedestrianDrive.instance?.duffLifted == true) return;
        if (GameRandom.Range(0, 10) != 1) return;
        taxiRequsted = true;
        if (!isDuff && HumanSpawner.instance != null) HumanSpawner.instance.taxiRequstCount++;
        animator?.SetInteger(StateParameter, Waving);
        if (rb != null) rb.useGravity = false;
        if (navigator != null) { navigator.Stop(); navigator.velocity = Vector3.Zero; }
        string marker = MarkerKind();
        if (_sparedArrow != null && _sparedArrow.name == PeopleEffects.MarkerName(marker))
        {
            arrow = _sparedArrow;
            arrow.SetActive(true);
        }
        else
        {
            if (_sparedArrow != null) GameObject.Destroy(_sparedArrow);
            arrow = PeopleEffects.Marker(marker, transform);
        }
        _sparedArrow = null;
    }

    /// <summary>The catalog's marker over a waving pedestrian: the heart over a duff, the arrow over the rest.</summary>
    string MarkerKind()
    {
        var data = GeneralData.Instance;
        return isDuff ? data?.love ?? "" : data?.arrow ?? "";
    }

    /// <summary>
    /// Makes the marker and the blood now, hidden, for the first wave and the first fall: a pool made while
    /// the drive loads builds none of them mid-drive.
    /// </summary>
    public void ReadyEffects()
    {
        if (_sparedArrow == null && arrow == null)
        {
            _sparedArrow = PeopleEffects.Marker(MarkerKind(), transform);
            _sparedArrow.SetActive(false);
        }
        if (blood1 == null && blood2 == null && Bleeds)
        {
            MakeBlood(GeneralData.Instance);
            blood1!.SetActive(false);
            blood2!.SetActive(false);
        }
    }

    /// <summary>Takes the marker down, keeping it hidden for the next wave.</summary>
    void PutArrowAway()
    {
        if (arrow == null) return;
        arrow.SetActive(false);
        _sparedArrow = arrow;
        arrow = null;
    }

    public void LeaveRequst()
    {
        if (!taxiRequsted) return;
        if (!isDuff && HumanSpawner.instance != null) HumanSpawner.instance.taxiRequstCount--;
        taxiRequsted = false;
        animator?.SetInteger(StateParameter, Walking);
        if (rb != null) rb.useGravity = true;
        if (!isDuff) navigator?.Resume();
        PutArrowAway();
    }

    /// <summary>Seated in the player's car for the rest of the drive: no marker, body, agent or collider, and no more walking.</summary>
    public void SetSit(bool sit)
    {
        lifted = true;
        animator?.SetBool(SitParameter, sit);
        if (arrow != null) { GameObject.Destroy(arrow); arrow = null; }
        if (taxiRequsted)
        {
            taxiRequsted = false;
            animator?.SetInteger(StateParameter, Walking);
        }
        if (rb != null) { GameObject.Destroy(rb); rb = null; }
        if (navigator != null) { GameObject.Destroy(navigator); navigator = null; }
        var col = GetComponent<Collider>();
        if (col != null) GameObject.Destroy(col);
        enabled = false;
    }
}
