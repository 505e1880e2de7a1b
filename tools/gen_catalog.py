#!/usr/bin/env python3
"""Writes the game's catalog data files under assets/catalog/ (one JSON file per entry, plus
GeneralData.json). Run it after editing the tables here: python3 tools/gen_catalog.py
With --check it writes nothing and exits 1 when the committed files differ from what it would write.

Models, textures and sounds are referred to by name; the content builders make them."""
import filecmp
import json
import os
import shutil
import sys
import tempfile

CATALOG = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "assets", "catalog")
ROOT = CATALOG

CLASS_LETTERS = ["D", "C", "B", "A", "S", "SS", "SE"]

# name, maker, body style, drive, exhaust, trunk, body colour, seat colour, yellow, green
CARS = [
    # class 0 (D)
    [("Ostrin Pip", "ostrin", "hatchback", "FWD", "Left", "Rear", "#D94F3BFF", "#2B2B2BFF", 20000, 0),
     ("Kavrel Dune", "kavrel", "sedan", "FWD", "Right", "Rear", "#E8D9B0FF", "#6B4F3AFF", 32000, 60),
     ("Tamsk Lumo", "tamsk", "hatchback", "FWD", "Left", "Rear", "#5FA8D3FF", "#1E1E1EFF", 0, 90),
     ("Veyra Sprig", "veyra", "coupe", "RWD", "Dual", "Rear", "#8FC93AFF", "#303030FF", 40000, 0)],
    # class 1 (C)
    [("Ostrin Pell", "ostrin", "hatchback", "FWD", "Dual", "Rear", "#F2C14EFF", "#202020FF", 65000, 0),
     ("Holmgar Bramble", "holmgar", "suv", "AWD", "Right", "Rear", "#4A6B3FFF", "#8A7A60FF", 78000, 150),
     ("Kavrel Marten", "kavrel", "sedan", "RWD", "Left", "Rear", "#7A7F87FF", "#3A2A20FF", 0, 220),
     ("Tamsk Brindle", "tamsk", "pickup", "RWD", "Right", "Rear", "#9C5A2EFF", "#2F2F2FFF", 90000, 0)],
    # class 2 (B)
    [("Veyra Solace", "veyra", "sedan", "AWD", "Dual", "Rear", "#1F3A5FFF", "#C9B79CFF", 140000, 0),
     ("Holmgar Cairn", "holmgar", "suv", "AWD", "Left", "Rear", "#B8B8B0FF", "#404040FF", 160000, 320),
     ("Zerith Arc", "zerith", "coupe", "RWD", "Dual", "Rear", "#C0392BFF", "#111111FF", 0, 400),
     ("Tamsk Haul", "tamsk", "pickup", "AWD", "Right", "Rear", "#2E4053FF", "#5D4037FF", 175000, 0)],
    # class 3 (A)
    [("Zerith Arc R", "zerith", "sports", "RWD", "Dual", "Front", "#F39C12FF", "#1A1A1AFF", 260000, 0),
     ("Kavrel Halcyon", "kavrel", "coupe", "RWD", "Dual", "Rear", "#16A085FF", "#E0E0E0FF", 290000, 600),
     ("Quenby Bastion", "quenby", "muscle", "RWD", "Dual", "Rear", "#212F3DFF", "#7B241CFF", 0, 750),
     ("Ostrin Quill", "ostrin", "sports", "AWD", "Left", "Rear", "#ECF0F1FF", "#C0392BFF", 320000, 0)],
    # class 4 (S)
    [("Quenby Goliath", "quenby", "muscle", "RWD", "Dual", "Rear", "#922B21FF", "#17202AFF", 480000, 0),
     ("Veyra Nocturne", "veyra", "sports", "AWD", "Dual", "Front", "#1B2631FF", "#B03A2EFF", 520000, 1100),
     ("Holmgar Summit", "holmgar", "suv", "AWD", "Dual", "Rear", "#FDFEFEFF", "#6E2C00FF", 0, 1250),
     ("Zerith Vantor", "zerith", "sports", "RWD", "Dual", "Front", "#27AE60FF", "#0B0B0BFF", 560000, 0)],
    # class 5 (SS)
    [("Zerith Vantor X", "zerith", "sports", "AWD", "Dual", "Front", "#F4D03FFF", "#0B0B0BFF", 780000, 0),
     ("Quenby Ironclad", "quenby", "muscle", "RWD", "Dual", "Rear", "#5D6D7EFF", "#1C2833FF", 820000, 1700),
     ("Veyra Aurelle", "veyra", "coupe", "RWD", "Dual", "Rear", "#AF7AC5FF", "#F5EEF8FF", 0, 1900),
     ("Kavrel Maelstrom", "kavrel", "sports", "AWD", "Dual", "Front", "#2874A6FF", "#D5D8DCFF", 880000, 0)],
    # class 6 (SE)
    [("Zerith Umbra", "zerith", "sports", "AWD", "Dual", "Front", "#17202AFF", "#E74C3CFF", 1200000, 0),
     ("Quenby Leviathan", "quenby", "muscle", "RWD", "Dual", "Rear", "#641E16FF", "#0E0E0EFF", 1350000, 2600),
     ("Veyra Celestine", "veyra", "sports", "AWD", "Dual", "Front", "#D6EAF8FF", "#1B4F72FF", 0, 3000),
     ("Ostrin Starling", "ostrin", "sports", "RWD", "Dual", "Front", "#E67E22FF", "#212121FF", 1500000, 0)],
]

# Spoiler meshes shared by the body styles; the price list has one price per index.
SPOILERS = ["spoiler_lip", "spoiler_duckbill", "spoiler_wing_low", "spoiler_wing_high", "spoiler_gt_wing"]
SPOILER_PRICES = [(0, 0), (1200, 0), (2500, 10), (4000, 18), (0, 40)]

ENGINES = {"hatchback": "i3", "sedan": "i4", "coupe": "i4t", "suv": "v6", "pickup": "v6d",
           "sports": "v8", "muscle": "v8big"}

# Base ratings of the lowest and highest class; each class lies between them.
SPEED = (150.0, 350.0)
ACCEL = (2200.0, 4800.0)
CONTROL = (20.0, 62.0)
NOS = (60.0, 150.0)


def lerp(pair, t):
    return round(pair[0] + (pair[1] - pair[0]) * t, 1)


def write(rel, data):
    path = os.path.join(ROOT, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        json.dump(data, f, indent=2, ensure_ascii=False)
        f.write("\n")


def cars():
    view, classes, cid = [], [], 0
    for class_id, group in enumerate(CARS):
        ids = []
        for k, (name, maker, style, diff, exhaust, trunk, body, seat, yellow, green) in enumerate(group):
            # within a class the later cars rate a little higher, never above the next class
            t = (class_id + k * 0.2) / (len(CARS) - 1 + 0.6)
            engine = ENGINES[style]
            n_spoilers = 2 + (cid % 4)
            write(f"Cars/{cid}.json", {
                "id": cid,
                "name": name,
                "prefab": style,
                "diff": diff,
                "exhaustType": exhaust,
                "trunkType": trunk,
                "companyImage": "badge_" + maker,
                "class_id": class_id,
                "soundEngineIdle": f"engine_{engine}_idle",
                "soundEngineMax": f"engine_{engine}_max",
                "soundEngineMid": f"engine_{engine}_mid",
                "soundEngineStart": f"engine_{engine}_start",
                "bodyColor": body,
                "dashboardColor": seat,
                "speed": lerp(SPEED, t),
                "acceleration": lerp(ACCEL, t),
                "congroll": lerp(CONTROL, t),
                "NOS": lerp(NOS, t),
                "GreenCost": green,
                "YellowCost": yellow,
                "defaultRim": f"rim_stock_{style}",
                "defaultSpoiler": "spoiler_none",
                "spoilers": SPOILERS[:n_spoilers],
            })
            ids.append(cid)
            cid += 1
        view.extend(ids)
        classes.append({"Cars": ids})
    return view, classes


def parts(folder, count, two_digits, make):
    for i in range(count):
        name = f"{i:02d}" if two_digits else str(i)
        entry = make(i)
        write(f"{folder}/{name}.json", entry)
    return count


def price(i, yellow_step, green_step, green_only_every=4, yellow_only_every=3):
    """Entry 0 is the stock part (free); some entries sell for one currency only."""
    if i == 0:
        return 0, 0
    yellow = yellow_step * i
    green = green_step * i
    if i % green_only_every == 0:
        yellow = 0
    elif i % yellow_only_every == 0:
        green = 0
    return green, yellow


def generate():
    if os.path.isdir(ROOT):
        shutil.rmtree(ROOT)
    view, classes = cars()

    rim_styles = ["stock", "spoke5", "spoke10", "mesh", "split", "dish", "turbine", "star", "twin", "blade",
                  "deep_dish", "forged"]

    def rim(i):
        g, y = price(i, 900, 6)
        return {"green": g, "yellow": y, "rim": "rim_" + rim_styles[i]}

    def hood(i):
        g, y = price(i, 1400, 8)
        return {"green": g, "yellow": y, "obj": ["hood_stock", "hood_vented", "hood_scoop", "hood_bulge",
                                                  "hood_carbon", "hood_louvre", "hood_ram", "hood_split"][i],
                "ColorAble": i != 4}

    roof_names = ["roof_stock", "roof_rack", "roof_scoop", "roof_vent", "roof_fin", "roof_box", "roof_carbon",
                  "roof_wing", "roof_lightbar", "roof_taxi_sign", "roof_antenna", "roof_police_lights"]

    def roof(i):
        g, y = price(i, 1100, 7)
        if i == 11:  # the police cars' light bar: not sold
            g, y = 0, 0
        return {"green": g, "yellow": y, "obj": roof_names[i], "colorAble": i in (1, 2, 3, 5, 7)}

    def lable(i):
        if i == 35:  # the police livery: not sold
            return {"green": 0, "yellow": 0, "texture": "lable_police", "colorAble": False}
        g, y = price(i, 350, 3)
        return {"green": g, "yellow": y, "texture": "lable_none" if i == 0 else f"lable_{i:02d}",
                "colorAble": i % 5 != 0}

    def beep(i):
        g, y = price(i, 500, 4)
        return {"green": g, "yellow": y, "audio": ["horn_soft", "horn_stock", "horn_twin", "horn_air", "horn_truck",
                                                    "horn_melody", "horn_bike", "horn_ship"][i]}

    def backfire(i):
        g, y = price(i, 1800, 12)
        return {"green": g, "yellow": y, "Prefab": ["fx_backfire_stock", "fx_backfire_blue", "fx_backfire_long",
                                                     "fx_backfire_sparks", "fx_backfire_ring", "fx_backfire_dragon"][i],
                "colorAble": i not in (3, 5)}

    def zenon(prefix):
        def make(i):
            g, y = price(i, 700, 5)
            return {"green": g, "yellow": y, "texture": f"{prefix}_{i:02d}"}
        return make

    def exhaust(i):
        g, y = price(i, 1000, 7)
        return {"green": g, "yellow": y, "obj": ["exhaust_stock", "exhaust_round", "exhaust_oval", "exhaust_square",
                                                  "exhaust_twin", "exhaust_quad", "exhaust_slash", "exhaust_titan"][i]}

    def audio(i):
        g, y = price(i, 2000, 14)
        return {"green": g, "yellow": y, "obj": ["audio_none", "audio_box", "audio_twin_sub", "audio_amp_wall",
                                                  "audio_show", "audio_stack"][i]}

    def exhaust_audio(i):
        g, y = price(i, 1500, 10)
        n = ["stock", "rumble", "raspy", "bark", "howl", "thunder"][i]
        return {"green": g, "yellow": y, "low": f"exhaust_{n}_low", "max": f"exhaust_{n}_max"}

    counts = {
        "RimsCount": parts("Rims", 12, False, rim),
        "HoodsCount": parts("Hoods", 8, False, hood),
        "RoofsCount": parts("Roofs", 12, False, roof),
        "LablesCount": parts("Lables", 40, False, lable),
        "BeepsCount": parts("Beeps", 8, False, beep),
        "BackFireCount": parts("BackFires", 6, True, backfire),
        "ZenonRCount": parts("RearZenon", 6, True, zenon("zenon_rear")),
        "ZenonFCount": parts("FrontZenon", 6, True, zenon("zenon_front")),
        "ExhasutsCount": parts("Eexhasuts", 8, False, exhaust),
        "AudioSystemsCount": parts("AudioSystems", 6, False, audio),
        "ExhaustAudioSystemsCount": parts("ExhaistAudioSystems", 6, False, exhaust_audio),
    }

    def shine(yellow, green):
        return {"green": green, "yellow": yellow}

    general = {
        "parkingLevelsCount": 30,
        "carsCount": len(view),
        "BeepsCount": counts["BeepsCount"],
        "LablesCount": counts["LablesCount"],
        "BackFireCount": counts["BackFireCount"],
        "ZenonRCount": counts["ZenonRCount"],
        "ZenonFCount": counts["ZenonFCount"],
        "RimsCount": counts["RimsCount"],
        "HoodsCount": counts["HoodsCount"],
        "RoofsCount": counts["RoofsCount"],
        "ExhasutsCount": counts["ExhasutsCount"],
        "AudioSystemsCount": counts["AudioSystemsCount"],
        "ExhaustAudioSystemsCount": counts["ExhaustAudioSystemsCount"],
        "carIdToView": view,
        "carsInSameClass": classes,
        "passClip": "sfx_pass",
        "Lastik": "tyre",
        "plate": [shine(500, 0)],
        "height": [shine(1500, 0)],
        "kit": [shine(0, 0), shine(6000, 0), shine(9000, 30), shine(0, 60)],
        "spoiler": [shine(y, g) for (y, g) in SPOILER_PRICES],
        # NOS, engine, turbo, gear, steering, tyres, brakes, weight
        "upgrade": [shine(2200, 11), shine(2000, 10), shine(2500, 12), shine(1800, 9),
                    shine(1500, 8), shine(1600, 8), shine(1500, 8), shine(1700, 9)],
        "shadow": [shine(800, 0)],
        "lights": [shine(600, 0)],
        "sits": [shine(400, 0)],
        "BackText": [shine(450, 0)],
        "monsterWheel": [shine(0, 25)],
        "BrakeSmookPrefab": "fx_brake_smoke",
        "maxUp": 8,
        "speedScaler": 0.6,
        "rpmScaler": 0.5,
        "particleExplotionHight": "fx_explosion_high",
        "particleExplotionLow": "fx_explosion_low",
        "particleCollition": "fx_collision_sparks",
        "blood1Particle": "fx_hit_1",
        "blood2Particle": "fx_hit_2",
        "crashSFX": "sfx_crash",
        "neckSnapSfx": "sfx_pedestrian_hit",
        "turningSFX": "sfx_turn_signal",
        "deadSFX": ["sfx_cry_1", "sfx_cry_2", "sfx_cry_3"],
        "newDriver": "driver",
        "males": ["skin_male_1", "skin_male_2", "skin_male_3", "skin_male_4"],
        "females": ["skin_female_1", "skin_female_2", "skin_female_3"],
        "greenPipe": "marker_green_pipe",
        "arrow": "marker_arrow",
        "love": "marker_heart",
        "lightUnderCar": "mat_light_under_car",
        "shadowUnderCar": "mat_shadow_under_car",
        "brake": "fx_lamp_brake",
        "rear": "fx_lamp_rear",
        "trail": "fx_lamp_trail",
        "head": "fx_lamp_head",
        "headMajor": "fx_lamp_head_major",
        "turn": "fx_lamp_turn",
        "EditorPrefab": "editor_aid",
        "Fonts": ["DejaVuSans", "DejaVuSans-Bold", "DejaVuSerif", "DejaVuSansMono"],
        "garageCubemap": "cubemap_garage",
        "cityCubemap": "cubemap_city",
        "HeadLight": "fx_headlight_beam",
    }
    write("GeneralData.json", general)


def files(folder):
    return sorted(os.path.relpath(os.path.join(d, f), folder) for d, _, names in os.walk(folder) for f in names)


def check():
    """Generates into a scratch folder and lists every file that differs from the committed catalog."""
    global ROOT
    with tempfile.TemporaryDirectory() as scratch:
        ROOT = os.path.join(scratch, "catalog")
        generate()
        made = files(ROOT)
        kept = files(CATALOG) if os.path.isdir(CATALOG) else []
        problems = [f"{f}: missing" for f in made if f not in kept]
        problems += [f"{f}: not made by the generator" for f in kept if f not in made]
        problems += [f"{f}: differs" for f in made if f in kept
                     and not filecmp.cmp(os.path.join(ROOT, f), os.path.join(CATALOG, f), shallow=False)]
    for p in problems:
        print("assets/catalog/" + p)
    if problems:
        print("the catalog is out of date: run python3 tools/gen_catalog.py")
        return 1
    return 0


if __name__ == "__main__":
    if sys.argv[1:] == ["--check"]:
        sys.exit(check())
    if sys.argv[1:]:
        sys.exit("usage: python3 tools/gen_catalog.py [--check]")
    generate()
