/*
 * Derives a car's measurements from base proportions for its style, adjustments for its class and
 * small spreads from a generator seeded by id and style. A switch on style then places the axles,
 * cabin points and trunk along Z, and the closing lines build the roof, track and top-line
 * KeyCurve from those results. Z is zero at mid-length and positive towards the nose. No state is
 * kept between calls, but the order of the random draws is part of the result, so adding or moving
 * one reshapes existing cars.
 */
using Vendrake.Game.Profile;

namespace Vendrake.Game.Content.Models;

/// <summary>
/// The body measurements of a catalog car, from its style, its class (higher classes sit lower and
/// wider on bigger wheels) and its id (each car of a style gets its own proportions and lamps).
/// </summary>
public static class CarShapes
{
    public static CarShape For(CarObject car) => For(BodyStyles.Parse(car.prefab), car.class_id, car.id, car.trunkType);

    /// <summary>
    /// Only the sports branch reads trunkType; the other styles fix their own trunk kind. Fields
    /// that a branch does not assign, such as doors for a coupe, keep the initial values CarShape
    /// gives them.
    /// </summary>
    public static CarShape For(BodyStyle style, int classId, int id, CarObject.TrunkType trunkType = CarObject.TrunkType.Rear)
    {
        // The class is left out of the seed, so changing it rescales a car without changing its
        // random draws. The sum may overflow for large ids, and unchecked lets it wrap instead of
        // throwing.
        var rnd = new Random(unchecked(id * 7919 + (int)style * 104729 + 17));
        // Gives a factor within spread of 1, so V(0.04f) lies between 0.96 and 1.04. Each call
        // uses up one draw.
        float V(float spread) => 1f + ((float)rnd.NextDouble() * 2f - 1f) * spread;
        // Classes outside 0 to 8 are pinned to the ends, which keeps the linear class factors
        // below within sensible bounds.
        int cls = Math.Clamp(classId, 0, 8);

        var s = new CarShape { style = style, seed = id };
        // Base proportions of the style: length, width, height, wheelbase, wheel radius, clearance.
        (float L, float W, float H, float wb, float R, float c) = style switch
        {
            BodyStyle.Hatchback => (3.95f, 1.74f, 1.47f, 2.50f, 0.31f, 0.17f),
            BodyStyle.Sedan => (4.70f, 1.82f, 1.44f, 2.80f, 0.33f, 0.17f),
            BodyStyle.Coupe => (4.50f, 1.84f, 1.32f, 2.66f, 0.34f, 0.15f),
            BodyStyle.Sports => (4.40f, 1.94f, 1.14f, 2.62f, 0.35f, 0.12f),
            BodyStyle.Suv => (4.70f, 1.92f, 1.74f, 2.82f, 0.40f, 0.25f),
            BodyStyle.Pickup => (5.30f, 1.98f, 1.86f, 3.30f, 0.41f, 0.27f),
            _ => (4.90f, 1.94f, 1.34f, 2.84f, 0.36f, 0.15f), // muscle
        };
        // At class 8 the height factor is 1 - 0.144 = 0.856 and the width factor is 1 + 0.096 =
        // 1.096.
        float classLow = 1f - 0.018f * cls, classWide = 1f + 0.012f * cls;
        s.length = L * V(0.04f);
        s.width = W * classWide * V(0.02f);
        s.height = H * classLow * V(0.025f);
        s.wheelRadius = (R + 0.008f * cls) * V(0.02f);
        // No random spread here: a class 8 sports car gets 0.2 + 0.096 + 0.03 = 0.326.
        s.wheelWidth = 0.2f + 0.012f * cls + (style is BodyStyle.Suv or BodyStyle.Pickup ? 0.05f : 0f) + (style is BodyStyle.Sports or BodyStyle.Muscle ? 0.03f : 0f);
        s.clearance = c * (1f - 0.03f * cls);
        s.zFront = s.length * 0.5f;
        s.zRear = -s.length * 0.5f;
        // Scaled by the length actually drawn, so a body that came out 4% longer has its axles 4%
        // further apart before the extra 2% spread.
        float wheelbase = wb * (s.length / L) * V(0.02f);

        // These are drawn before the switch, so draws added inside a style's branch leave the lamp
        // and grille choices alone.
        s.headlightStyle = rnd.Next(3);
        s.taillightStyle = rnd.Next(3);
        s.grilleStyle = rnd.Next(3);

        float L2 = s.length, Hh = s.height;
        float belt, hoodRear, noseTop, deck, tail;
        switch (style)
        {
            case BodyStyle.Hatchback:
                // Both axles hang off the nose, so the rear overhang is whatever length remains.
                // In all branches zA, zB, zC and zD run from nose to tail, and the top line below
                // relies on that order.
                s.frontAxleZ = s.zFront - 0.72f * V(0.05f);
                s.rearAxleZ = s.frontAxleZ - wheelbase;
                belt = Hh * 0.64f; hoodRear = belt - 0.02f; noseTop = Hh * 0.52f; deck = belt + 0.02f; tail = belt - 0.04f;
                s.zA = s.frontAxleZ - 0.55f * V(0.08f);
                s.zB = s.zA - 0.72f * V(0.06f);
                // The rear points are measured from the tail, and zC is set from zD, so the roof
                // between zB and zC takes up any difference in length. The SUV does the same.
                s.zD = s.zRear + 0.16f;
                s.zC = s.zD + 0.42f * V(0.12f);
                s.trunk = TrunkKind.RearHatch;
                s.trunkZ0 = s.zRear; s.trunkZ1 = s.zD + 0.04f; s.trunkFloorY = belt - 0.22f;
                s.shoulderR = 0.13f; s.noseLen = 0.32f; s.tailLen = 0.16f; s.tailInset = 0.08f;
                s.doors = rnd.Next(2) == 0 ? 2 : 4;
                break;
            case BodyStyle.Sedan:
                s.frontAxleZ = s.zFront - 0.88f * V(0.05f);
                s.rearAxleZ = s.frontAxleZ - wheelbase;
                belt = Hh * 0.67f; hoodRear = belt - 0.02f; noseTop = Hh * 0.54f; deck = belt + 0.03f; tail = belt;
                s.zA = s.frontAxleZ - 0.62f * V(0.06f);
                s.zB = s.zA - 0.72f * V(0.06f);
                s.zC = s.zB - 1.0f * V(0.06f);
                s.zD = s.zC - 0.55f * V(0.08f);
                s.trunk = TrunkKind.RearLid;
                s.trunkZ0 = s.zRear; s.trunkZ1 = s.zD + 0.02f; s.trunkFloorY = belt - 0.2f;
                s.doors = 4;
                break;
            case BodyStyle.Coupe:
                s.frontAxleZ = s.zFront - 0.86f * V(0.05f);
                s.rearAxleZ = s.frontAxleZ - wheelbase;
                belt = Hh * 0.66f; hoodRear = belt - 0.02f; noseTop = Hh * 0.5f; deck = belt + 0.02f; tail = belt - 0.01f;
                s.zA = s.frontAxleZ - 0.56f * V(0.06f);
                s.zB = s.zA - 0.8f * V(0.06f);
                s.zC = s.zB - 0.55f * V(0.1f);
                s.zD = s.zC - 0.85f * V(0.08f);
                s.trunk = TrunkKind.RearLid;
                s.trunkZ0 = s.zRear; s.trunkZ1 = s.zD + 0.02f; s.trunkFloorY = belt - 0.18f;
                s.roofCornerR = 0.08f;
                break;
            case BodyStyle.Sports:
                s.frontAxleZ = s.zFront - 0.92f * V(0.05f);
                s.rearAxleZ = s.frontAxleZ - wheelbase;
                belt = Hh * 0.7f; hoodRear = belt - 0.05f; noseTop = Hh * 0.42f * V(0.06f); deck = belt + 0.02f; tail = belt + 0.01f;
                s.zA = s.frontAxleZ - 0.42f * V(0.08f);
                s.zB = s.zA - 0.86f * V(0.06f);
                s.zC = s.zB - 0.38f * V(0.12f);
                s.zD = s.zC - 1.05f * V(0.08f);
                s.trunk = trunkType == CarObject.TrunkType.Front ? TrunkKind.FrontLid : TrunkKind.RearLid;
                // A front trunk spans from just ahead of zA to the nose, with its floor set below
                // the low nose instead of below the belt.
                if (s.trunk == TrunkKind.FrontLid) { s.trunkZ0 = s.zA + 0.02f; s.trunkZ1 = s.zFront; s.trunkFloorY = noseTop - 0.12f; }
                else { s.trunkZ0 = s.zRear; s.trunkZ1 = s.zD + 0.02f; s.trunkFloorY = belt - 0.16f; }
                s.shoulderR = 0.1f; s.tumble = 0.07f; s.noseLen = 0.42f; s.noseInset = 0.2f; s.noseDrop = 0.06f; s.noseLift = 0.04f;
                s.roofCornerR = 0.07f;
                s.sideIntakes = true;
                break;
            case BodyStyle.Suv:
                s.frontAxleZ = s.zFront - 0.86f * V(0.05f);
                s.rearAxleZ = s.frontAxleZ - wheelbase;
                belt = Hh * 0.62f; hoodRear = belt - 0.02f; noseTop = Hh * 0.55f; deck = belt + 0.02f; tail = belt - 0.02f;
                s.zA = s.frontAxleZ - 0.58f * V(0.06f);
                s.zB = s.zA - 0.66f * V(0.06f);
                s.zD = s.zRear + 0.14f;
                s.zC = s.zD + 0.2f * V(0.2f);
                s.trunk = TrunkKind.RearHatch;
                s.trunkZ0 = s.zRear; s.trunkZ1 = s.zD + 0.05f; s.trunkFloorY = belt - 0.28f;
                s.shoulderR = 0.11f; s.tumble = 0.04f; s.noseLen = 0.28f; s.noseInset = 0.1f; s.tailLen = 0.14f; s.tailInset = 0.07f;
                s.roofCornerR = 0.1f;
                s.doors = 4;
                break;
            case BodyStyle.Pickup:
                s.frontAxleZ = s.zFront - 0.92f * V(0.04f);
                s.rearAxleZ = s.frontAxleZ - wheelbase;
                belt = Hh * 0.6f; hoodRear = belt - 0.01f; noseTop = Hh * 0.56f; deck = belt; tail = belt;
                s.zA = s.frontAxleZ - 0.58f * V(0.05f);
                s.zB = s.zA - 0.5f * V(0.06f);
                // The cab comes in two lengths, 0.9 or 1.5, and the bed gets the length left
                // behind it.
                s.zC = s.zB - (rnd.Next(2) == 0 ? 0.9f : 1.5f);
                s.zD = s.zC - 0.08f;
                s.trunk = TrunkKind.Tailgate;
                // The bed floor is tied to the wheel diameter, not the belt, so it stays 0.14
                // above twice the wheel radius whatever the class.
                s.trunkZ0 = s.zRear; s.trunkZ1 = s.zD - 0.06f; s.trunkFloorY = s.wheelRadius * 2f + 0.14f;
                s.shoulderR = 0.06f; s.tumble = 0.02f; s.noseLen = 0.2f; s.noseInset = 0.06f; s.noseDrop = 0.04f; s.tailLen = 0.06f; s.tailInset = 0.02f; s.tailDrop = 0.01f;
                s.roofCornerR = 0.07f;
                // Reads the cab length drawn above: 1.5 gives four doors and 0.9 gives two. The
                // threshold must stay between those two lengths.
                s.doors = s.zB - s.zC > 1.2f ? 4 : 2;
                s.chromeBumpers = rnd.Next(2) == 0;
                break;
            default: // muscle
                s.frontAxleZ = s.zFront - 0.95f * V(0.04f);
                s.rearAxleZ = s.frontAxleZ - wheelbase;
                belt = Hh * 0.68f; hoodRear = belt; noseTop = Hh * 0.6f; deck = belt + 0.01f; tail = belt - 0.01f;
                s.zA = s.frontAxleZ - 1.0f * V(0.05f);
                s.zB = s.zA - 0.62f * V(0.06f);
                s.zC = s.zB - 0.62f * V(0.08f);
                s.zD = s.zC - 0.6f * V(0.1f);
                s.trunk = TrunkKind.RearLid;
                s.trunkZ0 = s.zRear; s.trunkZ1 = s.zD + 0.02f; s.trunkFloorY = belt - 0.2f;
                s.shoulderR = 0.07f; s.tumble = 0.03f; s.crown = 0.02f; s.noseLen = 0.14f; s.noseInset = 0.05f; s.noseDrop = 0.05f; s.noseLift = 0.06f;
                s.tailLen = 0.12f; s.tailInset = 0.04f;
                s.roofCornerR = 0.07f;
                s.hoodBulge = true;
                s.chromeBumpers = rnd.Next(3) == 0;
                break;
        }
        s.roofY = Hh;
        s.roofHalfWidth = s.width * (style is BodyStyle.Suv or BodyStyle.Pickup ? 0.37f : style == BodyStyle.Sports ? 0.3f : 0.335f);
        // Puts the wheel's outer face 0.035 inside the body side. With a width of 1.82 and a wheel
        // width of 0.2 this gives 0.91 - 0.1 - 0.035 = 0.775.
        s.trackHalf = s.width * 0.5f - s.wheelWidth * 0.5f - 0.035f;
        if (s.trunk == TrunkKind.FrontLid && s.trunkFloorY > noseTop - 0.06f) s.trunkFloorY = noseTop - 0.06f;

        // The top line from tail to nose: deck, belt under the greenhouse, hood falling to the nose.
        float zMidCabin = (s.zB + s.zC) * 0.5f;
        // The second key lies at most 0.35 from the tail and never past half of the deck, so it
        // stays short of zD. On a hatchback, where the deck is 0.16 long, it sits 0.08 in. Keys
        // need distinct positions because KeyCurve divides by the gap between neighbours.
        var keys = new List<(float, float)>
        {
            (s.zRear, tail),
            (s.zRear + MathF.Min(0.35f, (s.zD - s.zRear) * 0.5f), deck),
            (s.zD, deck),
            (zMidCabin, (deck + hoodRear) * 0.5f + 0.01f),
            (s.zA, hoodRear),
            (s.zFront - 0.35f * (L2 / 4.5f), noseTop + (hoodRear - noseTop) * 0.35f),
            (s.zFront, noseTop),
        };
        // A pickup's deck and tail are both at belt height, so the tail ramp and the mid-cabin key
        // are dropped and the bed edge gets one key at each end.
        if (style == BodyStyle.Pickup)
            keys = [(s.zRear, deck), (s.zD, deck), (s.zA, hoodRear), (s.zFront - 0.3f, noseTop + 0.03f), (s.zFront, noseTop)];
        // KeyCurve holds the end heights beyond the tail and nose, so lookups slightly outside the
        // body still give a height.
        s.topLine = new KeyCurve(keys.ToArray());
        return s;
    }
}
