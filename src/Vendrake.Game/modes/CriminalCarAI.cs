using System.Collections;
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;
using Vendrake.Game.Drive;
using Vendrake.Game.Garage;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Modes;

/// <summary>
/// The criminal's driver: flees on the navigation agent from one far mission point to the next, takes
/// damage only from the player's car, and explodes when its health is gone (one good ram does it).
/// </summary>
public sealed class CriminalCarAI : NavCarDriver
{
    public const string PlayerTag = "Player";
    /// <summary>Seconds a wreck stays on the road.</summary>
    public const float WreckSeconds = 20f;

    public Vector3 destination;
    public int nextWaypointPassRadius = 40;
    public float health = 100f, maxHealth = 100f;
    public bool isDead;
    public GameObject? pointer;

    /// <summary>Raised when a criminal explodes (the wreck's position), for the screens and the effects.</summary>
    public static event Action<CriminalCarAI>? Exploded;

    protected override void Start()
    {
        TakeCar("Navigator", 2f, 3f);
        InitHealth();
        pointer = MissionLooks.Arrow(transform);
    }

    public void InitHealth() => health = 1f;

    protected override void Update()
    {
        if (!isDead) FollowFrontAxle();
    }

    protected override void FixedUpdate()
    {
        if (isDead || !CanDrive) return;
        float dt = Time.fixedDeltaTime;
        var local = transform.InverseTransformPoint(new Vector3(destination.X, transform.position.Y, destination.Z));
        SendAgent(destination);
        Navigate();
        if (local.Length() < nextWaypointPassRadius && MissitionsMaster.instance is { } m)
            destination = m.GetNewDestPoint(transform.position);
        CastRays();
        ApplyTorques(dt);
        Recover(dt);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!IsPlayer(collision)) return;
        Damage(collision.relativeVelocity.Length());
    }

    /// <summary>The player's car, by the tag on the struck collider's object or on the car it belongs to.</summary>
    static bool IsPlayer(Collision c)
    {
        if (c.collider == null) return false;
        if (c.collider.CompareTag(PlayerTag)) return true;
        var body = c.rigidbody;
        return body != null && body.CompareTag(PlayerTag);
    }

    public void Damage(float damage)
    {
        if (isDead) return;
        Log.Info("Damage : " + damage);
        health -= damage;
        if (health <= 0f) Explotion();
    }

    public void Explotion()
    {
        isDead = true;
        if (GameState.Telling) GameState.Tell("criminal destroyed: " + name);
        if (carController != null)
        {
            carController.throttleInput = 0f;
            carController.brakeInput = 0f;
            carController.enabled = false;
        }
        if (navigatorObject != null) navigatorObject.SetActive(false);
        MissitionsMaster.instance?.CreateCriminalCar();
        foreach (var part in WreckParts)
            transform.Find(part)?.gameObject.SetActive(false);
        var view = GetComponent<CarViewMaster>();
        if (view?.windowExterior != null) view.windowExterior.gameObject.SetActive(false);
        MissionLooks.Burn(view);
        var gs = GameState.instance;
        gs?.ShotPass();
        gs?.yellow();
        bool high = QD_Setting.CurrentGraphicSetting == QD_Setting.GraphicSetting.High;
        if (high) MissionLooks.Explosion(transform, high: true);
        MissionLooks.Explosion(transform, high: false);
        gs?.ShotCrash();
        Exploded?.Invoke(this);
        StartCoroutine(SelfDestroy());
        if (pointer != null) { GameObject.Destroy(pointer); pointer = null; }
    }

    static readonly string[] WreckParts = { "All Audio Sources", "Wheel Colliders", "Wheel Transforms" };

    IEnumerator SelfDestroy()
    {
        yield return new WaitForSeconds(WreckSeconds);
        GameObject.Destroy(gameObject);
    }
}
