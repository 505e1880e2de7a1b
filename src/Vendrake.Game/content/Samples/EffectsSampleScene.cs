/*
 * Lays out a fixed exhibition of materials and effects in front of one camera. Build registers two
 * generated textures, sets the sky, ambient light and fog, and then places the cars, the
 * reflecting shapes and the particle effects in rows by depth. Materials refer to the generated
 * textures by the name constants, so registration comes first. After building, the only code here
 * that keeps running is Replay, attached to the effects that do not loop.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Content.Samples;

/// <summary>
/// The renderer's materials and effects side by side: five cars with dirt from 0 to 1 (one with a label
/// decal, one on an under-car glow), chrome and paint spheres reflecting a generated garage, a glass
/// pane, headlight flares, and every particle preset replaying every two seconds in a row in front.
/// </summary>
public static class EffectsSampleScene
{
    public const string Name = "Effects";
    public const string LabelTexture = "Samples/Label";
    public const string GarageCube = "Samples/GarageCube";

    public static void Build()
    {
        // Comes before the first material that names these textures, so a lookup finds them
        // whenever it happens.
        RegisterTextures();
        RenderSettings.skybox = new Material(MaterialKind.Skybox, "Sky");
        RenderSettings.skybox.SetFloat("_Exposure", 1f);
        RenderSettings.ambientSkyColor = new Color(0.62f, 0.7f, 0.82f);
        RenderSettings.ambientEquatorColor = new Color(0.5f, 0.52f, 0.54f);
        RenderSettings.ambientGroundColor = new Color(0.3f, 0.28f, 0.26f);
        RenderSettings.fog = true;
        // Fog starts at 40 m, beyond the exhibits, which stand within about 25 m of the camera;
        // only the distant ground fades.
        RenderSettings.fogStartDistance = 40f;
        RenderSettings.fogEndDistance = 260f;

        var cam = SceneCamera.Add("Camera", new Color(0.55f, 0.7f, 0.9f));
        cam.transform.position = new Vector3(0, 4.2f, -14f);
        cam.transform.LookAt(new Vector3(0, 1f, 1.5f));

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = VectorMath.Euler(48, 35, 0);
        sun.color = new Color(1f, 0.95f, 0.86f);

        var ground = new Material(MaterialKind.Lit, "Asphalt") { color = new Color(0.36f, 0.37f, 0.38f) };
        MeshObjects.Create("Ground", MeshBuilder.CreatePlane(400, 400), ground);
        var lines = new Material(MaterialKind.Lit, "Lines") { color = new Color(0.85f, 0.85f, 0.8f) };
        // Seven lines at X from -10 to 14, each 2 m from the neighbouring car centres at -8, -4,
        // 0, 4 and 8, so the cars stand in the middle of their bays. The 0.005 lift keeps them
        // from flickering against the ground.
        for (int i = -3; i <= 3; i++)
            MeshObjects.Create("Line", MeshBuilder.CreatePlane(0.15f, 7f), lines).transform.position = new Vector3(i * 4f + 2f, 0.005f, 0.5f);

        var palette = new PlaceholderCar.Palette(GarageCube);
        Color[] paints =
        {
            new(0.78f, 0.08f, 0.07f), new(0.95f, 0.95f, 0.93f), new(0.1f, 0.3f, 0.75f), new(0.95f, 0.7f, 0.1f), new(0.12f, 0.12f, 0.13f),
        };
        for (int i = 0; i < 5; i++)
        {
            // A material per car, because colour, dirt and label differ between them; the palette
            // for the other parts is shared.
            var body = new Material(MaterialKind.Car, "G_Body (Instance)") { color = paints[i] };
            body.SetTexture("_Cube", GarageCube);
            // Dividing by a float gives 0, 0.25, 0.5, 0.75 and 1; integer division would leave the
            // first four cars at 0.
            body.SetFloat("_DirtyRate", i / 4f);
            // Cars 1 and 3 carry the label, with a blue second colour on the white car and a
            // near-black one on the yellow.
            if (i == 1 || i == 3)
            {
                body.SetTexture("_SecondaryTex", LabelTexture);
                body.SetColor("_Color2", i == 1 ? new Color(0.1f, 0.2f, 0.7f) : new Color(0.1f, 0.1f, 0.1f));
            }
            var car = PlaceholderCar.Build("Car" + i, body, palette);
            car.transform.position = new Vector3(-8f + i * 4f, 0f, 0f);
            car.transform.rotation = VectorMath.Euler(0, 200, 0);
            AddUnderCar(car, i == 2);
            AddFlares(car);
            if (i == 0) AddHeadlightPool(car);
        }

        // Reflections: chrome, paint, glass.
        var chrome = new Material(MaterialKind.Car, "Chrome") { color = new Color(0.2f, 0.2f, 0.22f) };
        chrome.SetTexture("_Cube", GarageCube);
        // Reflectivity is set for the chrome alone; the paint sphere keeps the material's default,
        // which gives the comparison.
        chrome.SetFloat("_Reflectivity", 1f);
        var paint = new Material(MaterialKind.Car, "Paint") { color = new Color(0.05f, 0.45f, 0.25f) };
        paint.SetTexture("_Cube", GarageCube);
        var sb = new MeshBuilder();
        sb.Sphere(Vector3.Zero, 1f, 20, 32, Matrix4x4.Identity);
        // One mesh serves both spheres. With a radius of 1 they are placed at height 1 to rest on
        // the ground.
        var sphere = sb.ToMesh("sphere");
        MeshObjects.Create("Chrome", sphere, chrome).transform.position = new Vector3(-5f, 1f, 8f);
        MeshObjects.Create("Paint", sphere, paint).transform.position = new Vector3(-2f, 1f, 8f);
        var glass = new Material(MaterialKind.Transparent, "Glass") { color = new Color(0.5f, 0.75f, 0.9f, 0.35f) };
        glass.SetTexture("_Cube", GarageCube);
        var pane = MeshObjects.Create("Glass", MeshBuilder.CreateBox(new Vector3(2.4f, 1.8f, 0.05f)), glass);
        pane.transform.position = new Vector3(1.5f, 0.9f, 7f);
        pane.transform.rotation = VectorMath.Euler(0, 20, 0);

        // Every particle preset, replaying.
        var kinds = (ParticlePresets.Kind[])Enum.GetValues(typeof(ParticlePresets.Kind));
        // Going through the enum gives a newly added preset a place without a change here: index 2
        // stands at X -1.5, 3 m from its neighbours, and the row extends to the right.
        for (int i = 0; i < kinds.Length; i++)
        {
            var e = ParticlePresets.Create(kinds[i]);
            e.transform.position = new Vector3(-7.5f + i * 3f, 0.6f, -5.5f);
            // Adjusts the shared starting height of 0.6 and the aim per preset. The flame is
            // turned sideways to the camera, smoke, blood and sparks are tipped upwards, and smoke
            // also drops to 0.2. A preset without its own case is raised to 1.2 and keeps its
            // rotation.
            switch (kinds[i])
            {
                case ParticlePresets.Kind.BackfireFlame: e.transform.rotation = VectorMath.Euler(0, -90, 0); break;
                case ParticlePresets.Kind.BrakeSmoke: e.transform.position += new Vector3(0, -0.4f, 0); e.transform.rotation = VectorMath.Euler(-60, 0, 0); break;
                case ParticlePresets.Kind.Blood: e.transform.rotation = VectorMath.Euler(-60, 0, 0); break;
                case ParticlePresets.Kind.CollisionSparks: e.transform.rotation = VectorMath.Euler(-70, 0, 0); break;
                default: e.transform.position += new Vector3(0, 0.6f, 0); break;
            }
            // Looping effects keep themselves going; only the one-shot ones need restarting.
            if (!e.loop) e.gameObject.AddComponent<Replay>().effect = e;
        }
    }

    /// <summary>
    /// Hangs a projector 1.5 m above the car's origin, pointing down, with a range of 4 to reach
    /// the ground. The glow uses an additive material to brighten the road, the shadow a black
    /// transparent one to darken it. As a child of the car it follows the car's position and turn.
    /// </summary>
    static void AddUnderCar(GameObject car, bool glow)
    {
        var go = new GameObject("ShadowProjector", car.transform);
        go.transform.localPosition = new Vector3(0, 1.5f, 0);
        go.transform.localRotation = VectorMath.Euler(90, 0, 0);
        var p = go.AddComponent<Projector>();
        p.size = 3.0f;
        p.aspectRatio = glow ? 0.62f : 0.6f;
        p.range = 4f;
        p.material = glow
            ? new Material(MaterialKind.Additive, "lightUnderCar") { color = new Color(0.1f, 0.85f, 1f, 1f) }
            : new Material(MaterialKind.Transparent, "shadowUnderCar") { color = new Color(0f, 0f, 0f, 0.85f) };
    }

    /// <summary>A warm pool of light on the road ahead of the car, as its front light projector throws.</summary>
    static void AddHeadlightPool(GameObject car)
    {
        var go = new GameObject("frontLight", car.transform);
        go.transform.localPosition = new Vector3(0, 0.8f, 2.2f);
        // From 0.8 m up, a tilt of 26 degrees brings the axis to the road about 1.6 m further on,
        // roughly 3.8 m ahead of the car's origin.
        go.transform.localRotation = VectorMath.Euler(26, 0, 0);
        var p = go.AddComponent<Projector>();
        p.size = 1.6f;
        p.aspectRatio = 1.2f;
        p.range = 6f;
        p.material = new Material(MaterialKind.Additive, "frontLightProjector") { color = new Color(1f, 0.9f, 0.7f, 0.6f) };
        p.material.mainTexture = BuiltinTextures.SoftSpot;
    }

    static void AddFlares(GameObject car)
    {
        foreach (var lamp in new[] { "HeadL", "HeadR" })
        {
            var t = car.transform.Find(lamp);
            if (t == null) continue;
            // Parented to the lamp, so the small forward offset is in the lamp's own space. A car
            // without a lamp of that name gets no flare for it.
            var go = new GameObject("Flare", t);
            go.transform.localPosition = new Vector3(0, 0, 0.06f);
            var f = go.AddComponent<LensFlare>();
            f.color = new Color(1f, 0.93f, 0.8f);
            f.brightness = 0.9f;
            f.fadeSpeed = 100f; // shown from the first frames in screenshots
        }
    }

    /// <summary>Label sticker: a white band with a roundel, transparent elsewhere.</summary>
    static void RegisterTextures()
    {
        // The check keeps a repeated build of the scene from generating and registering the same
        // name again.
        if (!TextureRegistry.Has(LabelTexture))
        {
            const int w = 128, h = 64;
            var data = new byte[w * h * 4];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    // Sampled at pixel centres, so u and v stay strictly between 0 and 1 and the
                    // pattern is symmetrical.
                    float u = (x + 0.5f) / w, v = (y + 0.5f) / h;
                    float dx = (u - 0.5f) * 2f, dy = (v - 0.5f) * 1f;
                    // The factor 4 makes up for dy spanning half the range of dx, so r is a circle
                    // in texture coordinates: 0.34 reaches 0.17 of the width, about 22 pixels, and
                    // 0.17 of the height, about 11.
                    float r = MathF.Sqrt(dx * dx + dy * dy * 4f);
                    // "&&" binds before "||": a broad centre stripe, rows 27 to 36, or a thin
                    // stripe on either side, rows 21 to 23 and 40 to 42.
                    bool band = MathF.Abs(v - 0.5f) < 0.08f || MathF.Abs(v - 0.5f) > 0.13f && MathF.Abs(v - 0.5f) < 0.17f;
                    bool ring = r < 0.34f;
                    bool inner = r < 0.27f;
                    int i = (y * w + x) * 4;
                    // Starts as transparent white, and the tests below build on that. At r 0.3 the
                    // pixel is ring but not inner, so it becomes opaque dark grey 40; at r 0.1 it
                    // is opaque white.
                    byte a = 0, c = 255;
                    if (band || ring) a = 255;
                    if (inner) { a = 255; c = 255; }
                    if (ring && !inner) c = 40;
                    data[i] = data[i + 1] = data[i + 2] = c;
                    data[i + 3] = a;
                }
            TextureRegistry.Register(LabelTexture, w, h, data);
        }
        if (!TextureRegistry.Has(GarageCube))
        {
            var o = new CubemapGenerator.Options
            {
                zenith = new Color(0.45f, 0.5f, 0.58f),
                horizon = new Color(0.75f, 0.78f, 0.8f),
                ground = new Color(0.2f, 0.2f, 0.21f),
                ceilingStrips = 4,
                sunDirection = new Vector3(0.4f, 0.6f, -0.5f),
            };
            // The face size is given twice and must agree, since the registry is told the
            // dimensions of the data the generator returns.
            TextureRegistry.RegisterCube(GarageCube, 64, CubemapGenerator.Generate(64, o));
        }
    }

    /// <summary>
    /// Restarts a one-shot effect at a fixed interval; without an effect assigned it does nothing.
    /// </summary>
    sealed class Replay : Component
    {
        public ParticleEffect? effect;
        float _next = 2f;

        protected override void Update()
        {
            if (effect == null || Time.time < _next) return;
            // Adding to the due time, not to the current time, keeps restarts at 2, 4, 6 seconds
            // without drift from frame timing. If the clock is already at 7 on the first update,
            // restarts follow on successive frames until the due time has passed it.
            _next += 2f;
            effect.Stop(true);
            effect.Play();
        }
    }
}
