/*
 * Pairs fixed index numbers with a list of viewpoint transforms, so the order of the list must
 * match the constants. Nothing here checks the length: using AudioSystemF (16) needs at least 17
 * entries.
 */
using Vendrake.Engine.Core;

namespace Vendrake.Game.Profile;

/// <summary>The garage's camera viewpoints; the menu picks one of <see cref="positions"/> by these indexes.</summary>
public class CameraPositions : Component
{
    public const int PLATE = 0;
    public const int RIMS = 1;
    public const int WINDOW = 2;
    public const int ROOF = 3;
    public const int HOOD = 4;
    public const int SPOILER = 5;
    public const int HEIGHT = 6;
    public const int UPGRADE = 7;
    public const int Lights = 8;
    public const int AudioSystem = 9;
    public const int ExhaustR = 10;
    public const int ExhaustL = 11;
    public const int ExhaustDual = 12;
    public const int ZenonR = 13;
    public const int ZenonF = 14;
    public const int BackText = 15;
    public const int AudioSystemF = 16;

    /// <summary>
    /// Inserting an entry in the middle shifts each later viewpoint away from its constant.
    /// </summary>
    public List<Transform> positions = new();
}
