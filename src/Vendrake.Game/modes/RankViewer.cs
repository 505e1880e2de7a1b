using Vendrake.Engine.Core;
using Vendrake.Engine.UI;
using Vendrake.Game.Drive;

namespace Vendrake.Game.Modes;

/// <summary>The race place on its text element: "2 / 4" for second of four cars.</summary>
public sealed class RankViewer : Component
{
    public GameObject? playerCar;

    Text? _text;
    int _shownRank = -1, _shownCount = -1;

    protected override void Start()
    {
        _text = GetComponent<Text>();
        playerCar = GameState.instance?.playerCar;
    }

    public static string Format(int rank, int cars) => rank + " / " + cars;

    protected override void Update()
    {
        if (_text == null) return;
        int rank = GameRanker.instance?.rank ?? 1;
        int count = (RacingMaster.instance?.cars.Count ?? 0) + 1;
        // The text is made again only when the place changes, so the frame allocates nothing.
        if (rank == _shownRank && count == _shownCount) return;
        _shownRank = rank;
        _shownCount = count;
        _text.text = Format(rank, count);
    }
}
