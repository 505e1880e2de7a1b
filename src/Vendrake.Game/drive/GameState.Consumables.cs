using Vendrake.Engine.Core;

namespace Vendrake.Game.Drive;

// The consumables the car view sizes while the player's car is built.
public sealed partial class GameState
{
    public void InitNos(float maxNos)
    {
        this.maxNos = maxNos;
        nos = Math.Min(nos, maxNos);
    }

    public void InitBackFIre(float maxBackFire)
    {
        this.maxBackFire = maxBackFire;
        backFire = Math.Min(backFire, maxBackFire);
    }

    public void InitPan() => pan = Math.Clamp(pan, 0f, 1f);
}
