/*
 * Fits, paints and words the replaceable parts of a car, working on the mount points, renderers
 * and text objects held in the class's fields. A fitted model goes through the same steps: look up
 * the id, build the model, take the old one off with Drop or ClearChildren, then place the new one
 * with Mount, which resets its pose, before any turning or tinting. Body colour, label and dirt
 * instead go to the materials gathered by BodyMaterials in a shared scratch array. Some state
 * outlives a call: the last plate and rear texts, the current exhaust and backfire objects, and
 * whether the backfire is on.
 */
using Vendrake.Engine.Audio;
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Game.Content.Effects;
using Vendrake.Game.Content.Models;
using Vendrake.Game.Content.Sounds;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Garage;

// The per-part operations. An id without a catalog entry (or a part the template lacks) is skipped:
// the part stays as it was.
public sealed partial class CarViewMaster
{
    /// <summary>
    /// The trunk is matched by material name: under this name it is painted with the body, under
    /// the glass name it takes the window colour. Renaming either material breaks that match.
    /// </summary>
    const string BodyMaterialName = "G_Body (Instance)";
    const string GlassMaterialName = "G_Glass (Instance)";

    CarModelInfo? Info => GetComponent<CarModelInfo>();

    /// <summary>
    /// Id 0 stands for the car's own rim, built from its catalog entry and model info and used at
    /// scale 1; other ids are catalog rims that have to be scaled to the wheel.
    /// </summary>
    public void SetRims(int id, Color color32)
    {
        GameObject? go;
        float scale;
        if (id == 0)
        {
            var info = Info;
            if (carObject == null || info == null) return;
            go = PartModelFactory.DefaultRim(carObject, info);
            scale = 1f;
        }
        else
        {
            go = PartModelFactory.Rim(id);
            // Fits the rim to this car's wheel radius: a radius of 0.36 gives 0.36 / 0.45 = 0.8,
            // and 0.45 leaves the rim at full size.
            scale = defalultWheelRadius / 0.45f;
        }
        if (go == null) return;
        CreateRim(go, rimFL, scale, color32);
        CreateRim(go, rimFR, scale, color32);
        CreateRim(go, rimRL, scale, color32);
        CreateRim(go, rimRR, scale, color32);
        // The four wheels hold copies, so the model they were copied from is no longer needed.
        Drop(go);
    }

    /// <summary>Replaces what the wheel <paramref name="p"/> carries with a copy of <paramref name="go"/> named "Tire", its "Rim" painted.</summary>
    public void CreateRim(GameObject go, Transform? p, float scale, Color color)
    {
        if (p == null) return;
        ClearChildren(p);
        var tire = GameObject.Instantiate(go, p);
        tire.name = "Tire";
        tire.SetActive(true);
        tire.transform.localPosition = Vector3.Zero;
        tire.transform.localRotation = Quaternion.Identity;
        tire.transform.localScale = new Vector3(scale, scale, scale);
        // The sign of the wheel's local X tells which side of the car it is on; exactly 0 goes
        // with the positive side.
        RimModels.FaceOutward(tire.transform, p.localPosition.X < 0f);
        var rim = tire.transform.Find("Rim")?.GetComponent<MeshRenderer>();
        if (rim?.material != null)
        {
            // Copies share the template's material: each wheel set gets its own paint.
            rim.material = new Material(rim.material);
            rim.material.SetColor("_Color", color);
        }
    }

    public void SetSpoiler(int id, Color color32)
    {
        if (carObject == null || spoilerF == null) return;
        // The spoiler is a mesh swap on an existing object, not a mounted model. Near and far mesh
        // come from the same id, so both have to be set together to show the same spoiler.
        var mesh = PartModelFactory.Spoiler(carObject, id, Info);
        if (mesh == null) return;
        spoilerF.mesh = mesh;
        if (spoiler != null) spoiler.lodMesh = PartModelFactory.SpoilerFar(carObject, id, Info);
        spoiler?.material?.SetColor("_Color", color32);
    }

    public void SetLable(int id, Color color32)
    {
        var entry = GeneralData.GetLable(id);
        // NULL passes even without an entry: it then sets the tint alone and leaves the texture as
        // it was. An entry that can't be coloured gets white in place of the chosen colour.
        if (entry == null && id != NULL) return;
        Color tint = entry == null || entry.colorAble ? color32 : Color.white;
        string? texture = id != NULL ? PartModelFactory.Label(id) : null;
        PaintBody(m =>
        {
            m.SetColor("_Color2", tint);
            if (texture != null) m.SetTexture("_SecondaryTex", texture);
        });
    }

    public void SetColor(Color color32) => PaintBody(m => m.SetColor("_Color", color32));

    public void SetWindow(Color color32)
    {
        windowExterior?.material?.SetColor("_Color", color32);
        if (TrunkBody?.material != null && TrunkBody.material.name == GlassMaterialName) TrunkBody.material.SetColor("_Color", color32);
    }

    public void SetShadow(Color color32)
    {
        var data = GeneralData.Instance;
        float max = MathF.Max(color32.r, MathF.Max(color32.g, color32.b));
        // Brings the strongest channel up to 1 and keeps the hue and alpha: (0.2, 0.4, 0.1) has
        // maximum 0.4 and becomes (0.5, 1, 0.25). Black has maximum 0 and is passed on as it is,
        // which avoids dividing by zero.
        Color c = max != 0f ? new Color(color32.r / max, color32.g / max, color32.b / max, color32.a) : color32;
        Material m;
        // Black selects the plain shadow material, another colour the light material tinted with
        // it.
        if (c != Color.black)
        {
            m = CarEffects.UnderCar(data?.lightUnderCar ?? "mat_light_under_car");
            m.SetColor("_Color", c);
        }
        else m = CarEffects.UnderCar(data?.shadowUnderCar ?? "mat_shadow_under_car");
        // The shadow object may carry a projector, a mesh renderer or both; whichever is there
        // gets the material.
        if (shadow == null) return;
        var projector = shadow.GetComponent<Projector>();
        if (projector != null) projector.material = m;
        var r = shadow.GetComponent<MeshRenderer>();
        if (r != null) r.material = m;
    }

    public void SetFrontLights(Color color32)
    {
        TintFlares(lights_f_fl, color32);
        TintFlares(lights_f_fr, color32);
        light_ph?.GetComponent<Projector>()?.material?.SetColor("_Color", color32);
    }

    static void TintFlares(GameObject? root, Color c)
    {
        if (root == null) return;
        var flares = new List<LensFlare>();
        // Inactive flares are included, so a colour chosen while the lights are off is there when
        // they come on.
        root.GetComponentsInChildren(flares, true);
        foreach (var f in flares) f.color = c;
    }

    public void setSitsColor(Color color32) { }

    public void SetKit(int id) { }

    public void SetHood(int id, Color color32)
    {
        if (hoodPos == null || GeneralData.GetHoods(id) is not { } entry) return;
        // Built before the mount point is cleared, so a hood that can't be made leaves the old one
        // in place; SetRoof keeps the same order.
        var model = PartModelFactory.Hood(id, Info);
        if (model == null) return;
        ClearChildren(hoodPos);
        Mount(model, hoodPos);
        if (entry.ColorAble)
        {
            // One renderer alone takes the colour: the model's own, or failing that one from its
            // children. SetRoof tints all it finds.
            var r = model.GetComponent<MeshRenderer>() ?? model.GetComponentInChildren<MeshRenderer>();
            Tint(r, color32);
        }
    }

    public void SetRoof(int id, Color color32)
    {
        if (roofPos == null || GeneralData.GetRoofs(id) is not { } entry) return;
        var model = PartModelFactory.Roof(id, Info);
        if (model == null) return;
        ClearChildren(roofPos);
        Mount(model, roofPos);
        if (!entry.colorAble) return;
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers, true);
        foreach (var r in renderers) Tint(r, color32);
    }

    static void Tint(MeshRenderer? r, Color c)
    {
        if (r?.material == null) return;
        // Painted on a copy, so other objects that use the same material keep their colour.
        r.material = new Material(r.material);
        r.material.SetColor("_Color", c);
    }

    public void SetBackFire(int id, Color color32)
    {
        var entry = GeneralData.GetBackFire(id);
        if (entry == null) return;
        Drop(currentBackFire);
        Drop(currentBackFire2);
        // A car without dual exhausts does not assign the second field again below, so it would go
        // on pointing at a destroyed object.
        currentBackFire = currentBackFire2 = null;
        // The yaws 160 and 200 lie 20 degrees to either side of 180, so a dual pair is turned
        // symmetrically.
        currentBackFire = MakeBackFire(id, entry.colorAble, color32, exhasutPos1, 160f);
        if (carObject?.exhaustType == CarObject.ExhasutType.Dual)
            currentBackFire2 = MakeBackFire(id, entry.colorAble, color32, exhasutPos2, 200f);
    }

    GameObject? MakeBackFire(int id, bool colorAble, Color color, Transform? at, float yaw)
    {
        if (at == null) return null;
        var fx = PartModelFactory.BackFire(id);
        if (fx == null) return null;
        Mount(fx, at);
        RouteSounds(fx, CarSoundMixers.Effects); // the pops
        // Must follow Mount, which resets the rotation.
        fx.transform.localRotation = VectorMath.Euler(0f, yaw, 0f);
        if (colorAble) BackFireEffects.Tint(fx, color);
        // A newly fitted effect has to take over the current state here, because SetBackFireOn
        // returns early when the state has not changed and would not correct it.
        if (lastBackFireState) BackFireEffects.Play(fx);
        else BackFireEffects.Stop(fx);
        return fx;
    }

    public void SetBackFireOn(bool isOn)
    {
        // Only a change gets through, so repeated calls with the same value do not restart the
        // effects.
        if (isOn == lastBackFireState) return;
        lastBackFireState = isOn;
        foreach (var fx in new[] { currentBackFire, currentBackFire2 })
        {
            if (!fx.IsAlive()) continue;
            if (isOn) BackFireEffects.Play(fx!);
            else BackFireEffects.Stop(fx!);
        }
    }

    /// <summary>
    /// Works as SetBackFire does: an unknown id changes nothing, both old exhausts go and both
    /// fields are cleared, and the second is made only for a dual exhaust.
    /// </summary>
    public void SetExhaust(int id)
    {
        if (GeneralData.GetEexhasuts(id) == null) return;
        Drop(currentExhaust);
        Drop(currentExhaust2);
        currentExhaust = currentExhaust2 = null;
        currentExhaust = MakeExhaust(id, exhasutPos1);
        if (carObject?.exhaustType == CarObject.ExhasutType.Dual) currentExhaust2 = MakeExhaust(id, exhasutPos2);
    }

    static GameObject? MakeExhaust(int id, Transform? at)
    {
        if (at == null) return null;
        var model = PartModelFactory.Exhaust(id);
        if (model == null) return null;
        Mount(model, at);
        RouteSounds(model, CarSoundMixers.Engine);
        return model;
    }

    public void setAudioSystem(int id)
    {
        if (audioSystemPos == null) return;
        var model = PartModelFactory.AudioSystem(id);
        if (model == null) return;
        // No field remembers the fitted system; it is known only as a child of the mount point, so
        // whatever hangs there is removed.
        ClearChildren(audioSystemPos);
        Mount(model, audioSystemPos);
        RouteSounds(model, CarSoundMixers.Music); // the stereo plays music
    }

    /// <summary>Exhaust sound 0 is the car's own engine sound; any other the catalog's exhaust sound.</summary>
    public void setExhaustAudio(int id)
    {
        string low, high;
        if (id == 0)
        {
            if (carObject == null) return;
            low = carObject.soundEngineMid;
            high = carObject.soundEngineMax;
        }
        else
        {
            var entry = GeneralData.GetExhaustAudioSystems(id);
            if (entry == null) return;
            low = entry.low;
            high = entry.max;
        }
        // Clips and recorded speeds are passed in the same low, high order and have to stay
        // paired. Without a controller the call does nothing.
        carController?.SetEngineClips(GameSounds.Get(low), GameSounds.Get(high), RecordedRpm(low), RecordedRpm(high));
    }

    /// <summary>
    /// NoText means "keep the wording": the last remembered text is written again, or the plates
    /// are left alone if there is none. After "AB 12", a call with NoText and a new font shows "AB
    /// 12" in that font. The text is remembered even when the car has no plate objects.
    /// </summary>
    public void SetPlateText(int fontId, string text)
    {
        string? shown = null;
        if (text != NoText)
        {
            shown = text;
            localPlateText = text;
        }
        else if (localPlateText != NoText) shown = localPlateText;
        string? font = Font(fontId);
        foreach (var plate in new[] { plateRText, plateFText })
        {
            if (plate == null) continue;
            if (shown != null) plate.text = shown;
            if (font != null) plate.font = font;
        }
    }

    /// <summary>
    /// Follows the NoText rule of SetPlateText with a memory of its own, but a car without a rear
    /// text returns first and remembers nothing.
    /// </summary>
    public void SetBackText(Color color32, int fontId, string text)
    {
        if (backText == null) return;
        if (text != NoText)
        {
            backText.text = text;
            localBackText = text;
        }
        else if (localBackText != NoText) backText.text = localBackText;
        string? font = Font(fontId);
        if (font != null) backText.font = font;
        backText.color = color32;
    }

    /// <summary>
    /// An index outside the list gives null, which callers take as "leave the font": with three
    /// fonts, 0 to 2 are valid and -1 or 3 change nothing.
    /// </summary>
    static string? Font(int fontId)
    {
        var fonts = GeneralData.Instance?.Fonts;
        return fonts != null && fontId >= 0 && fontId < fonts.Length ? fonts[fontId] : null;
    }

    public void SetDirty(float value)
    {
        // Every 5 s in a drive: straight over the paint, without a closure.
        float v = Mathf.Clamp01(value);
        int n = BodyMaterials();
        // Only the first n slots belong to this call; later ones may still hold materials from an
        // earlier one. The value is clamped, so 1.3 is written as 1.
        for (int i = 0; i < n; i++) _bodyMaterials[i]!.SetFloat("_DirtyRate", v);
    }

    public void SetZenonF(int id, Color color32)
    {
        var look = PartModelFactory.XenonFront(id);
        if (look == null) return;
        Xenon(zenonF1, look.Value.texture, color32);
        Xenon(zenonF2, look.Value.texture, color32);
    }

    public void SetZenonR(int id, Color color32)
    {
        var look = PartModelFactory.XenonRear(id);
        if (look == null) return;
        Xenon(zenonR1, look.Value.texture, color32);
        Xenon(zenonR2, look.Value.texture, color32);
        Xenon(zenonR1_2, look.Value.texture, color32);
        Xenon(zenonR2_2, look.Value.texture, color32);
    }

    /// <summary>
    /// Writes into the renderer's current material, whereas Tint gives the renderer a copy first.
    /// </summary>
    static void Xenon(MeshRenderer? r, string texture, Color c)
    {
        if (r?.material == null) return;
        r.material.SetColor("_Color", c);
        r.material.SetTexture("_MainTex", texture);
    }

    /// <summary>Runs <paramref name="paint"/> on the body, the extra body and the trunk's body material.</summary>
    void PaintBody(Action<Material> paint)
    {
        int n = BodyMaterials();
        for (int i = 0; i < n; i++) paint(_bodyMaterials[i]!);
    }

    /// <summary>
    /// Scratch space refilled by each BodyMaterials call, so its contents must be used before the
    /// next one. Its three slots match the three Take calls there; a further source needs a larger
    /// array.
    /// </summary>
    readonly Material?[] _bodyMaterials = new Material?[3];

    /// <summary>Fills <see cref="_bodyMaterials"/> with the body's distinct paints (body, extra body, a trunk painted as the body); their count.</summary>
    int BodyMaterials()
    {
        int n = 0;
        Take(body?.material);
        Take(ExtraBody?.material);
        var trunk = TrunkBody?.material;
        if (trunk != null && trunk.name == BodyMaterialName) Take(trunk);
        return n;

        void Take(Material? m)
        {
            if (m == null) return;
            // Renderers may share one material, and it should be painted once: body and extra body
            // on the same material plus a trunk with its own give a count of 2.
            for (int i = 0; i < n; i++) if (ReferenceEquals(_bodyMaterials[i], m)) return;
            _bodyMaterials[n++] = m;
        }
    }

    /// <summary>
    /// Position and rotation are reset but not scale, so a part keeps the size it was built with,
    /// under the scale of its mount point.
    /// </summary>
    static void Mount(GameObject part, Transform at)
    {
        part.transform.SetParent(at, false);
        part.transform.localPosition = Vector3.Zero;
        part.transform.localRotation = Quaternion.Identity;
    }

    /// <summary>Sends every sound a fitted part carries through <paramref name="group"/> (parts are fitted while browsing, not per frame).</summary>
    static void RouteSounds(GameObject part, AudioMixerGroup group)
    {
        var sources = new List<AudioSource>();
        // Inactive children are searched too, so a sound that is switched on later already has its
        // mixer.
        part.GetComponentsInChildren(sources, true);
        foreach (var s in sources) s.outputAudioMixerGroup = group;
    }

    /// <summary>Takes every child off <paramref name="p"/> at once (hidden, destroyed at the end of the frame).</summary>
    static void ClearChildren(Transform p)
    {
        // Runs backwards because Drop detaches the child at once and the later ones move down;
        // counting up would skip some.
        for (int i = p.childCount - 1; i >= 0; i--) Drop(p.GetChild(i).gameObject);
    }

    /// <summary>Detaches, hides and destroys an object, so the tree is right at once rather than at the frame's end.</summary>
    static void Drop(GameObject? go)
    {
        // Null and already destroyed objects are let through, so callers can hand over their
        // fields unchecked.
        if (!go.IsAlive()) return;
        go!.SetActive(false);
        go.transform.SetParent(null, false);
        GameObject.Destroy(go);
    }
}
