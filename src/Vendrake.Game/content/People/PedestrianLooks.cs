using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Content.People;

/// <summary>
/// The pedestrian templates of the city, in pool order: the pool takes template i modulo the count, so
/// with twelve pedestrians each look walks once or twice. The last one is the duff (a loud tracksuit and a cap).
/// </summary>
public static class PedestrianLooks
{
    static readonly Color SkinLight = new(0.93f, 0.76f, 0.64f), SkinMid = new(0.8f, 0.6f, 0.46f), SkinDark = new(0.46f, 0.32f, 0.24f), SkinOlive = new(0.72f, 0.56f, 0.4f);
    static readonly Color HairBlack = new(0.07f, 0.06f, 0.06f), HairBrown = new(0.3f, 0.18f, 0.1f), HairBlond = new(0.78f, 0.64f, 0.38f), HairGrey = new(0.62f, 0.62f, 0.6f);

    public static readonly PedestrianLook[] All =
    {
        new("Man in a red shirt", 1.78f, 0.44f, 0f, false, false, false, SkinMid, HairBrown, new(0.75f, 0.14f, 0.12f), new(0.18f, 0.22f, 0.36f), new(0.12f, 0.1f, 0.09f)),
        new("Woman in a yellow top", 1.66f, 0.38f, 0f, true, true, false, SkinLight, HairBlond, new(0.95f, 0.78f, 0.2f), new(0.2f, 0.25f, 0.5f), new(0.55f, 0.12f, 0.12f)),
        new("Broad man in a suit", 1.82f, 0.5f, 0.06f, false, false, true, SkinOlive, HairGrey, new(0.2f, 0.2f, 0.24f), new(0.17f, 0.17f, 0.2f), new(0.06f, 0.05f, 0.05f), tie: true),
        new("Woman in a green coat", 1.7f, 0.4f, 0f, false, true, true, SkinDark, HairBlack, new(0.16f, 0.48f, 0.3f), new(0.1f, 0.1f, 0.12f), new(0.32f, 0.2f, 0.12f)),
        new("Young man in a blue hoodie", 1.74f, 0.42f, 0f, false, false, true, SkinLight, HairBlack, new(0.2f, 0.45f, 0.85f), new(0.55f, 0.5f, 0.42f), new(0.92f, 0.92f, 0.9f)),
        new("Duff", 1.72f, 0.44f, 0.08f, false, false, true, SkinMid, HairBrown, new(0.9f, 0.35f, 0.7f), new(0.9f, 0.35f, 0.7f), new(0.95f, 0.95f, 0.95f), isDuff: true, cap: true),
    };
}
